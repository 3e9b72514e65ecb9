/*
 * Plays one long session in which each step builds on the screen and the store left by the step
 * before, so the steps cannot be reordered. Scores and the coin balance are kept in locals as
 * songs are won and things are bought. A second harness then starts on the same store, and those
 * locals supply the expected values. WinAndReachResults takes a started song to its results,
 * Reveal scrolls a free-play row into view, and PriceOf gives the prices used to predict each
 * song's status.
 */
using Lanefire.Engine;
using Lanefire.Game.Level;
using Lanefire.Game.Menus;
using Lanefire.Game.Tests.Harness;

namespace Lanefire.Game.Tests.Menus;

/// <summary>
/// A player's first session through every menu, on the real game with the built-in player, from an empty
/// store; then the game starts again on the same store and every key the session wrote is read back.
/// </summary>
public class MenuJourneyTests
{
    private static readonly string[] Songs = ManagersLayout.SongNames;

    [Fact]
    public void Tutorial_story_hard_win_free_play_purchase_and_play_skin_and_settings_all_survive_a_restart()
    {
        var h = GameHarness.Start(freshInstall: true, autoplay: true);
        var refs = h.Refs;
        var ui = refs.UIManager;
        var game = refs.GamePlayUIManager;

        // The tutorial, won by the built-in player, lands on the home screen.
        Assert.True(h.RunUntil(() => refs.HomeUI.ActiveSelf && !h.World.Time.IsPaused, 90), "the tutorial did not end at home");
        // Copied at once, because game.score is reused by the next song and the value is needed
        // again after the restart.
        int tutorialScore = game.score;
        Assert.True(tutorialScore > 0);
        // The tutorial pays no coins, although its score is above zero.
        Assert.Equal(0, h.Store.GetInt("coint"));

        // Story mode opens on song 1; played at hard.
        h.Tap("StoryModeButton");
        var story = refs.StoryModeUI.GetComponent<StoryModeUIManager>()!;
        // Waits for the black panel to go as well, so that the next taps reach the screen and not
        // the panel.
        Assert.True(h.RunUntil(() => refs.StoryModeUI.ActiveSelf && !story.blackPanel!.ActiveSelf, 4));
        Assert.Equal(1, story.songIndex);
        h.Tap(refs.StoryModeUI.Find("DifficultyR")!);
        h.Tap(refs.StoryModeUI.Find("DifficultyR")!);
        Assert.Equal("HARD", story.difText!.Value);
        h.Tap(refs.StoryModeUI.Find("PlayButton")!);
        Assert.True(h.RunUntil(() => game.isPlayGame, 6), "song 1 did not start");
        Assert.Equal((true, 1, 2), (ui.isStoryMode, ui.currentSongIndex, ui.PlayDifficulty));
        WinAndReachResults(h, laterOnRatePrompt: true);
        int storyScore = game.score;
        // Coins are a third of the score, rounded down by the integer division: a score of 1000
        // pays 333.
        int storyCoins = storyScore / 3;
        Assert.True(storyCoins > 0);
        Assert.Equal(storyCoins, h.Store.GetInt("coint"));
        // Winning story song 1 opens song 2, marks it as bought and moves the story on to it.
        Assert.Equal((1, "bought", 2), (h.Store.GetInt("isOpenOfZev-Uva"), h.Store.GetString("statusSongOfZev-Uva"), h.Store.GetInt("currentSongStory")));
        h.Tap(refs.WinUI.Find("FreeHomeButton")!);
        Assert.True(h.RunUntil(() => refs.HomeUI.ActiveSelf && !h.World.Time.IsPaused, 10));

        // Free play shows the coins earned.
        h.Tap("FreeModeButton");
        var free = refs.FreeModeUI.GetComponent<FreeModeUIManager>()!;
        Assert.True(h.RunUntil(() => refs.FreeModeUI.ActiveSelf && !free.blackPanel!.ActiveSelf, 4));
        // Shorter than the two-second coin count, part of which has already passed while the fade
        // panel was clearing.
        h.RunSeconds(1.1);
        Assert.Equal(storyCoins.ToString(), free.cointText!.Value);
        SongItemController Row(int i) => free.songListParent!.GetChild(i).GetComponent<SongItemController>()!;

        // One more song, at hard, with its coins doubled by a video, pays for the first locked song.
        h.Tap(Row(2).GameObject.Find("DifficultyR")!);
        h.Tap(Row(2).playBtn!);
        Assert.True(h.RunUntil(() => game.isPlayGame, 6), "song 2 did not start");
        Assert.Equal((false, 2, 2, false), (ui.isStoryMode, ui.currentSongIndex, ui.PlayDifficulty, ui.isTry));
        // False is an expectation: this win must reach its results without a rate prompt, unlike
        // the wins before and after it.
        WinAndReachResults(h, laterOnRatePrompt: false);
        int zevScore = game.score;
        h.Tap(refs.WinUI.Find("X2Button")!);
        Assert.True(h.RunUntil(() => !game.x2Btn!.ActiveSelf && !h.World.Time.IsPaused, 15), "no double coins");
        // The division comes before the doubling: a score of 1001 gives 333 coins and then 666,
        // where doubling first would give 667.
        int balance = storyCoins + 2 * (zevScore / 3);
        Assert.Equal(balance, h.Store.GetInt("coint"));
        // A purchase needs a balance strictly above the price. Checking it here reports a low
        // score plainly, before the hidden buy button would fail the steps below.
        Assert.True(balance > 300, $"{balance} coins do not buy the first locked song");
        h.Tap(refs.WinUI.Find("FreeHomeButton")!);
        Assert.True(h.RunUntil(() => refs.FreeModeUI.ActiveSelf && !h.World.Time.IsPaused && !free.blackPanel!.ActiveSelf, 10));

        // The locked song bought and played.
        var kessa = Row(5);
        Assert.True(kessa.buyBtn!.ActiveSelf);
        Reveal(h, kessa);
        h.Tap(kessa.buyBtn);
        Assert.Equal(balance - 300, h.Store.GetInt("coint"));
        h.Tap(kessa.playBtn!);
        Assert.True(h.RunUntil(() => game.isPlayGame, 6), "the bought song did not start");
        // The arrows of this row were not touched, so it plays at the default difficulty, 1.
        Assert.Equal((false, 5, 1, false), (ui.isStoryMode, ui.currentSongIndex, ui.PlayDifficulty, ui.isTry));
        WinAndReachResults(h, laterOnRatePrompt: true);
        int freeScore = game.score;
        balance = balance - 300 + freeScore / 3;
        Assert.Equal(balance, h.Store.GetInt("coint"));
        h.Tap(refs.WinUI.Find("FreeHomeButton")!);
        Assert.True(h.RunUntil(() => refs.FreeModeUI.ActiveSelf && !h.World.Time.IsPaused && !free.blackPanel!.ActiveSelf, 10));
        h.Tap(refs.FreeModeUI.Find("BackButton")!);
        Assert.True(h.RunUntil(() => refs.HomeUI.ActiveSelf && !refs.FreeModeUI.ActiveSelf, 3));

        // The skin store: a skin bought and equipped.
        h.Tap("SkinStoreButton");
        var store = refs.SkinStoreUI.GetComponent<SkinStoreUIManager>()!;
        h.RunFrames(2);
        h.Tap(store.ShopItem[1].BuyButton!.GameObject);
        h.Tap(store.ShopItem[1].EquipButton!.GameObject);
        Assert.True(store.ShopItem[1].EquipedText!.ActiveSelf);
        // The skin costs 150. balance itself is left unchanged, because the status check after the
        // restart needs the amount from before this purchase.
        Assert.Equal(balance - 150, h.Store.GetInt("coint"));
        h.Tap(store.BackButton!.GameObject);
        Assert.True(h.RunUntil(() => refs.HomeUI.ActiveSelf && !refs.SkinStoreUI.ActiveSelf, 3));

        // Settings: the music off, then on again.
        h.Tap("SettingButton");
        var music = refs.AudioManager.audioSource[0]!;
        h.Tap(refs.SettingUI.Find("BGMSwitch")!);
        Assert.True(music.Mute);
        // Switched back on, so the stored BGM value read after the restart is 1 again.
        h.Tap(refs.SettingUI.Find("BGMSwitch")!);
        Assert.False(music.Mute);
        Assert.True(music.IsPlaying);
        h.Tap(refs.SettingUI.Find("XBtn")!);
        Assert.False(refs.SettingUI.ActiveSelf);
        Assert.Empty(h.Lines(LogLevel.Error));

        // The game again, on the same store.
        var again = GameHarness.Start(store: h.Store, autoplay: true);
        // Lets a start-up ad finish: stops when its closing is logged, or after four seconds if no
        // full-screen ad is showing. A null HouseAds counts as none showing. The result is not
        // asserted; the next line decides whether home was reached.
        again.RunUntil(() => again.Log.Contains("Closed app open ad") || (again.Host.Now > 4 && again.Refs.HouseAds?.IsShowingFullScreen != true), 15);
        Assert.True(again.RunUntil(() => again.Refs.HomeUI.ActiveSelf && !again.World.Time.IsPaused, 5));
        var s = again.Store;
        int left = balance - 150;
        // The default of -9 used in these reads is no expected setting or amount, so it tells a
        // key that was never written from one holding 0.
        Assert.Equal(left, s.GetInt("coint", -9));
        Assert.Equal(1, s.GetInt("firsttime", -9));
        Assert.Equal(2, s.GetInt("currentSongStory", -9));
        Assert.Equal(new[] { 1, 1, 1, 0, 1 }, new[] { "first", "BGM", "SE", "VIB", "OPPN" }.Select(k => s.GetInt(k, -9)));
        for (int i = 0; i < Songs.Length; i++)
        {
            // Songs 0 to 4 are owned from the start or by story progress, and song 5 was
            // purchased. The rest are compared with balance, not left, because the free-play list
            // was last shown before the skin was bought.
            string expectedStatus = i <= 5 ? "bought" : PriceOf(i) < balance ? "enough money" : "not enough money";
            Assert.Equal(expectedStatus, s.GetString("statusSongOf" + Songs[i], "-"));
            Assert.Equal(i <= 2 ? 1 : -9, s.GetInt("isOpenOf" + Songs[i], -9));
            // Only the four songs played have a high score; for the others the key must be absent.
            int best = i switch { 0 => tutorialScore, 1 => storyScore, 2 => zevScore, 5 => freeScore, _ => -9 };
            Assert.Equal(best, s.GetInt("highscoreOf" + Songs[i], -9));
        }
        // The four skins that the session never touched must have no key at all.
        Assert.Equal(new[] { 1, 0, -9, -9, -9, -9 },
            new[] { "Spark", "Ember", "Viper", "Nebula", "Solar", "Phantom" }.Select(n => s.GetInt("SkinState" + n, -9)));
        Assert.Equal(-9, s.GetInt("RemoveAds", -9));
        Assert.Equal(-9, s.GetInt("IsRate", -9));
        Assert.Equal("-", s.GetString("MoreGame", "-"));
        // Written only when the player comes back to the game, which this session never left.
        Assert.Equal("-", s.GetString("LastTimeRefocusShow", "-"));

        // And the restarted game shows them.
        Assert.Equal(1, again.Refs.ListSongManager.curEquipSkin);
        again.Refs.UIManager.ActiveStoryModeUI();
        again.RunFrames(1);
        Assert.Equal(2, again.Refs.StoryModeUI.GetComponent<StoryModeUIManager>()!.songIndex);
        Assert.True(again.Refs.StoryModeUI.GetComponent<StoryModeUIManager>()!.startObj!.ActiveSelf);
        again.Refs.UIManager.ActiveFreeModeUI();
        again.RunSeconds(2.1);
        Assert.Equal(left.ToString(), again.Refs.FreeModeUI.GetComponent<FreeModeUIManager>()!.cointText!.Value);
    }

    /// <summary>Runs the song to its win and the results dialog, answering the rate prompt with "later" when it comes.</summary>
    private static void WinAndReachResults(GameHarness h, bool laterOnRatePrompt)
    {
        var refs = h.Refs;
        var rate = refs.RateUI.GameObject;
        Assert.True(h.RunUntil(() => refs.WinUI.ActiveSelf || rate.ActiveSelf, 150), "the song was not won");
        // The flag states whether the prompt must appear; it does not choose how to answer. A
        // prompt that is missing or unexpected fails the test.
        Assert.Equal(laterOnRatePrompt, rate.ActiveSelf);
        if (rate.ActiveSelf) h.Tap(rate.Find("LaterButton")!);
        Assert.True(h.RunUntil(() => refs.WinUI.ActiveSelf && !h.World.Time.IsPaused, 10), "no results");
        // The counters of the results run for two seconds.
        h.RunSeconds(2.1);
    }

    private static void Reveal(GameHarness h, SongItemController row)
    {
        var list = h.Refs.FreeModeUI.Find("SongList")!.GetComponent<Lanefire.Engine.ScrollView>()!;
        // Rows lie at negative Y, so negating Y and taking off half the height gives the row's top
        // edge, less the padding. A row at -700 with height 120 and padding 20 gives 700 - 60 - 20
        // = 620.
        list.Offset = -row.Transform.LocalPosition.Y - row.Transform.Size.Y / 2 - list.Padding;
        h.RunFrames(1);
    }

    /// <summary>
    /// Prices by song index, needed only for the locked songs 5 to 8; any other index gives 0. They
    /// must agree with the game's own prices, or the expected statuses will be wrong.
    /// </summary>
    private static int PriceOf(int song) => song switch { 5 => 300, 6 => 700, 7 => 1200, 8 => 2000, _ => 0 };
}
