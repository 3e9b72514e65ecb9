/*
 * Checks which enter, stay and exit notifications overlapping box areas send, to whom and in which
 * order. Areas are created with listeners that write into a shared journal, physics steps are run,
 * and the journal is compared line by line. Creation order matters throughout, because the side
 * created first is told first. The later tests change the world from inside a handler or between
 * steps (disable, hide, destroy) and check that exits go only to sides that should still hear them
 * and that no contact is left behind.
 */
using System.Numerics;
using Lanefire.Engine.Tests.Support;

namespace Lanefire.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>Writes "label enter/stay/exit other" for every notification it gets.</summary>
    private sealed class Listener : Component, ITriggerHandler
    {
        public Journal Journal = null!;
        public string Label = "";
        /// <summary>
        /// Runs after the line has been written, so a handler that hides or disables something
        /// still leaves its own enter in the journal.
        /// </summary>
        public Action<BoxArea2D>? OnEnter;

        public void OnTriggerEnter2D(BoxArea2D other)
        {
            Journal.Add($"{Label} enter {other.GameObject.Name}");
            OnEnter?.Invoke(other);
        }

        public void OnTriggerStay2D(BoxArea2D other) => Journal.Add($"{Label} stay {other.GameObject.Name}");
        public void OnTriggerExit2D(BoxArea2D other) => Journal.Add($"{Label} exit {other.GameObject.Name}");
    }

    private readonly World world = TestWorlds.Create();
    private readonly Journal journal = new();

    /// <summary>
    /// Makes a 1 x 1 area, so two of them at the same height overlap while their x differs by less
    /// than 1. With body, the Body2D sits on the same object; otherwise a parent may carry it.
    /// </summary>
    private GameObject Area(string name, float x, float y, GameObject? parent = null, bool body = false, bool listen = true)
    {
        var obj = parent == null ? world.CreateRoot(name) : parent.AddChild(name);
        obj.Transform.LocalPosition = new Vector3(x, y, 0);
        if (body) obj.AddComponent<Body2D>();
        obj.AddComponent<BoxArea2D>().Size = new Vector2(1, 1);
        if (listen) Listen(obj);
        return obj;
    }

    private Listener Listen(GameObject obj) => obj.AddComponent(new Listener { Journal = journal, Label = obj.Name });

    /// <summary>
    /// Frames as long as one fixed step, so each frame runs one physics step and the journal can be
    /// counted in steps.
    /// </summary>
    private void Step(int physicsSteps = 1) => world.Run(physicsSteps, World.FixedDeltaTime);

    [Fact]
    public void A_pair_needs_a_body_on_at_least_one_side()
    {
        Area("a", 0, 0);
        var b = Area("b", 0.5f, 0);
        Step(3);
        Assert.Empty(journal.Lines);

        // Nothing moves here: the boxes overlapped all along, and gaining a body is enough to
        // start the contact at the next step.
        b.AddComponent<Body2D>();
        Step();
        Assert.Equal(new[] { "a enter b", "b enter a" }, journal.Lines);
    }

    [Fact]
    public void Areas_of_one_body_never_touch_each_other()
    {
        // The boxes are 0.5 apart and overlap, but both belong to the ship's body.
        var ship = world.CreateRoot("ship");
        ship.AddComponent<Body2D>();
        Area("left", 0, 0, ship);
        Area("right", 0.5f, 0, ship);

        Step(3);

        Assert.Empty(journal.Lines);
    }

    [Fact]
    public void The_area_object_and_its_body_object_both_hear_about_the_other_area()
    {
        var note = world.CreateRoot("note");
        note.AddComponent<Body2D>();
        // The note has a body and a listener but no area of its own, so it hears about contacts
        // only through its child. The receptor is told about the area "head", not about the note.
        Listen(note);
        Area("head", 0, 0, note);
        Area("receptor", 0, 0.5f);

        Step();

        Assert.Equal(new[] { "head enter receptor", "note enter receptor", "receptor enter head" }, journal.Lines);
    }

    [Fact]
    public void A_body_passing_an_area_gets_enter_then_a_stay_every_step_then_exit()
    {
        var note = Area("note", 0, 3, body: true);
        // The enter comes at y = 0.5 and the stays at 0 and -0.5. At y = -1 the edges only touch,
        // which no longer counts as overlap, so the exit is sent there.
        note.GetComponent<Body2D>()!.Velocity = new Vector2(0, -60);
        Area("receptor", 0, 0);

        // 0.5 units per step: the boxes overlap while |y| < 1, i.e. y = 0.5, 0, -0.5 (3 steps).
        Step(12);

        Assert.Equal(
            new[]
            {
                "note enter receptor", "receptor enter note",
                "note stay receptor", "receptor stay note",
                "note stay receptor", "receptor stay note",
                "note exit receptor", "receptor exit note",
            },
            journal.Lines);
    }

    [Fact]
    public void Stay_comes_every_physics_step_not_every_frame()
    {
        Area("a", 0, 0, body: true);
        Area("b", 0, 0);

        // One frame long enough for five physics steps: the first sends the enter, the other four
        // a stay each. The extra 0.0001 keeps rounding from losing the fifth step.
        world.Step(5 * World.FixedDeltaTime + 0.0001f);

        Assert.Equal(4, journal.Lines.Count(l => l == "a stay b"));
    }

    [Fact]
    public void Disabling_an_area_sends_exit_to_the_other_side_only()
    {
        var a = Area("a", 0, 0, body: true);
        Area("b", 0, 0);
        Step();
        journal.Clear();

        a.GetComponent<BoxArea2D>()!.Enabled = false;
        // Asserted before any step: the exit goes out while Enabled is being set, and the steps
        // that follow must not repeat it.
        Assert.Equal(new[] { "b exit a" }, journal.Lines);
        Step(2);
        Assert.Equal(new[] { "b exit a" }, journal.Lines);

        a.GetComponent<BoxArea2D>()!.Enabled = true;
        Step();
        Assert.Equal(new[] { "b exit a", "a enter b", "b enter a" }, journal.Lines);
    }

    [Fact]
    public void Hiding_ends_contacts_without_telling_the_hidden_side()
    {
        var holder = world.CreateRoot("holder");
        var a = Area("a", 0, 0, holder, body: true);
        Area("b", 0, 0);
        Step();
        journal.Clear();

        // Hides "a" through its parent, so its own active flag is untouched and showing the holder
        // again is enough to bring the contact back.
        holder.SetActive(false);
        Step(2);
        Assert.Equal(new[] { "b exit a" }, journal.Lines);

        holder.SetActive(true);
        Step();
        Assert.Equal(new[] { "b exit a", "a enter b", "b enter a" }, journal.Lines);
        Assert.True(a.ActiveInHierarchy);
    }

    [Fact]
    public void Destroying_an_object_ends_its_contacts_with_an_exit_to_the_other_side()
    {
        var a = Area("a", 0, 0, body: true);
        Area("b", 0, 0);
        Step();
        journal.Clear();

        world.Destroy(a);
        world.Step(0); // a frame without a physics step: the destroy happens at its end
        Step(2);

        Assert.Equal(new[] { "b exit a" }, journal.Lines);
        Assert.Equal(0, world.Physics.ContactCount);
    }

    /// <summary>
    /// Compares the physics with a plain check of all pairs over 60 random boxes. The fixed seed
    /// gives the same layout on each run.
    /// </summary>
    [Fact]
    public void Every_overlapping_pair_is_found_once_and_told_in_creation_order()
    {
        var random = new Random(7);
        var boxes = new List<(string Name, Vector2 Centre, Vector2 Size, int Body)>();
        var bodyObjects = new List<GameObject>();
        for (int k = 0; k < 3; k++)
        {
            // The carriers stay at the origin without a velocity, so the boxes are still at the
            // centres noted below when the step runs.
            var carrier = world.CreateRoot($"body{k}");
            carrier.AddComponent<Body2D>();
            bodyObjects.Add(carrier);
        }
        for (int i = 0; i < 60; i++)
        {
            var centre = new Vector2(random.NextSingle() * 10, random.NextSingle() * 10);
            var size = new Vector2(0.2f + random.NextSingle() * 2, 0.2f + random.NextSingle() * 2);
            // Next excludes its upper bound, so this gives -3 to 2: about half of the boxes have
            // no body and the others share three.
            int body = random.Next(-3, 3); // negative: no body
            var obj = body >= 0 ? bodyObjects[body].AddChild($"n{i}") : world.CreateRoot($"n{i}");
            obj.Transform.Position = new Vector3(centre, 0);
            obj.AddComponent<BoxArea2D>().Size = size;
            Listen(obj);
            boxes.Add(($"n{i}", centre, size, body));
        }
        var expected = new List<string>();
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                // Skips pairs without a body on either side and pairs within one body.
                if (a.Body < 0 && b.Body < 0 || a.Body >= 0 && a.Body == b.Body) continue;
                // Distance of the centres minus half the summed sizes, per axis; the boxes overlap
                // only if both are negative. Centres 1.0 apart with widths 1.0 and 0.8 give 1.0 -
                // 0.9 = 0.1, so no contact.
                var gap = Vector2.Abs(a.Centre - b.Centre) - (a.Size + b.Size) / 2;
                if (gap.X >= 0 || gap.Y >= 0) continue;
                expected.Add($"{a.Name} enter {b.Name}");
                expected.Add($"{b.Name} enter {a.Name}");
            }

        Step();

        // Makes sure the layout really contains contacts; otherwise two empty lists would agree.
        Assert.True(expected.Count > 20);
        Assert.Equal(expected, journal.Lines);
    }

    [Fact]
    public void A_handler_that_hides_its_own_object_on_enter_leaves_both_sides_consistent()
    {
        var a = Area("a", 0, 0, body: true);
        // "a" was created first and is told first, so it is hidden while the notification of "b"
        // is still outstanding.
        a.GetComponent<Listener>()!.OnEnter = _ => a.SetActive(false);
        Area("b", 0, 0);

        Step(3);

        // b never heard the enter, so it must not hear an exit either.
        Assert.Equal(new[] { "a enter b" }, journal.Lines);
        Assert.Equal(0, world.Physics.ContactCount);
    }

    [Fact]
    public void A_handler_that_hides_the_other_side_on_enter_sends_the_exit_only_to_itself()
    {
        // Here "b" is created first. It has already heard the enter when its handler hides "a", so
        // it is owed an exit, while "a" hears neither.
        var b = Area("b", 0, 0);
        var a = Area("a", 0, 0, body: true);
        b.GetComponent<Listener>()!.OnEnter = _ => a.SetActive(false);

        Step(3);

        Assert.Equal(new[] { "b enter a", "b exit a" }, journal.Lines);
    }

    [Fact]
    public void A_handler_that_disables_areas_while_exits_go_out_does_not_break_the_step()
    {
        var mover = Area("mover", 0, 0, body: true);
        var first = Area("first", 0, 0);
        var second = Area("second", 0, 0.2f);
        Step();
        journal.Clear();
        first.GetComponent<Listener>()!.OnEnter = null;
        // Moving away ends two contacts in one step. The hook disables the second area while those
        // exits are being sent, so contacts change under the loop that reports them.
        mover.AddComponent(new ExitHook { Action = () => second.GetComponent<BoxArea2D>()!.Enabled = false });

        mover.Transform.LocalPosition = new Vector3(10, 0, 0);
        Step(2);

        Assert.Equal(1, journal.Lines.Count(l => l == "mover exit second"));
        Assert.Equal(1, journal.Lines.Count(l => l == "mover exit first"));
        Assert.Equal(1, journal.Lines.Count(l => l == "first exit mover"));
        // Whether "second" still hears its exit depends on whether it was disabled before its
        // turn, so both outcomes are accepted, but not a duplicate.
        Assert.True(journal.Lines.Count(l => l == "second exit mover") <= 1);
        Assert.Equal(0, world.Physics.ContactCount);
    }

    /// <summary>
    /// Handles the exit only and leaves the other notifications to the interface's defaults. The
    /// action runs for every exit received, so it must bear being repeated.
    /// </summary>
    private sealed class ExitHook : Component, ITriggerHandler
    {
        public Action? Action;
        public void OnTriggerExit2D(BoxArea2D other) => Action?.Invoke();
    }

    [Fact]
    public void Areas_use_their_size_offset_and_the_scale_of_their_parents()
    {
        var canvas = TestWorlds.CanvasRoot(world);
        var lane = canvas.AddChild("lane");
        lane.AddComponent<Body2D>();
        var area = lane.AddComponent<BoxArea2D>();
        area.Size = new Vector2(130, 130);
        area.Offset = new Vector2(260, 0);
        Listen(lane);
        // On this canvas 130 units make one world unit, so the area is 1 wide and centred at 260 /
        // 130 = 2, from 1.5 to 2.5. The probe spans 2.4 to 3.4 and overlaps it by 0.1, which fails
        // if the offset or the scale is ignored.
        Area("probe", 2.9f, 0);

        Step();

        Assert.Equal(new[] { "lane enter probe", "probe enter lane" }, journal.Lines);
        var (min, max) = area.WorldBounds();
        Approx.Equal(new Vector2(1.5f, -0.5f), min);
        Approx.Equal(new Vector2(2.5f, 0.5f), max);
    }
}
