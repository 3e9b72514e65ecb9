/*
 * Checks how AdManager shows, spaces, rotates and reloads interstitials, with AdScenario supplying
 * a scripted ad service. A test sets InterstitialReady, calls ShowFull, raises the service's
 * events by hand and steps frames, then counts the requests the manager made by their text.
 * Whatever happens to the ad, the callback given to ShowFull is expected on a frame after the one
 * that settled it. Spacing works from lastTimeShowFull, so tests that show repeatedly push that
 * value far back to keep the interval out of the way.
 */
using API.Ads;
using Lanefire.Engine;

namespace Lanefire.Game.Tests.Ads;

public class InterstitialTests
{
    private const string Full = AdScenario.Full;

    /// <summary>
    /// The display event and five more frames must not complete the request; the close does. The
    /// reload goes out inside the hidden event itself, while the callback waits for the next frame.
    /// </summary>
    [Fact]
    public void A_shown_interstitial_calls_back_once_one_frame_after_it_closes_and_a_new_one_loads()
    {
        var s = new AdScenario();
        s.Sdk.InterstitialReady = true;
        int calls = 0;
        s.Ads.ShowFull("win_game", () => calls++);

        Assert.Equal(1, s.Sdk.CountOf("ShowInterstitial " + Full));
        Assert.True(s.Ads.IsAdsLeaveApp);
        s.Sdk.RaiseInterstitialDisplayed(Full);
        s.Frame(5);
        Assert.Equal(0, calls);

        int loadsBefore = s.Sdk.CountOf("LoadInterstitial " + Full);
        s.Sdk.RaiseInterstitialHidden(Full);
        Assert.Equal(0, calls);
        Assert.Equal(loadsBefore + 1, s.Sdk.CountOf("LoadInterstitial " + Full));
        s.Frame();
        Assert.Equal(1, calls);
        // Further frames show that the callback was dropped after its first run.
        s.Frame(3);
        Assert.Equal(1, calls);
        Assert.Equal(new[] { "Monetize_interstitial_success" }, s.Analytics.Events);
    }

    /// <summary>
    /// Switching auto load off stops the requests at the start and after a close, but the event
    /// handlers must still be attached, since the callback depends on the hidden event.
    /// </summary>
    [Fact]
    public void Without_auto_load_the_interstitial_still_calls_back_but_nothing_reloads()
    {
        var s = new AdScenario(isAutoLoadFull: false);
        Assert.True(s.Sdk.HasInterstitialHandlers);
        Assert.Equal(0, s.Sdk.CountOf("LoadInterstitial " + Full));

        s.Sdk.InterstitialReady = true;
        int calls = 0;
        s.Ads.ShowFull("homebtn", () => calls++);
        s.Sdk.RaiseInterstitialHidden(Full);
        s.Frame();

        Assert.Equal(1, calls);
        Assert.Equal(0, s.Sdk.CountOf("LoadInterstitial " + Full));
    }

    /// <summary>
    /// The player must not be stuck behind an ad that failed to appear, so the failure completes
    /// the request like a close does, while the log and analytics still record it.
    /// </summary>
    [Fact]
    public void A_display_failure_completes_normally_and_reloads()
    {
        var s = new AdScenario();
        s.Sdk.InterstitialReady = true;
        int calls = 0;
        s.Ads.ShowFull("nextbtn", () => calls++);
        int loads = s.Sdk.CountOf("LoadInterstitial " + Full);
        s.Sdk.RaiseInterstitialDisplayFailed(Full, -23);
        s.Frame();

        Assert.Equal(1, calls);
        Assert.Equal(loads + 1, s.Sdk.CountOf("LoadInterstitial " + Full));
        Assert.Contains("Monetize_interstitial_failed", s.Analytics.Events);
        Assert.True(s.Log.Contains(LogLevel.Error, "display failed -23"));
    }

    /// <summary>
    /// The text does more than label the case: the test compares it to pick the setup, so the
    /// wording here and there must match.
    /// </summary>
    public static TheoryData<string, bool> NothingShown => new()
    {
        { "ads removed", true },
        { "too soon after the last one", false },
        { "none ready", false },
    };

    [Theory]
    [MemberData(nameof(NothingShown))]
    public void When_nothing_is_shown_the_callback_runs_on_the_next_frame_without_asking_the_service_to_show(string why, bool removeAds)
    {
        var s = new AdScenario();
        // Each case leaves one obstacle. With ads removed an interstitial is ready, so the stored
        // key alone holds it back; in the spacing case one has just been shown and another is
        // ready; in the last case none is ready.
        if (removeAds) s.Store.SetInt("RemoveAds", 1);
        if (why == "too soon after the last one")
        {
            s.Sdk.InterstitialReady = true;
            s.Ads.ShowFull("first", null);
            s.Sdk.RaiseInterstitialHidden(Full);
            s.Frame();
            s.Sdk.InterstitialReady = true;
        }
        else s.Sdk.InterstitialReady = removeAds;
        // Taken after the setup, because the spacing case has already made one show request.
        int shows = s.Sdk.CountOf("ShowInterstitial " + Full);

        int calls = 0;
        s.Ads.ShowFull("pause_exit", () => calls++);
        Assert.Equal(0, calls);
        s.Frame();

        Assert.Equal(1, calls);
        Assert.Equal(shows, s.Sdk.CountOf("ShowInterstitial " + Full));
        Assert.True(s.Log.Contains("StartCompleteMethod"));
    }

    /// <summary>
    /// The ad is shown at time 0 and closed at 79 × 0.25 = 19.75 s. If spacing counted from the
    /// close, the next show would not open at 20 s; the check at exactly 20 s also shows that the
    /// limit itself is allowed.
    /// </summary>
    [Fact]
    public void Spacing_counts_from_the_moment_an_interstitial_is_handed_over_and_opens_at_exactly_the_interval()
    {
        var s = new AdScenario();
        s.Sdk.InterstitialReady = true;
        s.Ads.ShowFull("win_game", null);
        Assert.Equal(0f, s.Ads.lastTimeShowFull);

        // Quarter seconds add up exactly, so the boundary is met to the bit.
        for (int i = 0; i < 79; i++) s.World.Step(0.25f);
        s.Sdk.RaiseInterstitialHidden(AdScenario.Full);
        Assert.False(s.Ads.CanShowFull());
        s.World.Step(0.25f);
        Assert.Equal(20f, s.World.Time.Time);
        Assert.True(s.Ads.CanShowFull());
    }

    /// <summary>
    /// The request comes at the very start of the run, so the initial last-show time must lie at
    /// least one interval back; starting it at 0 would hold the first ad off.
    /// </summary>
    [Fact]
    public void The_first_interstitial_of_a_run_may_come_at_once()
    {
        var s = new AdScenario();
        s.Sdk.InterstitialReady = true;
        s.Ads.ShowFull("win_game", null);
        Assert.Equal(1, s.Sdk.CountOf("ShowInterstitial " + Full));
    }

    /// <summary>Ready answers per show attempt, and the rotation position after each attempt.</summary>
    public static TheoryData<string, NumShowAds[], bool[], bool[], int[]> Rotations => new()
    {
        {
            "construction values: two shown, then it rests on network B",
            new[] { new NumShowAds(AdNetworkType.NETWORK_A, 2), new NumShowAds(AdNetworkType.NETWORK_B, 1) },
            new[] { true, true, true, true },
            new[] { true, true, false, false },
            new[] { 0, 1, 1, 1 }
        },
        {
            "construction values: none ready moves on at once and rests on network B",
            new[] { new NumShowAds(AdNetworkType.NETWORK_A, 2), new NumShowAds(AdNetworkType.NETWORK_B, 1) },
            new[] { false, true },
            new[] { false, false },
            new[] { 1, 1 }
        },
        {
            "numShow 0 and 1 both serve one ad before moving on",
            new[] { new NumShowAds(AdNetworkType.NETWORK_A, 0), new NumShowAds(AdNetworkType.NETWORK_A, 1) },
            new[] { true, true, true },
            new[] { true, true, true },
            new[] { 1, 0, 1 }
        },
        {
            "an empty list never shows",
            Array.Empty<NumShowAds>(),
            new[] { true },
            new[] { false },
            new[] { 0 }
        },
        {
            "with none ready each entry is tried once and the position goes round",
            new[] { new NumShowAds(AdNetworkType.NETWORK_A, 1), new NumShowAds(AdNetworkType.NETWORK_A, 1) },
            new[] { false },
            new[] { false },
            new[] { 0 }
        },
    };

    /// <summary>
    /// Each array index is one ShowFull call. With A for two ads and then B for one, the first show
    /// leaves the position at 0, the second moves it to 1, and it stays there because B shows
    /// nothing, even with an ad ready.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rotations))]
    public void The_rotation_serves_its_entries_in_turn(string why, NumShowAds[] entries, bool[] ready, bool[] shown, int[] positions)
    {
        var setting = AdScenario.Settings();
        setting.FullNumShowAds = entries.ToList();
        var s = new AdScenario(setting);
        for (int i = 0; i < ready.Length; i++)
        {
            // Takes the spacing out of play, so the rotation alone decides whether this attempt
            // shows.
            s.Ads.lastTimeShowFull = -1000f;
            s.Sdk.InterstitialReady = ready[i];
            int shows = s.Sdk.CountOf("ShowInterstitial " + Full);
            int calls = 0;
            s.Ads.ShowFull(why, () => calls++);
            bool wasShown = s.Sdk.CountOf("ShowInterstitial " + Full) > shows;
            // A shown ad has to be closed before its callback can run; an attempt that showed
            // nothing completes by itself on the next frame.
            if (wasShown) s.Sdk.RaiseInterstitialHidden(Full);
            s.Frame();

            Assert.Equal(shown[i], wasShown);
            // With two A entries and none ready, the position goes from 0 to 1 and back to 0
            // within a single call.
            Assert.Equal(positions[i], s.Ads.curCallNetworkTypeFull);
            Assert.Equal(1, calls);
        }
    }

    /// <summary>
    /// With the list A, B, A and nothing ready, the two A entries ask for a load each and B adds
    /// none, hence two more loads. Once an ad is ready, the walk stops at the first A, so one show
    /// is requested and not two.
    /// </summary>
    [Fact]
    public void The_waterfall_asks_each_network_A_entry_and_loads_for_each_one_not_ready()
    {
        var setting = AdScenario.Settings();
        setting.IsUseWaterFall = true;
        setting.WaterFallAds = new() { AdNetworkType.NETWORK_A, AdNetworkType.NETWORK_B, AdNetworkType.NETWORK_A };
        var s = new AdScenario(setting);
        int loads = s.Sdk.CountOf("LoadInterstitial " + Full);
        s.Sdk.InterstitialReady = false;
        int calls = 0;
        s.Ads.ShowFull("win_game", () => calls++);
        s.Frame();

        Assert.Equal(loads + 2, s.Sdk.CountOf("LoadInterstitial " + Full));
        Assert.Equal(1, calls);

        s.Sdk.InterstitialReady = true;
        s.Ads.lastTimeShowFull = -1000f;
        s.Ads.ShowFull("win_game", () => calls++);
        Assert.Equal(1, s.Sdk.CountOf("ShowInterstitial " + Full));
    }

    [Fact]
    public void An_empty_waterfall_never_shows_and_still_completes()
    {
        var setting = AdScenario.Settings();
        setting.IsUseWaterFall = true;
        setting.WaterFallAds = new();
        var s = new AdScenario(setting);
        // An ad is ready, so the empty list is the one reason nothing shows.
        s.Sdk.InterstitialReady = true;
        int calls = 0;
        s.Ads.ShowFull("win_game", () => calls++);
        s.Frame();

        Assert.Equal(0, s.Sdk.CountOf("ShowInterstitial " + Full));
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Five failures in a row give three reloads, though analytics gets an event for all five where
    /// the code has one. A successful load sets curRetryFull back to 0, so the next failure reloads
    /// again and the total reaches four.
    /// </summary>
    [Theory]
    [InlineData(204, "Monetize_no_interstitial")]
    [InlineData(-5001, "Monetize_no_interstitial")]
    [InlineData(-1009, "Monetize_interstitial_no_internet")]
    [InlineData(-1, null)]
    public void Failed_loads_are_logged_by_code_and_retried_three_times_in_a_row(int code, string? analyticsEvent)
    {
        var s = new AdScenario();
        int loads = s.Sdk.CountOf("LoadInterstitial " + Full);
        for (int i = 0; i < 5; i++) s.Sdk.RaiseInterstitialLoadFailed(Full, code);

        Assert.Equal(loads + 3, s.Sdk.CountOf("LoadInterstitial " + Full));
        Assert.Equal(analyticsEvent == null ? Array.Empty<string>() : Enumerable.Repeat(analyticsEvent, 5), s.Analytics.Events);
        Assert.Contains(s.Log.Lines, l => l.Message.StartsWith("Interstitial ad failed to load with error code: ", StringComparison.Ordinal));

        s.Sdk.RaiseInterstitialLoaded(Full);
        Assert.Equal(0, s.Ads.curRetryFull);
        s.Sdk.RaiseInterstitialLoadFailed(Full, code);
        Assert.Equal(loads + 4, s.Sdk.CountOf("LoadInterstitial " + Full));
    }

    /// <summary>
    /// The second request comes at the same world time as the first, so spacing holds it back and
    /// it completes on the next frame. The first callback is lost by then, and closing the first ad
    /// finds none left to run.
    /// </summary>
    [Fact]
    public void A_new_request_replaces_the_stored_callback()
    {
        var s = new AdScenario();
        s.Sdk.InterstitialReady = true;
        var calls = new List<string>();
        s.Ads.ShowFull("first", () => calls.Add("first"));
        s.Ads.ShowFull("second", () => calls.Add("second"));
        s.Frame();
        Assert.Equal(new[] { "second" }, calls);
        s.Sdk.RaiseInterstitialHidden(Full);
        s.Frame();
        Assert.Equal(new[] { "second" }, calls);
    }

    /// <summary>
    /// A click may take the player out of the game, so the flag is set even though no show was
    /// requested here.
    /// </summary>
    [Fact]
    public void A_click_sets_the_leave_flag()
    {
        var s = new AdScenario();
        s.Sdk.RaiseInterstitialClicked(Full);
        Assert.True(s.Ads.IsAdsLeaveApp);
        Assert.Equal(1, s.Ads.numClickFull);
    }
}
