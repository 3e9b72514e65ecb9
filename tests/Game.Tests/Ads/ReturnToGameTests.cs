/*
 * Checks what AdManager does when the player comes back to the game: whether an app-open ad shows,
 * and what happens to a song in progress. Three things decide the ad: the refocus switch, the time
 * since the last one, kept in the store across runs, and the IsAdsLeaveApp flag, which makes one
 * eligible return pass without an ad. Ready brings a scenario to the point where the next return
 * can show; LeaveAndReturn then plays the trip, and tests raise the ad's events by hand and step a
 * frame for the song to resume.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using API.Ads;
using Lanefire.Engine;

namespace Lanefire.Game.Tests.Ads;

public class ReturnToGameTests
{
    /// <summary>
    /// Must equal the key AdManager stores under, or the tests that write it would be read as a
    /// first start.
    /// </summary>
    private const string Key = "LastTimeRefocusShow";

    /// <summary>A run past its first app-open ad, with the next one loaded and the leave flag cleared as a phone's resume would.</summary>
    private static (AdScenario S, ScriptedAppOpenAd Next) Ready(bool withGamePlay = false)
    {
        var s = new AdScenario(withGamePlay: withGamePlay);
        s.DismissFirstAppOpen();
        var next = s.Sdk.FinishAppOpenLoad()!;
        // Left set, the flag would use up the first eligible return and no ad would show.
        s.Ads.IsAdsLeaveApp = false;
        return (s, next);
    }

    [Fact]
    public void A_first_start_with_no_stored_time_makes_the_first_return_eligible_and_stores_it_in_round_trip_form()
    {
        var (s, next) = Ready();
        Assert.False(s.Store.HasKey(Key));

        s.LeaveAndReturn();

        Assert.Equal(1, next.Shows);
        var text = s.Store.GetString(Key, "O");
        // Seven fraction digits and a numeric offset are required, so the text keeps the exact
        // time; parsing it gives back the clock value to the tick.
        Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{7}[+-]\d\d:\d\d$"), text);
        Assert.Equal(s.App.Now, DateTimeOffset.ParseExact(text, "o", CultureInfo.InvariantCulture).LocalDateTime);
    }

    /// <summary>
    /// The stored time is 10 s old. Five seconds away makes it 15 s, still too soon; 16 more make
    /// it 31 s, past the interval.
    /// </summary>
    [Fact]
    public void A_stored_time_is_read_back_and_keeps_the_next_return_within_the_interval()
    {
        var store = new MemoryKeyValueStore();
        var app = new NullApplicationServices();
        // Written before the scenario is built, because the manager reads the stored time as it
        // starts.
        store.SetString(Key, AdManager.FormatRefocusTime(app.Now.AddSeconds(-10)));
        var s = new AdScenario(store: store);
        s.DismissFirstAppOpen();
        var next = s.Sdk.FinishAppOpenLoad()!;
        s.Ads.IsAdsLeaveApp = false;

        s.LeaveAndReturn(5);
        Assert.Equal(0, next.Shows);
        s.LeaveAndReturn(16);
        Assert.Equal(1, next.Shows);
    }

    /// <summary>
    /// The second text has the right shape but month 13, day 45 and hour 99, so checking the shape
    /// alone would let it through. Both fall back to one day before now, which is past the
    /// interval.
    /// </summary>
    [Theory]
    [InlineData("yesterday")]
    [InlineData("2026-13-45T99:00:00.0000000+00:00")]
    public void A_stored_text_that_is_not_a_time_counts_as_never_shown_with_a_warning(string text)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(Key, text);
        var s = new AdScenario(store: store);
        Assert.Contains(s.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(text, StringComparison.Ordinal));
        Assert.Equal(s.App.Now.AddDays(-1), s.Ads.lastTimeRefocusShow);
    }

    /// <summary>
    /// Counted from the first return, the later ones come at 10, 35 and 36 s. The one at 10 is too
    /// early and leaves the flag alone; 35 is eligible but is spent on clearing it; 36 shows, so
    /// the skipped return did not restart the interval.
    /// </summary>
    [Fact]
    public void Within_the_interval_a_return_leaves_the_leave_flag_set_and_the_next_eligible_return_is_skipped_and_clears_it()
    {
        var (s, next) = Ready();
        s.LeaveAndReturn();
        Assert.Equal(1, next.Shows);
        next.RaisePresented();
        next.RaiseDismissed();
        s.Frame();
        var third = s.Sdk.FinishAppOpenLoad()!;
        s.Ads.IsAdsLeaveApp = true;

        s.LeaveAndReturn(10);
        Assert.True(s.Ads.IsAdsLeaveApp);
        s.LeaveAndReturn(25);
        Assert.False(s.Ads.IsAdsLeaveApp);
        Assert.Equal(0, third.Shows);
        s.LeaveAndReturn(1);
        Assert.Equal(1, third.Shows);
    }

    /// <summary>
    /// The application is paused but not resumed: both the show and the storing of the time belong
    /// to the return.
    /// </summary>
    [Fact]
    public void Leaving_the_game_alone_never_shows_an_ad()
    {
        var (s, next) = Ready();
        s.World.SetApplicationPaused(true);
        Assert.Equal(0, next.Shows);
        Assert.False(s.Store.HasKey(Key));
    }

    /// <summary>
    /// ShowFull set the flag, so this return counts as coming back from an ad and is used up
    /// clearing it.
    /// </summary>
    [Fact]
    public void Returning_after_a_closed_interstitial_shows_no_app_open_ad_and_clears_the_flag()
    {
        var (s, next) = Ready();
        s.Sdk.InterstitialReady = true;
        s.Ads.ShowFull("win_game", null);
        s.Sdk.RaiseInterstitialHidden(AdScenario.Full);
        s.Frame();

        s.LeaveAndReturn(60);
        Assert.Equal(0, next.Shows);
        Assert.False(s.Ads.IsAdsLeaveApp);
    }

    [Fact]
    public void A_song_playing_at_the_return_is_frozen_under_the_ad_and_resumes_one_frame_after_it_closes()
    {
        var (s, next) = Ready(withGamePlay: true);
        s.PlaySong();
        s.LeaveAndReturn();
        var gp = s.GamePlay!;
        Assert.False(gp.isPlayGame);
        Assert.Equal(1, next.Shows);
        next.RaisePresented();
        s.Frame(30);
        Assert.False(gp.isPlayGame);

        next.RaiseDismissed();
        // Dismissing alone does not restart the song; that waits for the next frame.
        Assert.False(gp.isPlayGame);
        s.Frame();
        Assert.True(gp.isPlayGame);
    }

    /// <summary>
    /// The return finds no running song to pause, so closing the ad has nothing to resume and the
    /// player's own pause stands.
    /// </summary>
    [Fact]
    public void A_song_paused_by_the_player_stays_paused_after_the_ad()
    {
        var (s, next) = Ready(withGamePlay: true);
        s.PlaySong();
        s.GamePlay!.isPlayGame = false;
        s.LeaveAndReturn();
        next.RaiseDismissed();
        s.Frame(2);
        Assert.False(s.GamePlay.isPlayGame);
    }

    /// <summary>
    /// Removing ads takes away the ad and nothing else: the song is still paused, the time is still
    /// stored, and the resume comes a frame later without waiting for a dismissal.
    /// </summary>
    [Fact]
    public void With_ads_removed_a_return_pauses_the_song_and_resumes_it_one_frame_later()
    {
        var (s, next) = Ready(withGamePlay: true);
        s.Store.SetInt("RemoveAds", 1);
        s.PlaySong();
        s.LeaveAndReturn();
        Assert.False(s.GamePlay!.isPlayGame);
        Assert.Equal(0, next.Shows);
        s.Frame();
        Assert.True(s.GamePlay.isPlayGame);
        Assert.True(s.Store.HasKey(Key));
    }

    [Fact]
    public void A_second_return_while_the_app_open_ad_is_on_screen_keeps_the_song_paused_by_the_first_one_resumable()
    {
        var (s, next) = Ready(withGamePlay: true);
        s.PlaySong();
        s.LeaveAndReturn();
        next.RaisePresented();

        // The player leaves and comes back twice while the ad stays on screen: the first clears the
        // leave flag the show set, the second reaches the show again.
        s.LeaveAndReturn(40);
        s.LeaveAndReturn(40);
        // The repeated return finds the song already stopped. Treating that as the player's own
        // pause would forget the earlier one, and the song would stay frozen after the ad closes.
        Assert.Equal(1, next.Shows);
        Assert.False(s.GamePlay!.isPlayGame);

        next.RaiseDismissed();
        s.Frame();
        Assert.True(s.GamePlay.isPlayGame);
    }

    /// <summary>
    /// An hour away with an ad loaded and the flag cleared leaves the switch as the one thing
    /// holding the ad back.
    /// </summary>
    [Fact]
    public void Without_the_refocus_switch_nothing_happens_on_return()
    {
        var setting = AdScenario.Settings();
        setting.IsRefocusShowAds = false;
        var s = new AdScenario(setting);
        s.DismissFirstAppOpen();
        var next = s.Sdk.FinishAppOpenLoad()!;
        s.Ads.IsAdsLeaveApp = false;
        s.LeaveAndReturn(3600);
        Assert.Equal(0, next.Shows);
    }
}
