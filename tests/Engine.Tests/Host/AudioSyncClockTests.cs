/*
 * Checks that game time steered by AudioSyncClock stays within one frame of what the model device
 * is heard playing. The song tests build a SongOnModelDevice and start it after a second of idle
 * frames; three of them let the start settle and then measure the worst error, while one watches
 * the start itself frame by frame. The remaining test feeds the clock positions that stand still
 * and expects plain frame time back. The seed fixes the start delay the device draws, so choosing
 * a seed chooses the scenario.
 */
namespace Lanefire.Engine.Tests.Host;

public class AudioSyncClockTests
{
    private const double OneFrame = 1.0 / 60;
    /// <summary>
    /// Seconds run after a start or an interruption without being measured, because the late start
    /// of the sound leaves an error that the clock needs time to work off.
    /// </summary>
    private const double StartTransient = 2.0;

    // Seeds chosen for their start delays: 12, 21, 25, 34, 81, 160, 246 and 299 ms. With a short delay the
    // mixer has already moved the position when the clock first sees the stream.
    [Theory]
    [InlineData(35)]
    [InlineData(14)]
    [InlineData(37)]
    [InlineData(16)]
    [InlineData(1)]
    [InlineData(13)]
    [InlineData(4)]
    [InlineData(12)]
    public void Game_time_stays_within_a_frame_of_the_heard_song_after_the_start(int seed)
    {
        var song = new SongOnModelDevice(seed);
        song.Host.RunSeconds(1);
        song.Play();
        song.Host.RunSeconds(StartTransient);

        // Asks for 90 s although 2 s of the 90 s song are already gone: the measuring loop ends
        // when the music stops, so it reaches the end of the song, which the last assertion
        // confirms.
        double worst = song.WorstErrorOver(90);

        Assert.InRange(worst, 0, OneFrame);
        Assert.False(song.Music.IsPlaying);
    }

    /// <summary>
    /// At a rate of 1.0001 the device gains 180 * 0.0001 = 0.018 s over the song. That is more than
    /// the 0.0167 s allowed, so the drift alone exceeds the tolerance.
    /// </summary>
    [Theory]
    [InlineData(1.0001)]   // the PulseAudio null sink here: 18 ms over this song on the wall clock
    [InlineData(0.9999)]
    public void A_device_clock_that_runs_apart_from_the_wall_clock_keeps_the_notes_on_the_sound(double clockRate)
    {
        var song = new SongOnModelDevice(seed: 1, songLength: 180f);
        song.Device.ClockRate = clockRate;
        song.Host.RunSeconds(1);
        song.Play();
        song.Host.RunSeconds(StartTransient);

        Assert.InRange(song.WorstErrorOver(180), 0, OneFrame);
    }

    public enum Interruption { PauseByTheGame, ApplicationPause, RestartFromTheTop }

    [Theory]
    [InlineData(Interruption.PauseByTheGame)]
    [InlineData(Interruption.ApplicationPause)]
    [InlineData(Interruption.RestartFromTheTop)]
    public void After_an_interruption_game_time_locks_back_onto_the_heard_song(Interruption how)
    {
        var song = new SongOnModelDevice(seed: 11);
        song.Host.RunSeconds(1);
        song.Play();
        song.Host.RunSeconds(20);

        switch (how)
        {
            case Interruption.PauseByTheGame:
                song.Music.Pause();
                song.Vocal.Pause();
                // World time goes on for these 3 s while the music stands, so GameSongTime ends up
                // about 3 s past Music.Time. Moving PlayedAt later by the difference makes the two
                // equal again.
                song.Host.RunSeconds(3);
                // The game's song clock stands still while its song is paused.
                song.PlayedAt += (float)(song.GameSongTime - song.Music.Time);
                song.Music.Play();
                song.Vocal.Play();
                break;
            case Interruption.ApplicationPause:
                // PlayedAt stays as it was, so the check below also requires that the 5 s do not
                // count as song time.
                song.World.SetApplicationPaused(true);
                song.Host.RunSeconds(5);
                song.World.SetApplicationPaused(false);
                break;
            case Interruption.RestartFromTheTop:
                // The streams are still playing, so the clock has to accept a position that jumps
                // back from about 20 s to the top.
                song.Play();
                break;
        }
        song.Host.RunSeconds(StartTransient);

        Assert.InRange(song.WorstErrorOver(30), 0, OneFrame);
    }

    /// <summary>
    /// Each function maps wall time to (playing, position in seconds).
    /// </summary>
    public static TheoryData<string, Func<double, (bool, double)>> DeadPositions => new()
    {
        { "no device: nothing plays", _ => (false, 0) },
        { "playing, position never moves", _ => (true, 0) },
        { "resumed, position stuck where it was", _ => (true, 12.5) },
        { "moved, then froze for good", t => (true, Math.Min(t, 0.5)) },
    };

    [Theory]
    [MemberData(nameof(DeadPositions))]
    public void Without_a_moving_position_game_time_is_frame_time(string name, Func<double, (bool, double)> position)
    {
        double wall = 0;
        var clock = new AudioSyncClock(() => position(wall));
        float[] frames = [1f / 60, 1f / 60, 1f / 30, 1f / 144, 0.1f];
        for (int i = 0; i < 600; i++)
        {
            float dt = frames[i % frames.Length];
            // The position function reads wall when it is called, so wall is advanced first and
            // the clock sees the position of the current frame.
            wall += dt;
            float got = clock.NextDelta(dt);
            // The last case still moves until 0.5 s, so checking begins StallAfter plus a margin
            // of 0.1 s later. From then on the delta must come back exactly, with no correction
            // left in it.
            if (wall > 0.5 + AudioSyncClock.StallAfter + 0.1) Assert.True(got == dt, $"{name}: frame {i} gave {got} for {dt}");
        }
    }

    [Fact]
    public void A_start_that_sounds_late_holds_game_time_rather_than_running_it_backwards()
    {
        var song = new SongOnModelDevice(seed: 4);
        song.Host.RunSeconds(1);
        song.Play();
        double last = song.GameSongTime;
        for (int i = 0; i < 120; i++)
        {
            song.Host.RunFrames(1);
            Assert.True(song.GameSongTime >= last);
            // Catching up is bounded too: a frame may exceed its 1/60 s by at most
            // MaxSlewPerFrame, and 1e-6 absorbs rounding.
            Assert.True(song.World.Time.DeltaTime <= OneFrame + AudioSyncClock.MaxSlewPerFrame + 1e-6);
            last = song.GameSongTime;
        }
        // Guards the scenario: with a short delay the loop could pass without game time ever
        // having to wait.
        Assert.True(song.Device.LastStartDelay > 0.2, "this seed should draw a long start delay");
    }
}
