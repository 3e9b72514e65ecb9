/*
 * Checks how AudioManager turns string keys and stored settings into commands on its music,
 * effects and gun-hold sources. A test builds a fresh AudioRig, writes settings to its store,
 * calls the manager and reads the recorded device calls, the source flags and the log. BGM and SE
 * at 0 switch music and effects off, and both sound when nothing is stored, whereas vibration
 * needs a stored VIB. ClearCalls separates the setup's commands from those under test.
 */
using Lanefire.Engine;

namespace Lanefire.Game.Tests.Audio;

public class AudioManagerTests
{
    [Theory]
    [InlineData("menu", "menu")]
    [InlineData("gameover", "gameover")]
    public void Music_plays_its_clip_looping_from_the_start(string key, string clip)
    {
        var rig = new AudioRig();
        rig.Manager.PlayBGM(key);

        Assert.Equal(clip, rig.Music.Clip?.Path);
        Assert.True(rig.Music.Loop);
        Assert.False(rig.Music.Mute);
        Assert.Single(rig.Calls(AudioOp.Play, rig.Music));
    }

    [Fact]
    public void With_music_off_the_source_is_muted_and_goes_on_and_switching_back_restarts_the_menu_clip()
    {
        var rig = new AudioRig();
        rig.Manager.PlayBGM("gameover");
        rig.Store.SetInt("BGM", 0);
        // Drops the Play recorded for "gameover", so the empty lists below speak for the muted
        // call alone.
        rig.Device.ClearCalls();

        rig.Manager.PlayBGM("menu");

        Assert.True(rig.Music.Mute);
        // A muted call does not even take over the requested clip: the source keeps running
        // "gameover" in silence.
        Assert.Equal("gameover", rig.Music.Clip?.Path);
        Assert.Empty(rig.Calls(AudioOp.Play, rig.Music));
        Assert.Empty(rig.Calls(AudioOp.Stop, rig.Music));

        rig.Store.SetInt("BGM", 1);
        rig.Manager.PlayBGM("menu");

        Assert.False(rig.Music.Mute);
        Assert.Equal("menu", rig.Music.Clip?.Path);
        // Switching back on is a full restart, a Stop and then a Play with the new clip, and not a
        // mere unmute.
        Assert.Single(rig.Calls(AudioOp.Stop, rig.Music));
        Assert.Single(rig.Calls(AudioOp.Play, rig.Music));
    }

    [Theory]
    [InlineData("confirm", "confirm")]
    [InlineData("click", "click")]
    [InlineData("win", "win")]
    [InlineData("lose", "lose")]
    [InlineData("gameoverend", "gameoverend")]
    [InlineData("start", "start")]
    public void An_interface_sound_plays_once_over_the_effects_source(string key, string clip)
    {
        var rig = new AudioRig();
        rig.Manager.PlayAudio(key);

        var call = Assert.Single(rig.Calls(AudioOp.PlayOneShot, rig.Effects));
        Assert.Equal(clip, call.Clip?.Path);
        // One-shots leave the source's own clip unset, so one interface sound does not replace
        // another through it.
        Assert.Null(rig.Effects.Clip);
    }

    [Theory]
    [InlineData("Click", true)]    // keys are matched letter for letter
    [InlineData("menu", true)]     // a music key is not an interface sound
    [InlineData(null, true)]
    [InlineData("bogus", true)]
    public void An_unknown_key_logs_clip_is_null_and_plays_nothing(string? key, bool logged)
    {
        var rig = new AudioRig();
        rig.Manager.PlayAudio(key);
        // "menu" is a valid music key, so that case asks for "click" here instead. Both calls then
        // fail in each case, which gives the two log lines counted below.
        rig.Manager.PlayBGM(key == "menu" ? "click" : key);

        Assert.Equal(logged ? 2 : 0, rig.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message == "clip is null"));
        Assert.Empty(rig.Calls(AudioOp.PlayOneShot, rig.Effects));
        Assert.Empty(rig.Calls(AudioOp.Play, rig.Music));
    }

    [Theory]
    [InlineData("click")]
    [InlineData(null)]
    [InlineData("nonsense")]
    public void With_sound_effects_off_any_key_mutes_the_effects_and_logs_nothing(string? key)
    {
        var rig = new AudioRig();
        rig.Store.SetInt("SE", 0);

        // The setting is checked before the key is looked up, so even null or an unknown key ends
        // in a mute with no error logged.
        rig.Manager.PlayAudio(key);

        Assert.True(rig.Effects.Mute);
        Assert.Empty(rig.Log.Lines);
    }

    [Fact]
    public void With_sound_effects_off_the_gun_is_silent_but_still_blocks_pausing_and_the_miss_sound_plays()
    {
        var rig = new AudioRig();
        rig.Store.SetInt("SE", 0);
        // This call applies the SE setting to the effects source; the calls after it cover the
        // gun's two sounds and the miss sound.
        rig.Manager.PlayAudio("click");
        var shot = new AudioClip("shot", 0.2f, false);

        rig.Manager.PlayGunAudio(shot);
        rig.Manager.SetGunSound(new AudioClip("hold", 1f, false));
        rig.Manager.PlayGunSound();
        rig.Tracks.PlayAudioSFX("missnote");

        Assert.True(rig.Effects.Mute);
        Assert.True(rig.GunHold.Mute);
        Assert.Empty(rig.Calls(AudioOp.Play, rig.GunHold));
        // Pausing is blocked even though no hold sound was started, so game logic may rely on
        // canStop whatever the sound setting is.
        Assert.False(rig.Gameplay.canStop);
        // The miss sound belongs to the song tracks and does not follow SE.
        Assert.False(rig.Tracks.audioSFX!.Mute);
        Assert.Single(rig.Calls(AudioOp.Play, rig.Tracks.audioSFX));
    }

    [Fact]
    public void The_hold_sound_plays_from_its_start_and_stopping_it_gives_pausing_back()
    {
        var rig = new AudioRig();
        // The clip is handed over first, since PlayGunSound takes no clip of its own.
        rig.Manager.SetGunSound(new AudioClip("hold", 1f, false));

        rig.Manager.PlayGunSound();
        Assert.False(rig.Gameplay.canStop);
        Assert.True(rig.GunHold.IsPlaying);
        Assert.True(rig.Log.Contains("playGunSound"));

        rig.Manager.StopGunSound();
        Assert.True(rig.Gameplay.canStop);
        Assert.False(rig.GunHold.IsPlaying);
        Assert.True(rig.Log.Contains("StopGunSound"));
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    public void Vibration_comes_only_when_VIB_is_exactly_one(int? stored, int pulses)
    {
        var rig = new AudioRig();
        // A null case leaves VIB unwritten, so it tests the default, which is no vibration. Values
        // such as 2 or -1 do not count as on either.
        if (stored is { } v) rig.Store.SetInt("VIB", v);

        rig.Manager.Vibrate();

        Assert.Equal(pulses, rig.App.Vibrations);
    }

    [Fact]
    public void The_settings_are_read_at_every_call()
    {
        var rig = new AudioRig();
        rig.Manager.PlayAudio("click");
        rig.Store.SetInt("SE", 0);
        rig.Manager.PlayAudio("click");
        rig.Store.SetInt("SE", 1);
        rig.Manager.PlayAudio("click");

        // Three clicks with the middle one switched off leave two one-shots. The third call also
        // has to clear the mute set by the second, with no other call in between.
        Assert.Equal(2, rig.Calls(AudioOp.PlayOneShot, rig.Effects).Count());
        Assert.False(rig.Effects.Mute);
    }
}
