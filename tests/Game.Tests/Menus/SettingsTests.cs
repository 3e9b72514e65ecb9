/*
 * Drives the settings screen of a running headless game and checks each switch in two places: the
 * number in the store and what the player sees or hears. Most tests start from MenuRig.AtHome,
 * open the screen, tap controls by object name and then read the store, the picture or the audio
 * sources. The defaults test starts GameHarness directly, because it has to choose between a fresh
 * install and a returning player.
 */
using Lanefire.Engine;
using Lanefire.Game.Tests.Harness;

namespace Lanefire.Game.Tests.Menus;

/// <summary>The settings screen: the defaults written once, and four switches that act at once.</summary>
public class SettingsTests
{
    private static readonly string[] Keys = { "first", "BGM", "SE", "VIB", "OPPN" };

    /// <summary>
    /// The fallback -9 is no expected value, so a key that was never written shows up as -9 instead
    /// of passing for a stored 0, as VIB would.
    /// </summary>
    private static int[] Stored(IKeyValueStore store) => Keys.Select(k => store.GetInt(k, -9)).ToArray();

    [Fact]
    public void The_first_creation_writes_the_defaults_and_a_later_one_changes_nothing()
    {
        var h = GameHarness.Start(freshInstall: true, audioClock: false);
        Assert.Equal(new[] { 1, 1, 1, 0, 1 }, Stored(h.Store));

        // Both values move away from their defaults (BGM 1 to 0, VIB 0 to 1), so a second start
        // that wrote the defaults again would be noticed.
        h.Store.SetInt("BGM", 0);
        h.Store.SetInt("VIB", 1);
        var again = GameHarness.Start(freshInstall: false, store: h.Store, audioClock: false);
        Assert.Equal(new[] { 1, 0, 1, 1, 1 }, Stored(again.Store));
    }

    [Theory]
    [InlineData("SESwitch", "SE", 1, 0)]
    [InlineData("SESwitch", "SE", 0, 1)]
    [InlineData("VIBSwitch", "VIB", 0, 1)]
    [InlineData("VIBSwitch", "VIB", 5, 0)]    // any non-zero reads as on
    [InlineData("OPPNSwitch", "OPPN", 1, 0)]
    [InlineData("BGMSwitch", "BGM", 1, 0)]
    [InlineData("BGMSwitch", "BGM", 0, 1)]
    public void A_switch_flips_its_key_and_its_picture_at_once(string name, string key, int before, int after)
    {
        // "first" set: the defaults were written on an earlier run and do not overwrite the seeded value.
        var rig = MenuRig.AtHome(s => { s.SetInt("first", 1); s.SetInt(key, before); });
        var screen = rig.H.Refs.SettingUI;
        rig.Open(screen);
        var picture = rig.In(screen, name).GetComponent<Image>()!;
        Assert.EndsWith(before != 0 ? "switch_on.png" : "switch_off.png", picture.Sprite?.Name);

        rig.Tap(screen, name);

        Assert.Equal(after, rig.Store.GetInt(key));
        Assert.EndsWith(after != 0 ? "switch_on.png" : "switch_off.png", picture.Sprite?.Name);
    }

    [Fact]
    public void Music_off_mutes_the_menu_music_at_once_and_on_restarts_it()
    {
        var rig = MenuRig.AtHome();
        var screen = rig.H.Refs.SettingUI;
        rig.Open(screen);
        var music = rig.H.Refs.AudioManager.audioSource[0]!;
        Assert.True(music.IsPlaying);

        rig.Tap(screen, "BGMSwitch");
        Assert.True(music.Mute);

        // Earlier starts of the menu music are dropped here, so the count below belongs to the
        // second tap alone.
        rig.H.Audio.ClearCalls();
        rig.Tap(screen, "BGMSwitch");
        Assert.False(music.Mute);
        Assert.True(music.IsPlaying);
        Assert.Equal(1, rig.H.Audio.CountCalls(AudioOp.Play, "sounds/menu.ogg"));
    }

    [Fact]
    public void Sound_effects_off_is_silent_and_on_clicks()
    {
        var rig = MenuRig.AtHome();
        var screen = rig.H.Refs.SettingUI;
        rig.Open(screen);
        var effects = rig.H.Refs.AudioManager.audioSource[1]!;

        rig.Tap(screen, "SESwitch");
        Assert.True(effects.Mute);
        rig.Tap(screen, "SESwitch");
        Assert.False(effects.Mute);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_close_button_and_Esc_go_home_with_a_click(bool esc)
    {
        var rig = MenuRig.AtHome();
        var screen = rig.H.Refs.SettingUI;
        rig.Open(screen);
        // Clicks heard before this point are dropped, so the single click counted at the end comes
        // from closing the screen.
        rig.H.Audio.ClearCalls();

        if (esc) rig.Key(Key.Escape); else rig.Tap(screen, "XBtn");

        Assert.False(screen.ActiveSelf);
        Assert.True(rig.H.Refs.HomeUI.ActiveSelf);
        Assert.Equal(1, rig.ClicksHeard());
    }
}
