/*
 * Pins down the order of work inside one frame and the fixed rate of physics. The helper types
 * write a word to a shared journal from different stages, so after a single step the journal
 * spells out the order. The physics rate is observed through how far a moving body has travelled.
 */
using System.Numerics;
using Lanefire.Engine.Tests.Support;

namespace Lanefire.Engine.Tests.Core;

public class FrameOrderTests
{
    private sealed class Everything : Component, ITriggerHandler, IPointerDownHandler
    {
        public Journal Journal = null!;

        /// <summary>
        /// The sequence starts at creation, yet its first wait keeps the entry out of the journal
        /// until the sequence stage of the frame.
        /// </summary>
        protected internal override void Awake() => StartSequence(Routine());

        private IEnumerator<Wait> Routine()
        {
            yield return Wait.Frame();
            Journal.Add("sequence");
        }

        protected internal override void Start() => Journal.Add("start");
        protected internal override void Update() => Journal.Add("update");
        public void OnTriggerEnter2D(BoxArea2D other) => Journal.Add("physics");
        public void OnPointerDown(PointerEventData e) => Journal.Add("input");
    }

    private sealed class Dying : Component
    {
        public Journal Journal = null!;
        protected internal override void OnDestroy() => Journal.Add("destroy");
    }

    private sealed class RecordingOverlay : IOverlay
    {
        public Journal Journal = null!;
        public float RealTime;
        public void Update(float realDelta) { RealTime += realDelta; Journal.Add("overlay"); }
        public void Draw(IRenderer renderer) { }
        public bool CatchesPointer(Vector2 canvasPoint) => false;
        public void OnPointerDown(Vector2 canvasPoint) { }
        public void OnPointerUp(Vector2 canvasPoint) { }
    }

    [Fact]
    public void One_frame_runs_physics_input_first_frame_steps_sequences_tweens_overlays_destroys_in_that_order()
    {
        var world = TestWorlds.Create();
        var journal = new Journal();
        var canvas = TestWorlds.CanvasRoot(world);
        // thing and other lie at the same place with box areas, which makes physics report a
        // contact, and the press at the canvas centre lands on the image of thing.
        world.Build(() =>
        {
            var thing = canvas.AddChild("thing");
            thing.AddComponent<Body2D>();
            thing.AddComponent<BoxArea2D>();
            thing.AddComponent<Image>().RaycastTarget = true;
            thing.AddComponent(new Everything { Journal = journal });
            canvas.AddChild("other").AddComponent<BoxArea2D>();
            world.CreateRoot("dying").AddComponent(new Dying { Journal = journal });
        });
        world.Tweens.Value(0, 1, 1, _ => journal.Add("tween"));
        world.AddOverlay(new RecordingOverlay { Journal = journal });
        world.Input.PointerDown(0, TestWorlds.Screen(0, 0));
        // Asked for before the step, yet its entry comes last, because destruction waits for the
        // end of the frame.
        world.Destroy(world.Find("dying")!);

        world.Step(TestWorlds.Frame);

        Assert.Equal(
            new[] { "physics", "input", "start", "update", "sequence", "tween", "overlay", "destroy" },
            journal.Lines);
    }

    [Fact]
    public void Physics_runs_at_its_own_fixed_rate_whatever_the_frame_length()
    {
        var world = TestWorlds.Create();
        var mover = world.CreateRoot("mover");
        var body = mover.AddComponent<Body2D>();
        body.Velocity = new Vector2(1.2f, 0);

        // Physics steps are 1/120 s, each moving the body 1.2 / 120 = 0.01. One frame of 1/240 s
        // is too short for a step, the second completes it, and 0.05 s holds six more, giving
        // 0.07.
        world.Step(1f / 240f);
        Approx.Equal(0f, mover.Transform.Position.X);
        world.Step(1f / 240f);
        Approx.Equal(0.01f, mover.Transform.Position.X);
        world.Step(0.05f);
        Approx.Equal(0.07f, mover.Transform.Position.X);
    }
}
