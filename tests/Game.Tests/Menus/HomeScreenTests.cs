/*
 * Checks the home screen on a harness started as an existing install, with the store seeded where
 * a test needs it. AtHome runs past the start-up loading and confirms that home is showing; the
 * loading-bar test starts its own harness, because it needs the frames AtHome skips. The tests
 * then tap widgets and read the outcome from colours, sprites, the store, recorded sounds,
 * analytics events or opened addresses. Choosing a mode replaces the home screen after a flash and
 * a fade, while settings and the skin store open on top of it.
 */
using Lanefire.Engine;
using Lanefire.Game.Menus;
using Lanefire.Game.Tests.Harness;

namespace Lanefire.Game.Tests.Menus;

/// <summary>The home screen of a returning player, reached through the start-up loading screen.</summary>
public class HomeScreenTests
{
    private static readonly Color Red = Color.FromBytes(255, 0, 0);
    private static readonly Color Green = Color.FromBytes(0, 255, 0);
    private static readonly Color Yellow = Color.FromBytes(255, 235, 4);
    private static readonly Color Blue = Color.FromBytes(0, 0, 255);

    /// <summary>
    /// The seed runs before the harness starts, so the game already finds the seeded values during
    /// start-up. The assertion makes a failed start-up show here and not as a puzzling failure
    /// later.
    /// </summary>
    private static (GameHarness h, HomeUIManager home) AtHome(Action<MemoryKeyValueStore>? seed = null)
    {
        var store = new MemoryKeyValueStore();
        seed?.Invoke(store);
        var h = GameHarness.Start(freshInstall: false, autoplay: true, store: store);
        h.SettleAtStart();
        Assert.True(h.Refs.HomeUI.ActiveSelf, "home never showed");
        return (h, h.Refs.HomeUIManager);
    }

    [Fact]
    public void The_start_up_loading_bar_fills_in_one_second_and_then_the_home_screen_shows()
    {
        var h = GameHarness.Start(freshInstall: false, autoplay: true, audioClock: false);
        var bar = h.Refs.LoadingFirstScreen.FillBar!;
        h.RunFrames(1);
        Assert.True(h.Refs.LoadingFirst.ActiveSelf);

        h.RunSeconds(0.5);
        // The range is wide on purpose: the bar only has to be visibly under way, neither empty
        // nor full, about halfway through its second.
        Assert.InRange(bar.FillAmount, 0.3f, 0.95f);
        Assert.False(h.Refs.HomeUI.ActiveSelf);

        // Together with the 0.5 seconds and the single frame above, this ends just past the
        // one-second fill.
        h.RunSeconds(0.55);
        Assert.False(h.Refs.LoadingFirst.ActiveSelf);
        Assert.True(h.Refs.HomeUI.ActiveSelf);
    }

    /// <summary>
    /// A null leaves the key out of the store, which differs from storing 0: absent shows as on, 0
    /// as off. Each tap writes a plain 0 or 1, so a stored 7 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(null, "home_oppn_on", 0, "home_oppn_off")]   // absent reads as on; the first tap turns it off
    [InlineData(1, "home_oppn_on", 0, "home_oppn_off")]
    [InlineData(0, "home_oppn_off", 1, "home_oppn_on")]
    [InlineData(7, "home_oppn_on", 0, "home_oppn_off")]      // any non-zero is on
    public void The_opponent_notes_toggle_shows_and_flips_the_stored_setting(int? stored, string shown, int afterTap, string shownAfter)
    {
        // "first" set: a returning player, whose settings defaults were written long ago.
        var (h, home) = AtHome(s => { s.SetInt("first", 1); if (stored is { } v) s.SetInt("OPPN", v); });
        var toggle = home.imageText[4]!;
        Assert.Equal($"sprites/ui/{shown}.png", toggle.Sprite?.Name);
        h.Audio.ClearCalls();

        h.Tap(toggle.GameObject);

        // The default of -5 matches no expected value, so a tap that wrote nothing would fail
        // here.
        Assert.Equal(afterTap, h.Store.GetInt("OPPN", -5));
        Assert.Equal($"sprites/ui/{shownAfter}.png", toggle.Sprite?.Name);
        Assert.Equal(1, h.Audio.CountCalls(AudioOp.PlayOneShot, "sounds/click.ogg"));
    }

    /// <summary>
    /// kept is the index in imageText of the picture that stays visible, and step is the length of
    /// one flash colour in seconds.
    /// </summary>
    [Theory]
    [InlineData("StoryModeButton", 1, "Screen_shootstory_open", "StoryModeUI", 0.1f)]
    [InlineData("FreeModeButton", 0, "Screen_freeshoot_open", "FreeModeUI", 0.2f)]
    public void Choosing_a_mode_keeps_its_picture_flashes_the_backdrop_fades_to_black_and_then_opens_it(string button, int kept, string analytics, string screen, float step)
    {
        var (h, home) = AtHome();
        h.Audio.ClearCalls();
        h.Tap(button);
        Assert.Equal(1, h.Audio.CountCalls(AudioOp.PlayOneShot, "sounds/confirm.ogg"));
        Assert.Equal(14, home.count);
        Assert.True(home.blackPanel!.ActiveSelf);

        // The tap's release frame is the flash's first; sample each colour as its change ends.
        var seen = new List<Color>();
        // Sample points are counted in frames at 60 a second. With a step of 0.1 the colours end
        // at frames 6, 12, 18 and 24, so the first run is 5 frames and the others 6; with 0.2 they
        // end at 12, 24, 36 and 48.
        int frame = 1;
        for (int k = 1; k <= 4; k++)
        {
            int end = (int)MathF.Round(k * step * 60);
            h.RunFrames(end - frame);
            frame = end;
            seen.Add(home.Bg!.Color);
        }
        AssertNear(Red, seen[0]);
        AssertNear(Green, seen[1]);
        AssertNear(Yellow, seen[2]);
        AssertNear(Blue, seen[3]);

        Assert.True(h.RunUntil(() => h.World.Find(screen)!.ActiveSelf, 3));
        // Every picture but the chosen one has faded to zero alpha by the time the new screen
        // opens.
        for (int i = 0; i < home.imageText.Length; i++) Assert.Equal(i == kept ? 1f : 0f, home.imageText[i]!.Color.A, 3);
        Assert.Equal(1f, home.blackPanel.GetComponent<Image>()!.Color.A, 3);
        Assert.Equal(new[] { analytics }, h.Analytics.Events.Where(e => e.StartsWith("Screen_")));
        Assert.False(h.Refs.HomeUI.ActiveSelf);
    }

    [Fact]
    public void Coming_back_home_resets_the_colours_hides_the_fade_and_refreshes_the_toggle()
    {
        var (h, home) = AtHome();
        h.Tap("StoryModeButton");
        Assert.True(h.RunUntil(() => h.Refs.StoryModeUI.ActiveSelf, 3));
        // Changed directly in the store while home is hidden, so the toggle can show "off" only if
        // returning home reads the setting again.
        h.Store.SetInt("OPPN", 0);

        h.Refs.UIManager.ActiveHomeUI();

        Assert.Equal(Color.White, home.Bg!.Color);
        Assert.False(home.blackPanel!.ActiveSelf);
        Assert.Equal(new Color(0, 0, 0, 0), home.blackPanel.GetComponent<Image>()!.Color);
        Assert.All(home.imageText, p => Assert.Equal(Color.White, p!.Color));
        Assert.Equal("sprites/ui/home_oppn_off.png", home.imageText[4]!.Sprite?.Name);
    }

    [Fact]
    public void The_fade_panel_takes_every_touch_so_a_second_choice_during_the_flash_does_nothing()
    {
        var (h, _) = AtHome();
        h.Tap("StoryModeButton");
        // The black panel is already active from the first tap and lies over the buttons, so this
        // tap lands on the panel.
        h.Tap("FreeModeButton");

        Assert.True(h.RunUntil(() => h.Refs.StoryModeUI.ActiveSelf, 3));
        // Extra time in which a second choice, had it been accepted, could still open its screen
        // or log its event.
        h.RunSeconds(1);
        Assert.False(h.Refs.FreeModeUI.ActiveSelf);
        Assert.Single(h.Analytics.Events, e => e.StartsWith("Screen_"));
    }

    [Fact]
    public void Rate_keeps_the_app_open_ad_away_opens_the_store_page_and_remembers_it()
    {
        var (h, _) = AtHome();
        // Lowered first, so that finding it raised afterwards proves the tap did it.
        h.Refs.AdManager.IsAdsLeaveApp = false;

        h.Tap("RateUsButton");

        Assert.True(h.Refs.AdManager.IsAdsLeaveApp);
        Assert.Equal(1, h.Store.GetInt("IsRate"));
        // Exactly one opened address must fit, either by ending in the app's identifier or by
        // containing "id=".
        Assert.Single(h.App.OpenedUrls, u => u.EndsWith(h.App.Identifier) || u.Contains("id="));
        Assert.Equal(1, h.Audio.CountCalls(AudioOp.PlayOneShot, "sounds/confirm.ogg"));
    }

    [Theory]
    [InlineData("SettingButton", "SettingUI")]
    [InlineData("SkinStoreButton", "SkinStoreUI")]
    public void Settings_and_the_skin_store_open_over_the_home_screen(string button, string screen)
    {
        var (h, _) = AtHome();
        h.Tap(button);
        Assert.True(h.World.Find(screen)!.ActiveSelf);
        // Home stays active underneath, unlike after choosing a mode.
        Assert.True(h.Refs.HomeUI.ActiveSelf);
    }

    [Fact]
    public void The_test_button_opens_the_ad_services_debugging_screen()
    {
        var (h, _) = AtHome();
        int opened = 0;
        // OpenAdDebugScreen is static and outlives this test, so the old value is kept and put
        // back in the finally block even when the tap throws.
        var before = HomeUIManager.OpenAdDebugScreen;
        HomeUIManager.OpenAdDebugScreen = () => opened++;
        try
        {
            h.Tap("AdTestButton");
        }
        finally
        {
            HomeUIManager.OpenAdDebugScreen = before;
        }
        Assert.Equal(1, opened);
    }

    /// <summary>
    /// Compares red, green and blue to two decimals, since a sampled frame may not hit the colour
    /// exactly. Alpha is not compared.
    /// </summary>
    private static void AssertNear(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 2);
        Assert.Equal(expected.G, actual.G, 2);
        Assert.Equal(expected.B, actual.B, 2);
    }
}
