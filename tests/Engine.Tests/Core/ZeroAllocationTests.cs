/*
 * Builds one scene that keeps contacts, clicks, waits, tweens and drawing going, runs it until it
 * has settled, then counts the bytes allocated over 1000 further frames. Counters show that the
 * scene was really busy, since one in which nothing happens would pass the check without proving
 * anything.
 */
using System.Numerics;
using Lanefire.Engine.Tests.Support;

namespace Lanefire.Engine.Tests.Core;

/// <summary>
/// Once a scene is built, a frame allocates nothing on the managed heap: physics with contacts coming and
/// going, taps and keys, sequences, tweens, drawing. (A correctness check of "no allocation"; the cost of
/// a frame is measured by the benchmarks.)
/// </summary>
public class ZeroAllocationTests
{
    private sealed class Counter : Component, ITriggerHandler
    {
        public int Enters;
        public void OnTriggerEnter2D(BoxArea2D other) => Enters++;
    }

    private sealed class Wrap : Component
    {
        protected internal override void Update()
        {
            var p = Transform.LocalPosition;
            // Adds the length of the whole column, 200 notes spaced 10 apart, so a note rejoins at
            // the top with the spacing kept and contacts go on without new objects.
            if (p.Y < -1000) Transform.LocalPosition = p with { Y = p.Y + 2000 };
        }
    }

    private sealed class Looper : Component
    {
        public int Loops;
        private readonly Func<bool> everyOther;
        /// <summary>
        /// Made once and kept, because a lambda that captures the component inside the loop would
        /// allocate a delegate on each pass. World is read only when the lambda is called, after
        /// the component has been attached.
        /// </summary>
        public Looper() => everyOther = () => World.Time.FrameCount % 2 == 0;
        protected internal override void Start() => StartSequence(Loop());

        private IEnumerator<Wait> Loop()
        {
            while (true)
            {
                yield return Wait.Frame();
                yield return Wait.ForSeconds(0.05f);
                yield return Wait.Until(everyOther);
                Loops++;
            }
        }
    }

    [Fact]
    public void A_busy_frame_allocates_nothing()
    {
        var world = TestWorlds.Create();
        Counter receptor = null!;
        Looper looper = null!;
        int clicks = 0;
        world.Build(() =>
        {
            var canvas = TestWorlds.CanvasRoot(world);
            var r = canvas.AddChild("receptor");
            r.Transform.LocalPosition = new Vector3(0, -600, 0);
            r.AddComponent<BoxArea2D>().Size = new Vector2(150, 150);
            receptor = r.AddComponent<Counter>();
            for (int i = 0; i < 200; i++)
            {
                var note = canvas.AddChild("note");
                note.Transform.LocalPosition = new Vector3(0, -960 + i * 10, 0);
                note.AddComponent<Image>();
                note.AddComponent<Body2D>().Velocity = new Vector2(0, -10);
                note.AddComponent<BoxArea2D>().Size = new Vector2(120, 60);
                note.AddComponent<Wrap>();
            }
            var button = canvas.AddChild("button");
            button.Transform.LocalPosition = new Vector3(300, 0, 0);
            button.AddComponent<Image>();
            button.AddComponent<Button>().OnClick.AddListener(() => clicks++);
            button.AddChild("label").AddComponent<Text>().Value = "Play";
            looper = canvas.AddChild("looper").AddComponent<Looper>();
            var pulse = canvas.AddChild("pulse");
            world.Tweens.Scale(pulse.Transform, new Vector3(2, 2, 1), 0.3f).SetLoops(-1, LoopType.Yoyo);
        });
        var renderer = new NullRenderer();
        var at = TestWorlds.Screen(300, 0);
        void Frame(int i)
        {
            // One click takes ten frames, so 1300 frames give 130. Both loops run a multiple of
            // ten frames, so the last press is released before the counter starts again.
            if (i % 10 == 0) { world.Input.PointerDown(0, at); world.Input.KeyDown(Key.D); }
            if (i % 10 == 5) { world.Input.PointerUp(0, at); world.Input.KeyUp(Key.D); }
            world.Step(TestWorlds.Frame);
            world.Draw(renderer);
        }
        // Warm-up: first-use costs such as growing buffers fall here, outside the measured part.
        for (int i = 0; i < 300; i++) Frame(i);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) Frame(i);
        // Read before the assertions, which may allocate themselves. The counter covers the
        // current thread and is not lowered by collections.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(receptor.Enters > 100);
        Assert.True(clicks > 100);
        Assert.True(looper.Loops > 100);
    }
}
