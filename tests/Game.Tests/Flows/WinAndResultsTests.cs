/*
 * Takes songs through the win sequence into the results and checks coins, unlocks, high scores,
 * the rating prompt and the buttons that lead on. In most tests PlayToWin brings a FlowRig to the
 * start of the win, RunToResults sets the score and runs on to the results, and clicks or further
 * seconds of Run follow. Time passes only through the rig, so an assertion straight after a click
 * demands an immediate effect. State outlives a win only where a test reuses its rig or hands its
 * store to a new one.
 */
using Lanefire.Engine;

namespace Lanefire.Game.Tests.Flows;

public class WinAndResultsTests
{
    /// <summary>
    /// Song index 2. Its high score is stored under Zev-Uva, and the song after it is Darkness at
    /// index 3.
    /// </summary>
    private const int Zev = 2;
    /// <summary>
    /// The highest song index: story mode stops here, while free play wraps round to 0.
    /// </summary>
    private const int Last = 8;

    private static string Text(FlowRig r, string name) => r.Find(name).GetComponent<Text>()!.Value;

    /// <summary>
    /// The pay is a third of the score rounded down and never negative: 10 gives 3, 301 gives 100,
    /// and -40 gives 0 although the score itself is still shown as -40.
    /// </summary>
    [Theory]
    [InlineData(-40, 0)]
    [InlineData(0, 0)]
    [InlineData(10, 3)]
    [InlineData(301, 100)]
    public void The_results_count_the_score_and_pay_a_third_of_it_in_coins(int score, int coins)
    {
        var r = new FlowRig();
        // A balance of 50 beforehand shows that the pay is added to the stored coins and does not
        // replace them.
        r.Store.SetInt("coint", 50);
        r.PlayToWin(Zev);
        r.RunToResults(score);

        Assert.True(r.Refs.WinUI.ActiveSelf);
        Assert.Equal(50 + coins, r.Coins); // paid at once, before the counter ends
        r.Run(2.1);
        Assert.Equal("Score: " + score, Text(r, "ScoreWin"));
        Assert.Equal("+" + coins, Text(r, "CointWin"));
        Assert.Equal(coins, r.Game.coint);
        // The balance is the same as before the count, so the end of the counter must not pay
        // again.
        Assert.Equal(50 + coins, r.Coins);
    }

    [Fact]
    public void The_double_coins_video_pays_the_coins_once_more_and_counts_to_twice_them()
    {
        var r = new FlowRig();
        r.PlayToWin(Zev);
        r.RunToResults(10);
        r.Run(2.1);
        Assert.True(r.Game.x2Btn!.ActiveSelf);

        // A video that ends without its reward leaves the balance at 3 and the button in place for
        // another try.
        r.Click("X2Button");
        r.FinishVideo(rewarded: false);
        Assert.Equal(3, r.Coins);
        Assert.True(r.Game.x2Btn.ActiveSelf);

        r.Sdk.RewardedReady = true;
        r.Click("X2Button");
        r.FinishVideo(rewarded: true);
        Assert.Equal(6, r.Coins);
        // The balance is already 6 while the label starts again from 0: paying comes first and the
        // counting is only display.
        Assert.Equal("+0", Text(r, "CointWin"));
        Assert.False(r.Game.x2Btn.ActiveSelf);
        Assert.False(r.Game.showAds);
        r.Run(2.1);
        Assert.Equal("+6", Text(r, "CointWin"));

        // A second reward (a late callback) pays nothing.
        r.Sdk.RewardedReady = true;
        // The button is hidden by now, so its handler is called directly.
        r.Game.X2Btn();
        r.FinishVideo(rewarded: true);
        Assert.Equal(6, r.Coins);
    }

    [Fact]
    public void The_win_waits_4_s_fades_4_s_stores_a_higher_score_and_keeps_a_higher_stored_one()
    {
        var r = new FlowRig();
        r.Store.SetInt("highscoreOfZev-Uva", 25);
        r.PlayToWin(Zev);
        // The steps bracket both limits: 3.9 s is still waiting, 4.1 s has begun the fade, 7.9 s
        // is still fading, and the results must open within the next 0.5 s.
        r.Run(3.9);
        Assert.False(r.Game.blackPanel!.GameObject.ActiveSelf);
        Assert.Equal(0, r.Sounds("win"));
        r.Run(0.2);
        Assert.True(r.Game.blackPanel.GameObject.ActiveSelf);
        Assert.Equal(1, r.Sounds("win"));
        // The score of this win is below 25, so the stored value has to survive.
        Assert.Equal(25, r.Store.GetInt("highscoreOfZev-Uva"));
        r.Run(3.8);
        Assert.False(r.Refs.WinUI.ActiveSelf);
        Assert.True(r.RunUntil(() => r.Refs.WinUI.ActiveSelf, 0.5));
        Assert.Equal(0.1f, r.Game.blackPanel.Color.A, 3);

        // The second rig shares the first one's store, so its 40 meets the stored 25 and replaces
        // it.
        var again = new FlowRig(store: r.Store);
        again.PlayToWin(Zev);
        again.RunToResults(40);
        Assert.Equal(40, again.Store.GetInt("highscoreOfZev-Uva"));
    }

    [Fact]
    public void The_rate_prompt_comes_on_every_second_win_while_the_player_has_not_rated()
    {
        // One rig plays all five wins, because the win count behind the prompt has to carry over
        // from song to song.
        var r = new FlowRig();
        var shownOnWin = new List<int>();
        for (int win = 1; win <= 5; win++)
        {
            if (win == 5) r.Store.SetInt("IsRate", 1);
            r.PlayToWin(Zev);
            // Whichever screen comes first ends the wait; 12 s leaves room for the 8 s of wait and
            // fade.
            Assert.True(r.RunUntil(() => r.Refs.RateUI.GameObject.ActiveSelf || r.Game.IsShowingResults, 12));
            if (r.Refs.RateUI.GameObject.ActiveSelf)
            {
                shownOnWin.Add(win);
                // The prompt stands before the results, which open only once it has been answered.
                Assert.False(r.Refs.WinUI.ActiveSelf);
                r.Frames(1); // the prompt's first frame wires its buttons
                r.Click(r.Refs.RateUI.GameObject, "LaterButton");
                Assert.True(r.RunUntil(() => r.Game.IsShowingResults, 1));
            }
            if (win < 5) Assert.Equal(0, r.Store.GetInt("IsRate")); // "later" leaves it unrated
            r.Click("FreeHomeButton");
            // The gameplay screen must have closed before the loop starts the next song.
            Assert.True(r.RunUntil(() => !r.Refs.GamePlayUI.ActiveSelf, 1));
        }
        Assert.Equal(new[] { 2, 4 }, shownOnWin);
    }

    [Fact]
    public void Rating_opens_the_store_page_remembers_it_keeps_the_next_return_ad_away_and_goes_on_to_the_results()
    {
        var r = new FlowRig();
        // With one win already counted, this win is the second and brings the prompt.
        r.Game.numplay = 1;
        r.PlayToWin(Zev);
        Assert.True(r.RunUntil(() => r.Refs.RateUI.GameObject.ActiveSelf, 12));
        r.Frames(1);
        // Cleared first, so that finding it true below proves the rating click set it.
        r.Refs.AdManager.IsAdsLeaveApp = false;

        r.Click(r.Refs.RateUI.GameObject, "RateButton");

        Assert.Equal(1, r.Store.GetInt("IsRate"));
        Assert.Single(r.App.OpenedUrls);
        Assert.True(r.Refs.AdManager.IsAdsLeaveApp);
        Assert.False(r.Refs.RateUI.GameObject.ActiveSelf);
        Assert.True(r.RunUntil(() => r.Game.IsShowingResults, 1));
    }

    /// <summary>
    /// Winning index 2 moves the story to 3 and unlocks Darkness; winning index 8 leaves the story
    /// at 8.
    /// </summary>
    [Theory]
    [InlineData(Zev, true, Zev + 1)]
    [InlineData(Last, false, Last)]
    public void A_story_win_opens_the_next_song_and_the_last_song_opens_nothing_and_stays_current(int song, bool hasNext, int storySong)
    {
        var r = new FlowRig();
        r.PlayToWin(song, difficulty: 2, story: true);
        r.RunToResults(30);

        Assert.True(r.Refs.WinUI.ActiveSelf);
        Assert.False(r.Game.x2Btn!.ActiveSelf);
        Assert.True(r.Game.FreeNextButton!.ActiveSelf);
        // Home moves left to make room for the next button; without that button it sits at x 0.
        Assert.Equal(new System.Numerics.Vector3(-158.2f, -172.5f, 0), r.Game.FreeHomeButton!.LocalPosition);
        Assert.Equal(storySong, r.Store.GetInt("currentSongStory"));
        Assert.True(r.Log.Contains("active winUI"));
        if (hasNext)
        {
            Assert.Equal(1, r.Store.GetInt("isOpenOfDarkness"));
            Assert.Equal("bought", r.Store.GetString("statusSongOfDarkness", ""));
        }
        else
        {
            // Nothing past the last song, and no key named after no song.
            Assert.False(r.Store.HasKey("isOpenOf"));
            Assert.False(r.Store.HasKey("statusSongOf"));
        }
    }

    /// <summary>
    /// The difficulty drops from 2 to 0 for the next story song, whereas free play goes on at 1.
    /// </summary>
    [Fact]
    public void The_story_next_button_starts_the_next_song_at_easy_and_after_the_last_song_goes_home()
    {
        var r = new FlowRig();
        r.PlayToWin(Zev, difficulty: 2, story: true);
        r.RunToResults(30);
        r.Click("FreeNextButton");
        Assert.True(r.RunUntil(() => r.Refs.LoadingUI.ActiveSelf, 0.2));
        Assert.Equal(Zev + 1, r.UI.currentSongIndex);
        Assert.Equal(0, r.UI.curDiff);
        Assert.True(r.UI.isStoryMode);
        Assert.True(r.RunUntil(() => r.Game.isPlayGame, 5));

        var last = new FlowRig();
        last.PlayToWin(Last, story: true);
        last.RunToResults(30);
        last.Click("FreeNextButton");
        Assert.True(last.RunUntil(() => last.Refs.HomeUI.ActiveSelf, 0.2));
        Assert.False(last.Refs.GamePlayUI.ActiveSelf);
        Assert.Equal(Last, last.UI.currentSongIndex);
    }

    /// <summary>
    /// Song 3 leads to 4, and song 8 wraps round to 0.
    /// </summary>
    [Theory]
    [InlineData(3, 4)]
    [InlineData(Last, 0)]
    public void The_free_play_next_button_starts_the_following_song_at_normal_and_the_first_after_the_last(int song, int next)
    {
        var r = new FlowRig();
        r.PlayToWin(song, difficulty: 2);
        r.RunToResults(30);
        Assert.True(r.Game.FreeNextButton!.ActiveSelf);
        Assert.True(r.Game.x2Btn!.ActiveSelf);

        r.Click("FreeNextButton");
        Assert.True(r.RunUntil(() => r.Refs.LoadingUI.ActiveSelf, 0.2));
        Assert.Equal(next, r.UI.currentSongIndex);
        Assert.Equal(1, r.UI.freeDiff);
        Assert.False(r.UI.isStoryMode);
        Assert.True(r.Refs.AudioManager.audioSource[0]!.Mute);
    }

    /// <summary>
    /// Two conditions must both hold: the following song is bought and this play was no try. Each
    /// combination gives the same answer with and without ads.
    /// </summary>
    [Theory]
    [InlineData(true, 3, false, true)]    // next song bought
    [InlineData(true, 4, false, false)]   // next song (Kessa-Vol) locked
    [InlineData(true, 3, true, false)]    // played as a try
    [InlineData(false, 3, false, true)]
    [InlineData(false, 4, false, false)]  // without ads too: no way into a locked song
    [InlineData(false, 3, true, false)]
    public void The_free_play_results_offer_the_next_song_only_when_it_is_bought_and_this_was_no_try(bool withAds, int song, bool isTry, bool nextShown)
    {
        var r = new FlowRig(withAds);
        r.PlayToWin(song, isTry: isTry);
        r.RunToResults(30);

        Assert.True(r.Refs.WinUI.ActiveSelf);
        Assert.Equal(nextShown, r.Game.FreeNextButton!.ActiveSelf);
        Assert.Equal(nextShown ? -158.2f : 0f, r.Game.FreeHomeButton!.LocalPosition.X);
    }

    [Fact]
    public void After_a_rewarded_video_the_next_button_shows_no_interstitial()
    {
        // The control case: with no rewarded video watched, a ready interstitial does appear on
        // the next button.
        var withInterstitial = new FlowRig();
        withInterstitial.PlayToWin(3);
        withInterstitial.RunToResults(30);
        // Made ready only now, so the interstitial counted below can only come from the next
        // button.
        withInterstitial.Sdk.InterstitialReady = true;
        withInterstitial.Click("FreeNextButton");
        Assert.Equal(1, withInterstitial.Sdk.CountOf("ShowInterstitial " + withInterstitial.Refs.AdManager.curSetting!.FULL_ID_MEDIATION));
        Assert.True(withInterstitial.Log.Contains("show ads"));
        Assert.True(withInterstitial.Refs.WinUI.ActiveSelf); // the rest waits for the ad to close

        var r = new FlowRig();
        r.PlayToWin(3);
        r.RunToResults(30);
        r.Sdk.RewardedReady = true;
        r.Click("X2Button");
        // The reward also clears showAds, which is why the interstitial made ready below stays
        // unused.
        r.FinishVideo(rewarded: true);
        r.Sdk.InterstitialReady = true;
        r.Click("FreeNextButton");
        Assert.Equal(0, r.Sdk.Calls.Count(c => c.StartsWith("ShowInterstitial", StringComparison.Ordinal)));
        Assert.False(r.Log.Contains("show ads"));
        Assert.True(r.Refs.LoadingUI.ActiveSelf); // at once
    }

    [Fact]
    public void Without_an_ad_manager_the_win_and_its_buttons_go_on_at_once()
    {
        var r = new FlowRig(withAds: false);
        r.PlayToWin(3, story: true);
        r.RunToResults(30);
        Assert.True(r.Refs.WinUI.ActiveSelf);
        Assert.Equal(10, r.Coins);

        // No time is run between the click and the checks, so going home must finish within the
        // click itself.
        r.Click("FreeHomeButton");
        Assert.True(r.Refs.HomeUI.ActiveSelf);
        Assert.Equal(1, r.Sounds("confirm"));
    }

    /// <summary>
    /// The score of 30 is stored as the tutorial's high score and the story moves to index 1, but
    /// the 10 coins it would otherwise pay are not given.
    /// </summary>
    [Fact]
    public void The_first_story_win_of_all_goes_home_with_no_results_and_no_coins()
    {
        var r = new FlowRig(returningPlayer: false);
        Assert.True(r.RunUntil(() => r.Game.isPlayGame, 5)); // the first run starts the tutorial at once
        // Notes at 0.5 s replace the tutorial's own chart, so the win arrives within the 3 s limit
        // below.
        r.ShortChart(new[] { 0.5f }, new[] { 0.5f });
        Assert.True(r.RunUntil(() => r.Game.IsWinning, 3));
        r.RunToResults(30);

        Assert.True(r.Refs.HomeUI.ActiveSelf);
        Assert.False(r.Refs.WinUI.ActiveSelf);
        Assert.Equal(1, r.Store.GetInt("firsttime"));
        Assert.Equal(1, r.Store.GetInt("currentSongStory"));
        Assert.Equal(0, r.Coins);
        Assert.Equal(30, r.Store.GetInt("highscoreOfTutorial"));
    }
}
