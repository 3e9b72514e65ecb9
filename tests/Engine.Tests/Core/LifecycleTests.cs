/*
 * Checks when creation, show, first-frame, update, hide and destroy handlers run and in what
 * order. Probes write each call to a shared journal, which some tests clear once setup entries are
 * out of the way. Objects are made either inside world.Build or a template, where handlers wait
 * until the whole tree exists, or directly, where they run at once.
 */
using Lanefire.Engine.Tests.Support;

namespace Lanefire.Engine.Tests.Core;

public class LifecycleTests
{
    private readonly World world = TestWorlds.Create();
    private readonly Journal journal = new();

    [Fact]
    public void Building_runs_every_creation_handler_hidden_or_not_then_show_handlers_parent_first()
    {
        world.Build(() =>
        {
            var root = world.CreateRoot("root");
            var child = root.AddChild("child");
            var hidden = root.AddChild("hidden");
            // The child's probe is made before its parent's: show handlers still go parent first.
            Probe.On(child, journal, "child");
            Probe.On(hidden, journal, "hidden");
            Probe.On(root, journal, "root");
            hidden.SetActive(false);
            // No handler may run while the tree is still being put together, so the
            // SetActive(false) above comes early enough to stop the show handler of hidden.
            Assert.Empty(journal.Lines);
        });

        // Creation handlers follow the order in which the probes were added, while show handlers
        // follow the tree.
        Assert.Equal(
            new[] { "child.Awake", "hidden.Awake", "root.Awake", "root.OnEnable", "child.OnEnable" },
            journal.Lines);
    }

    [Fact]
    public void Showing_and_hiding_run_handlers_at_once_parent_first_and_only_on_a_change()
    {
        GameObject root = null!, child = null!, hiddenChild = null!;
        world.Build(() =>
        {
            root = world.CreateRoot("root");
            child = root.AddChild("child");
            hiddenChild = root.AddChild("hiddenChild");
            Probe.On(root, journal, "root");
            Probe.On(child, journal, "child");
            Probe.On(hiddenChild, journal, "hiddenChild");
            hiddenChild.SetActive(false);
        });
        journal.Clear();

        // Already shown, so nothing changes and nothing is called.
        root.SetActive(true);
        Assert.Empty(journal.Lines);

        root.SetActive(false);
        // hiddenChild is absent because it was never shown.
        Assert.Equal(new[] { "root.OnDisable", "child.OnDisable" }, journal.Lines);
        journal.Clear();

        root.SetActive(false);
        // Under a hidden root these flips alter only the child's own flag; it stays out of sight
        // in the hierarchy throughout, so no handler runs.
        child.SetActive(false);
        child.SetActive(true);
        Assert.Empty(journal.Lines);

        root.SetActive(true);
        Assert.Equal(new[] { "root.OnEnable", "child.OnEnable" }, journal.Lines);
        Assert.False(hiddenChild.ActiveInHierarchy);
    }

    [Fact]
    public void A_creation_handler_that_hides_an_object_made_earlier_gives_it_no_hide_without_a_show()
    {
        world.Build(() =>
        {
            var a = world.CreateRoot("a");
            Probe.On(a, journal, "a");
            var b = world.CreateRoot("b");
            b.AddComponent(new Hider { Target = a });
        });

        // The hider runs between a's creation handler and the show handlers. Since a is hidden by
        // then, it gets no OnEnable, and therefore no OnDisable either.
        Assert.Equal(new[] { "a.Awake" }, journal.Lines);
    }

    private sealed class Hider : Component
    {
        public GameObject? Target;
        protected internal override void Awake() => Target?.SetActive(false);
    }

    [Fact]
    public void First_frame_comes_before_the_first_step_and_waits_until_the_object_is_shown()
    {
        GameObject obj = null!;
        world.Build(() =>
        {
            obj = world.CreateRoot("obj");
            Probe.On(obj, journal, "p");
            obj.SetActive(false);
        });
        journal.Clear();

        world.Run(3);
        Assert.Empty(journal.Lines);

        obj.SetActive(true);
        world.Run(2);
        obj.SetActive(false);
        world.Run(1);
        obj.SetActive(true);
        world.Run(1);

        // Start runs once in an object's life: the second showing brings OnEnable and Update but
        // no second Start.
        Assert.Equal(
            new[] { "p.OnEnable", "p.Start", "p.Update", "p.Update", "p.OnDisable", "p.OnEnable", "p.Update" },
            journal.Lines);
    }

    [Fact]
    public void Copying_a_template_runs_creation_then_show_handlers_before_it_returns()
    {
        var template = new Template("bullet", w =>
        {
            var o = w.CreateRoot("bullet");
            Probe.On(o, journal, "bullet");
            Probe.On(o.AddChild("trail"), journal, "trail");
            return o;
        });
        var parent = world.CreateRoot("parent");

        var made = world.Instantiate(template, parent);

        Assert.Same(parent, made.Parent);
        Assert.Equal(new[] { "bullet.Awake", "trail.Awake", "bullet.OnEnable", "trail.OnEnable" }, journal.Lines);
        // Stays last, as this second copy adds entries of its own to the journal.
        Assert.NotSame(made, world.Instantiate(template, parent));
    }

    [Fact]
    public void Copying_a_template_under_a_hidden_parent_runs_only_creation_handlers()
    {
        var template = new Template("t", w =>
        {
            var o = w.CreateRoot("t");
            Probe.On(o, journal, "t");
            return o;
        });
        var parent = world.CreateRoot("parent");
        parent.SetActive(false);

        // The builder makes a root, so the copy must be put under its parent before show handlers
        // are considered; otherwise t would count as shown for a moment.
        world.Instantiate(template, parent);
        Assert.Equal(new[] { "t.Awake" }, journal.Lines);

        parent.SetActive(true);
        Assert.Equal(new[] { "t.Awake", "t.OnEnable" }, journal.Lines);
    }

    [Fact]
    public void A_component_added_outside_a_build_is_created_and_shown_at_once()
    {
        var obj = world.CreateRoot("obj");

        Probe.On(obj, journal, "late");

        Assert.Equal(new[] { "late.Awake", "late.OnEnable" }, journal.Lines);
    }

    [Fact]
    public void Destroying_is_deferred_to_the_end_of_the_frame()
    {
        var parent = world.CreateRoot("parent");
        Probe.On(parent, journal, "parent");
        var child = parent.AddChild("child");
        Probe.On(child, journal, "child");
        // Gets Start out of the way, so that the list below holds only the last frame.
        world.Run(1);
        journal.Clear();

        world.Destroy(parent);
        Assert.False(parent.IsDestroyed);
        world.Step(TestWorlds.Frame);

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent, world.Roots);
        // Both objects still update in their last frame. Hiding then goes parent first but
        // destroying goes child first, so a child's OnDestroy runs before its parent's.
        Assert.Equal(
            new[] { "parent.Update", "child.Update", "parent.OnDisable", "child.OnDisable", "child.OnDestroy", "parent.OnDestroy" },
            journal.Lines);

        journal.Clear();
        world.Run(1);
        Assert.Empty(journal.Lines);
    }

    [Fact]
    public void Something_made_during_the_per_frame_steps_starts_stepping_next_frame()
    {
        var spawner = world.CreateRoot("spawner");
        var made = new List<Probe>();
        spawner.AddComponent(new Spawner { Make = () => made.Add(Probe.On(world.CreateRoot("spawned"), journal, "spawned")) });

        world.Step(TestWorlds.Frame);
        // Creation inside another object's Update is immediate, but Start and Update wait for the
        // next step.
        Assert.Equal(new[] { "spawned.Awake", "spawned.OnEnable" }, journal.Lines);

        world.Step(TestWorlds.Frame);
        Assert.Equal(new[] { "spawned.Awake", "spawned.OnEnable", "spawned.Start", "spawned.Update" }, journal.Lines);
    }

    private sealed class Spawner : Component
    {
        public Action? Make;

        protected internal override void Update()
        {
            // Fires once only; a second object in the next step would add entries the test does
            // not expect.
            Make?.Invoke();
            Make = null;
        }
    }
}
