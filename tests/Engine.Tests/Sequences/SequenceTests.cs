/*
 * Checks when sequences, written as iterators of Wait, start, resume, hold still and end. A test
 * starts one through an Owner component, steps the world a known number of frames, then reads
 * resumedAt or asks world.Sequences whether the handle still runs. xUnit builds a new instance for
 * each test case, so world, owner and resumedAt start fresh and the expected frame numbers count
 * from a world that has not stepped yet.
 */
using Lanefire.Engine.Tests.Support;

namespace Lanefire.Engine.Tests.Sequences;

public class SequenceTests
{
    private readonly World world = TestWorlds.Create();
    private readonly Owner owner;
    private readonly List<long> resumedAt = new();

    public SequenceTests() => owner = world.CreateRoot("owner").AddComponent<Owner>();

    /// <summary>
    /// The line after the yield runs only when the sequence is resumed, so resumedAt gains one
    /// frame number per finished wait and stays empty while the first wait lasts.
    /// </summary>
    private IEnumerator<Wait> Waits(params Wait[] waits)
    {
        foreach (var w in waits)
        {
            yield return w;
            resumedAt.Add(world.Time.FrameCount);
        }
    }

    [Theory]
    [InlineData(1f / 60f, 0.5f, 30)]
    [InlineData(1f / 60f, 1f, 60)]
    [InlineData(0.1f, 0.25f, 3)]
    [InlineData(0.25f, 1f, 4)]
    [InlineData(0.3f, 0.01f, 1)]
    public void Waiting_seconds_resumes_on_the_first_frame_by_which_that_game_time_passed(float dt, float seconds, int frames)
    {
        owner.StartSequence(Waits(Wait.ForSeconds(seconds)));

        // One frame fewer must not be enough. With dt 0.1 and a wait of 0.25, two frames give 0.2
        // and the third gives 0.3, so it resumes on frame 3.
        world.Run(frames - 1, dt);
        Assert.Empty(resumedAt);
        world.Run(1, dt);
        Assert.Equal(new long[] { frames }, resumedAt);
    }

    [Fact]
    public void A_sequence_runs_to_its_first_wait_at_once_and_one_frame_waits_step_once_per_frame()
    {
        int ran = 0;
        IEnumerator<Wait> Body()
        {
            ran++;
            yield return Wait.Frame();
            resumedAt.Add(world.Time.FrameCount);
            yield return Wait.Frame();
            resumedAt.Add(world.Time.FrameCount);
        }

        world.Run(2);
        owner.StartSequence(Body());
        Assert.Equal(1, ran);
        world.Run(3);

        Assert.Equal(new long[] { 3, 4 }, resumedAt);
    }

    [Fact]
    public void Waiting_until_checks_from_the_next_frame_and_resumes_the_frame_it_holds()
    {
        bool ready = true;
        int checks = 0;
        owner.StartSequence(Waits(Wait.Until(() => { checks++; return ready; })));
        Assert.Equal(0, checks);

        // The condition held at the start but was not asked. Frames 1 to 3 ask and get false,
        // frame 4 gets true, and frame 5 no longer asks, which makes 4 checks.
        ready = false;
        world.Run(3);
        Assert.Empty(resumedAt);
        ready = true;
        world.Run(2);

        Assert.Equal(new long[] { 4 }, resumedAt);
        Assert.Equal(4, checks);
    }

    [Fact]
    public void Hiding_the_owner_stops_its_sequences_for_good()
    {
        var handle = owner.StartSequence(Waits(Wait.Frame(), Wait.Frame()));
        var other = world.CreateRoot("other").AddComponent<Owner>();
        var kept = other.StartSequence(Waits(Wait.ForSeconds(10)));

        owner.GameObject.SetActive(false);
        Assert.False(world.Sequences.IsRunning(handle));
        // Showing the owner again must not revive the sequence, so the three frames that follow
        // leave resumedAt empty.
        owner.GameObject.SetActive(true);
        world.Run(3);

        Assert.Empty(resumedAt);
        Assert.True(world.Sequences.IsRunning(kept));
    }

    [Fact]
    public void Hiding_a_parent_stops_the_sequences_of_components_below_it()
    {
        var parent = world.CreateRoot("parent");
        var child = parent.AddChild("child").AddComponent<Owner>();
        var handle = child.StartSequence(Waits(Wait.Frame()));

        parent.SetActive(false);

        Assert.False(world.Sequences.IsRunning(handle));
    }

    [Fact]
    public void A_stopped_sequence_runs_its_cleanup()
    {
        bool cleaned = false;
        IEnumerator<Wait> Body()
        {
            try { yield return Wait.ForSeconds(5); }
            finally { cleaned = true; }
        }
        var handle = owner.StartSequence(Body());

        // The body is suspended inside its try, five seconds from resuming, so its finally block
        // can run this early only if stopping disposes the iterator.
        owner.StopSequence(handle);
        world.Run(1);

        Assert.True(cleaned);
    }

    [Fact]
    public void Sequences_do_not_advance_while_the_application_is_paused()
    {
        world.Run(1, 0.25f);
        owner.StartSequence(Waits(Wait.ForSeconds(0.5f), Wait.Frame()));

        world.Run(1, 0.25f);
        world.SetApplicationPaused(true);
        world.Run(10, 0.25f);
        Assert.Empty(resumedAt);
        world.SetApplicationPaused(false);
        world.Run(2, 0.25f);

        // Paused frames raise FrameCount but add no waiting time: one frame before the start, one
        // of 0.25 s, ten paused, then frame 13 completes the 0.5 s.
        Assert.Equal(new long[] { 13, 14 }, resumedAt);
    }

    [Fact]
    public void A_failing_sequence_is_logged_and_ends_without_stopping_the_frame()
    {
        var log = new MemoryLog();
        var w = TestWorlds.Create(log);
        var o = w.CreateRoot("o").AddComponent<Owner>();
        IEnumerator<Wait> Body()
        {
            yield return Wait.Frame();
            throw new InvalidOperationException("boom");
        }
        var handle = o.StartSequence(Body());

        // The throw comes while the world steps, so Run returning at all shows that the exception
        // was caught.
        w.Run(2);

        Assert.False(w.Sequences.IsRunning(handle));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom"));
    }
}
