/*
 * Covers the pair of song tracks, instrumental and vocals, which have to run as one, and the miss
 * sound played beside them. WithSong makes a rig with both clips loaded but not started; tests
 * then send commands and compare heard positions, recorded calls or mute flags. Time passes just
 * in rig.Run, so commands sent back to back share the same clock time.
 */
using Lanefire.Engine;

namespace Lanefire.Game.Tests.Audio;

public class SongTracksTests
{
    private static AudioRig WithSong(IRandom? random = null)
    {
        var rig = new AudioRig(random);
        // Clips of 60 s are far longer than any run here, so neither track can end during a test.
        rig.Tracks.ChangeAudioClip(new AudioClip("beast", 60f, true), new AudioClip("lyrics", 60f, true));
        return rig;
    }

    [Fact]
    public void Pausing_and_resuming_continues_both_tracks_from_the_pause_position_together()
    {
        var rig = WithSong();
        rig.Tracks.PlayAudioGamePlay();
        rig.Run(3);
        rig.Tracks.PauseAudioGamePlay();
        double beastAtPause = rig.Device.HeardPosition(rig.Tracks.audioBeast!);
        // Two seconds pass while paused; if the tracks kept moving, the advance measured below
        // would be about 3.5 s instead of 1.5 s.
        rig.Run(2);

        rig.Tracks.PlayAudioGamePlay();
        rig.Run(1.5);

        double beast = rig.Device.HeardPosition(rig.Tracks.audioBeast!);
        double lyrics = rig.Device.HeardPosition(rig.Tracks.audioLyrics!);
        // The device may begin up to MaxStartDelay late, so that much can be missing from the 1.5
        // s, with 0.02 s of slack. The upper limit has none, because a track cannot get ahead of
        // the clock.
        Assert.InRange(beast - beastAtPause, 1.5 - RecordingAudioBackend.MaxStartDelay - 0.02, 1.5);
        Assert.Equal(beast, lyrics, 6);
    }

    [Fact]
    public void Both_tracks_get_every_command_instrumental_first()
    {
        var rig = WithSong();
        rig.Tracks.PlayAudioGamePlay();
        rig.Tracks.PauseAudioGamePlay();
        rig.Tracks.StopAudioGamePlay();

        // Keeps the transport commands and drops other recorded operations, so the comparison is
        // about their order alone.
        var order = rig.Device.Calls.Where(c => c.Op is AudioOp.Play or AudioOp.Pause or AudioOp.Stop).Select(c => (c.Op, c.SourceName)).ToArray();
        Assert.Equal(new[]
        {
            (AudioOp.Play, "Beast"), (AudioOp.Play, "Lyrics"),
            (AudioOp.Pause, "Beast"), (AudioOp.Pause, "Lyrics"),
            (AudioOp.Stop, "Beast"), (AudioOp.Stop, "Lyrics"),
        }, order);
    }

    [Fact]
    public void A_missing_clip_keeps_the_track_it_had()
    {
        var rig = WithSong();
        var vocals = new AudioClip("vocals2", 60f, true);

        // Null for one track must not stop the other from changing.
        rig.Tracks.ChangeAudioClip(null, vocals);

        Assert.Equal("beast", rig.Tracks.audioBeast!.Clip?.Path);
        Assert.Same(vocals, rig.Tracks.audioLyrics!.Clip);
    }

    [Theory]
    [InlineData(0, "missnote1")]
    [InlineData(2, "missnote3")]
    public void The_miss_sound_is_drawn_from_the_three_and_cuts_off_the_last(int draw, string clip)
    {
        // The first scripted draw, 1, goes to the call that sets up a sound to cut off; the second
        // picks the clip under test. Draws count from 0 and clip names from 1, so draw 2 is
        // "missnote3".
        var rig = WithSong(new Gameplay.ScriptedRandom().Ints(1, draw));
        rig.Tracks.PlayAudioSFX("missnote");
        rig.Device.ClearCalls();

        rig.Tracks.PlayAudioSFX("missnote");

        Assert.Equal(clip, rig.Tracks.audioSFX!.Clip?.Path);
        var ops = rig.Device.Calls.Where(c => c.Source == rig.Tracks.audioSFX && c.Op != AudioOp.Apply).Select(c => c.Op);
        // Stop has to come before Play, so the new sound replaces the last one instead of
        // overlapping it.
        Assert.Equal(new[] { AudioOp.Stop, AudioOp.Play }, ops);
    }

    /// <summary>
    /// The warning is the key followed by " is null", so a null key leaves just that ending.
    /// </summary>
    [Theory]
    [InlineData("miss", "miss is null")]
    [InlineData(null, " is null")]
    public void Any_other_miss_key_warns_and_plays_nothing(string? key, string line)
    {
        var rig = WithSong();
        rig.Tracks.PlayAudioSFX(key);

        Assert.True(rig.Log.Contains(LogLevel.Warning, line));
        Assert.Empty(rig.Calls(AudioOp.Play, rig.Tracks.audioSFX!));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_vocal_switch_is_the_vocal_track_mute_flag(bool off)
    {
        var rig = WithSong();
        // True means vocals off: the argument goes straight into Mute, and the instrumental is
        // left alone.
        rig.Tracks.ControlMuteLyrics(off);
        Assert.Equal(off, rig.Tracks.audioLyrics!.Mute);
        Assert.False(rig.Tracks.audioBeast!.Mute);
    }
}
