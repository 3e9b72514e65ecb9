/*
 * Checks what stops and what goes on while the application is paused, and in which order handlers
 * and audio learn of it. Each test starts from a world whose silent audio backend writes to the
 * same journal as the probes, so both kinds of entry fall into one sequence. Time-based checks
 * count fixed frames of 1/60 s.
 */
using System.Numerics;
using Lanefire.Engine.Tests.Support;

namespace Lanefire.Engine.Tests.Core;

public class ApplicationPauseTests
{
    private sealed class JournalAudio : SilentAudioBackend
    {
        /// <summary>
        /// Has to be set in the object initializer, since SetPaused writes to it without a null
        /// check.
        /// </summary>
        public Journal Journal = null!;
        public override void SetPaused(bool paused)
        {
            Journal.Add($"audio.SetPaused({paused})");
            base.SetPaused(paused);
        }
    }

    private sealed class CountingOverlay : IOverlay
    {
        public float RealTime;
        public void Update(float realDelta) => RealTime += realDelta;
        public void Draw(IRenderer renderer) { }
        public bool CatchesPointer(Vector2 canvasPoint) => false;
        public void OnPointerDown(Vector2 canvasPoint) { }
        public void OnPointerUp(Vector2 canvasPoint) { }
    }

    private sealed class Sequenced : Component
    {
        public int Resumed;
        /// <summary>
        /// The sequence begins in the object's first frame, not when the component is added, and
        /// the half second is counted from that frame.
        /// </summary>
        protected internal override void Start() => StartSequence(Routine());

        private IEnumerator<Wait> Routine()
        {
            yield return Wait.ForSeconds(0.5f);
            Resumed++;
        }
    }

    private readonly Journal journal = new();
    private readonly World world;

    public ApplicationPauseTests() => world = TestWorlds.Create(audio: new JournalAudio { Journal = journal });

    [Fact]
    public void Pause_notifies_first_then_stops_time_and_resume_starts_time_then_notifies()
    {
        var shown = world.CreateRoot("shown");
        Probe.On(shown, journal, "p");
        journal.Clear();

        world.SetApplicationPaused(true);
        // A repeated pause must leave no entries. The handler runs before the world counts as
        // paused, hence paused=False in its first line; on resume audio goes first and the handler
        // sees a running world.
        world.SetApplicationPaused(true);
        world.SetApplicationPaused(false);

        Assert.Equal(
            new[]
            {
                "p.OnApplicationPause(True) paused=False", "audio.SetPaused(True)",
                "audio.SetPaused(False)", "p.OnApplicationPause(False) paused=False",
            },
            journal.Lines);
    }

    [Fact]
    public void While_paused_game_time_physics_steps_sequences_and_tweens_stand_still_and_overlays_run()
    {
        var canvas = TestWorlds.CanvasRoot(world);
        var mover = canvas.AddChild("mover");
        mover.AddComponent<Body2D>().Velocity = new Vector2(1, 0);
        var probe = Probe.On(mover, journal, "p");
        var seq = mover.AddComponent<Sequenced>();
        var dot = canvas.AddChild("dot");
        world.Tweens.LocalMove(dot.Transform, new Vector3(100, 0, 0), 1f).SetEase(Ease.Linear);
        var overlay = new CountingOverlay();
        world.AddOverlay(overlay);
        world.Run(6);
        // Compared by value with exact floats, so even a tiny step taken during the pause fails
        // the test.
        var before = (world.Time.Time, mover.Transform.Position, dot.Transform.LocalPosition, probe.Updates);

        world.SetApplicationPaused(true);
        world.Run(120);

        Assert.Equal(before, (world.Time.Time, mover.Transform.Position, dot.Transform.LocalPosition, probe.Updates));
        Assert.Equal(0f, world.Time.DeltaTime);
        Assert.Equal(0, seq.Resumed);
        // 6 frames before the pause plus 120 during it: overlays are fed real time.
        Approx.Equal(126 * TestWorlds.Frame, overlay.RealTime, 1e-3f);

        world.SetApplicationPaused(false);
        world.Run(24);
        Assert.Equal(0, seq.Resumed);
        world.Run(1);
        // Started in frame 1, the half-second wait ends 30 game frames later, in frame 31.
        Assert.Equal(1, seq.Resumed);
        Approx.Equal(31 * TestWorlds.Frame, world.Time.Time, 1e-4f);
        // The tween has run for 31 of its 60 frames, so it stands at about 51.67 of 100.
        Approx.Equal(100f * 31 / 60, dot.Transform.LocalPosition.X, 0.01f);
    }

    [Fact]
    public void Presses_made_while_paused_are_dropped()
    {
        var canvas = TestWorlds.CanvasRoot(world);
        var button = canvas.AddChild("button");
        button.AddComponent<Image>();
        int clicks = 0;
        button.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        world.SetApplicationPaused(true);
        world.Input.PointerDown(0, TestWorlds.Screen(0, 0));
        world.Step(TestWorlds.Frame);
        world.SetApplicationPaused(false);
        // The release arrives after the resume, so a press kept across the pause would become a
        // click here.
        world.Input.PointerUp(0, TestWorlds.Screen(0, 0));
        world.Step(TestWorlds.Frame);

        Assert.Equal(0, clicks);
        Assert.Equal(0, world.Input.TouchCount);
    }
}
