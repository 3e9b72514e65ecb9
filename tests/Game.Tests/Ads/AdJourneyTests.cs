/*
 * Runs the whole game in a harness and follows full-screen ads from appearing to being closed, by
 * taps, simulated pauses and passing time. While an ad shows, the world's time is paused, so game
 * time and the song clock must stand still and move again only after the close. AtHome brings two
 * of the tests past the start-up ad to the home screen. The autoplay test starts its own game,
 * since there the ad has to close without a tap.
 */
using Lanefire.Engine;
using Lanefire.Game.Tests.Harness;

namespace Lanefire.Game.Tests.Ads;

/// <summary>The whole game with the desktop's house ads, driven through the input system as a player would.</summary>
public class AdJourneyTests
{
    /// <summary>A returning player past the start-up app-open ad, closed by hand.</summary>
    private static (GameHarness H, HouseAdService Ads) AtHome()
    {
        var h = GameHarness.Start(freshInstall: false, audioClock: false);
        var ads = h.Refs.HouseAds!;
        // RunUntil returns false when its limit passes first, so the assert makes a missing ad
        // fail here and not in a later step.
        Assert.True(h.RunUntil(() => ads.ShowingKind == AdKind.AppOpen, 5));
        h.Host.TapCanvas(HouseAdService.CloseButtonCentre);
        Assert.True(h.RunUntil(() => !h.World.Time.IsPaused && h.Refs.HomeUI.ActiveInHierarchy, 5));
        return (h, ads);
    }

    [Fact]
    public void The_test_button_opens_the_debugging_screen_whose_buttons_show_each_kind_with_the_game_frozen_under_it()
    {
        var (h, ads) = AtHome();
        h.RunSeconds(2);
        h.Tap("AdTestButton");
        Assert.True(ads.IsDebuggerOpen);

        foreach (var (button, kind) in new[] { (0, AdKind.Interstitial), (1, AdKind.Rewarded), (2, AdKind.AppOpen) })
        {
            h.Host.TapCanvas(HouseAdService.DebugButtonCentre(button));
            Assert.True(h.RunUntil(() => ads.IsShowingFullScreen, 1), kind.ToString());
            Assert.Equal(kind, ads.ShowingKind);
            // Read once the ad is up and compared after 5.5 more seconds of running, so any leak
            // of time into the game would show.
            float gameTime = h.World.Time.Time;
            h.RunSeconds(5.5);
            Assert.True(h.World.Time.IsPaused);
            Assert.Equal(gameTime, h.World.Time.Time);

            h.Host.TapCanvas(HouseAdService.CloseButtonCentre);
            Assert.False(ads.IsShowingFullScreen);
            Assert.False(h.World.Time.IsPaused);
            // The debugging screen stays open beneath the ad, so the next round can tap its button
            // without reopening it.
            Assert.True(ads.IsDebuggerOpen);
            h.RunSeconds(2);
        }

        // The app-open ads, at start-up and from button 2, add no analytics event.
        Assert.Equal(new[] { "Monetize_interstitial_success", "Monetize_reward_success" }, h.Analytics.Events);
        Assert.True(h.Log.Contains("debug rewarded video earned: True"));
        // One closing comes from AtHome and one from the loop's last round.
        Assert.Equal(2, h.Log.Lines.Count(l => l.Message == "Closed app open ad"));
        h.Host.TapCanvas(HouseAdService.DebugButtonCentre(3));
        Assert.False(ads.IsDebuggerOpen);
    }

    [Fact]
    public void Returning_to_the_game_during_a_song_shows_an_app_open_ad_over_the_frozen_song_which_then_plays_on()
    {
        var (h, ads) = AtHome();
        h.RunSeconds(2);
        Assert.True(h.PlaySong(1, 1));
        h.RunSeconds(6);
        var gp = h.Refs.GamePlayUIManager;
        Assert.True(gp.isPlayGame);

        h.World.SetApplicationPaused(true);
        h.World.SetApplicationPaused(false);
        // The song is already stopped on return, before any frame has run and before the ad is
        // seen.
        Assert.False(gp.isPlayGame);
        Assert.True(h.RunUntil(() => ads.ShowingKind == AdKind.AppOpen, 1));
        float songClock = gp.timer;
        h.RunSeconds(2);
        Assert.Equal(songClock, gp.timer);

        ads.PressClose();
        h.RunFrames(2);
        // Play doesn't resume at once: two frames after the close the song is still held, and it
        // must start again within the next 0.1.
        Assert.False(gp.isPlayGame);
        Assert.True(h.RunUntil(() => gp.isPlayGame, 0.1));
        h.RunSeconds(1);
        Assert.True(gp.timer > songClock);
        Assert.Null(ads.ShowingKind);
    }

    [Fact]
    public void Under_autoplay_the_start_up_ad_closes_by_itself()
    {
        var h = GameHarness.Start(freshInstall: false, autoplay: true, audioClock: false);
        var ads = h.Refs.HouseAds!;
        Assert.True(h.RunUntil(() => ads.ShowingKind == AdKind.AppOpen, 5));
        // Waits for the log line, which shows that the ad went through its closing with no tap
        // sent.
        Assert.True(h.RunUntil(() => h.Log.Contains("Closed app open ad"), 5));
        Assert.Null(ads.ShowingKind);
        Assert.False(h.World.Time.IsPaused);
    }
}
