namespace Lanefire.Engine.Tests.Host;

public class RecordingAudioBackendTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(9)]
    public void A_stream_starts_late_then_its_position_steps_ahead_of_the_sound(int seed)
    {
        var song = new SongOnModelDevice(seed, syncClock: false);
        // Played before any frame has run, so Host.Now can be compared directly with the start
        // delay.
        song.Play();
        double delay = song.Device.LastStartDelay;
        Assert.InRange(delay, RecordingAudioBackend.MinStartDelay, RecordingAudioBackend.MaxStartDelay);

        double leadSum = 0, lastReading = 0;
        int moving = 0;
        while (song.Host.Now < 10)
        {
            song.Host.RunFrames(1);
            double reading = song.Music.Time, heard = song.Heard;
            if (song.Host.Now < delay) Assert.Equal(0, heard);
            double step = reading - lastReading;
            // A reading may stand still or advance by whole periods, never by a fraction. The
            // quotient is compared with its nearest integer because rounding keeps it from being
            // exact.
            Assert.True(step >= 0 && Math.Abs(step / RecordingAudioBackend.Period - Math.Round(step / RecordingAudioBackend.Period)) < 1e-3,
                $"position moved by {step}");
            if (heard > 0) { leadSum += reading - heard; moving++; }
            lastReading = reading;
        }
        // The reading moves in steps, so its lead over the sound changes from frame to frame. Only
        // the average over the audible frames is held to ReadAhead, within 3 ms.
        Assert.InRange(leadSum / moving, RecordingAudioBackend.ReadAhead - 0.003, RecordingAudioBackend.ReadAhead + 0.003);
    }

    [Fact]
    public void Streams_started_together_stay_locked_through_pause_and_resume()
    {
        var song = new SongOnModelDevice(seed: 5, syncClock: false);
        song.Play();
        for (int i = 0; i < 600; i++)
        {
            if (i == 200) { song.Music.Pause(); song.Vocal.Pause(); }
            if (i == 260) { song.Music.Play(); song.Vocal.Play(); }
            if (i == 400) song.World.SetApplicationPaused(true);
            if (i == 430) song.World.SetApplicationPaused(false);
            song.Host.RunFrames(1);
            // Compared without a tolerance and in paused frames too: a separate start delay for
            // either stream on play or resume would show here.
            Assert.Equal(song.Music.Time, song.Vocal.Time);
            Assert.Equal(song.Heard, song.Device.HeardPosition(song.Vocal));
        }
    }

    public enum Step { Play, Pause, Stop }

    [Theory]
    [InlineData(Step.Pause, true, 5.0)]   // play continues a paused stream
    [InlineData(Step.Play, false, 0.0)]   // play restarts a playing stream
    [InlineData(Step.Stop, false, 0.0)]   // a stopped stream starts from the top
    public void Play_after_a_step_continues_or_restarts(Step before, bool continues, double expectedStart)
    {
        var song = new SongOnModelDevice(seed: 2, syncClock: false);
        song.Music.Play();
        // LastStartDelay is read after Play has drawn it; adding it makes about 5 s audible. Whole
        // frames make this inexact, which the tolerance of 0.05 s covers.
        song.Host.RunSeconds(5 + song.Device.LastStartDelay);
        // Step.Play needs no case, because the Play call further down then meets a stream that is
        // still playing.
        switch (before)
        {
            case Step.Pause: song.Music.Pause(); break;
            case Step.Stop: song.Music.Stop(); Assert.Equal(0f, song.Music.Time); break;
        }
        song.Host.RunSeconds(1);
        song.Music.Play();

        // Checked before another frame runs, so the reported time must be right as soon as Play
        // returns.
        Assert.Equal(continues, song.Music.Time > 1);
        Assert.Equal(expectedStart, song.Heard, 0.05);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_stream_that_reaches_its_end_stops_unless_it_loops(bool loop, bool playsOn)
    {
        var song = new SongOnModelDevice(seed: 3, songLength: 2f, syncClock: false);
        song.Music.Loop = loop;
        song.Music.Play();
        song.Host.RunSeconds(3);
        Assert.Equal(playsOn, song.Music.IsPlaying);
        // After 3 s a looping 2 s clip has wrapped once and stands near 1 s, shifted by the start
        // delay and the read-ahead. A position that did not wrap would be near 3.
        if (playsOn) Assert.InRange(song.Music.Time, 0.6f, 1.4f);
    }

    [Fact]
    public void Every_command_is_recorded_with_its_source_clip_and_time()
    {
        var song = new SongOnModelDevice(seed: 1, syncClock: false);
        var click = new AudioClip("sounds/click.ogg", 0.1f, streamed: false);
        song.Host.RunSeconds(0.5);
        song.Play();
        song.Music.PlayOneShot(click);
        song.Vocal.Mute = true;
        // Reading the state must leave no entry; the two reads are missing from the expected list,
        // while setting Mute appears there as Apply.
        _ = song.Music.IsPlaying;
        _ = song.Music.Time;
        song.World.SetApplicationPaused(true);
        song.Music.Stop();

        var calls = song.Device.Calls;
        Assert.Equal([AudioOp.Play, AudioOp.Play, AudioOp.PlayOneShot, AudioOp.Apply, AudioOp.SetPaused, AudioOp.Stop], calls.Select(c => c.Op));
        Assert.Equal("Vocal", calls[1].SourceName);
        Assert.Same(click, calls[2].Clip);
        Assert.True(calls[4].Paused);
        // No frame runs between the commands, so they share one time stamp, which is not zero
        // thanks to the half second run first.
        Assert.All(calls, c => Assert.Equal(song.Host.Now, c.Time));
        Assert.Equal(1, song.Device.CountCalls(AudioOp.PlayOneShot, "sounds/click.ogg"));
    }
}
