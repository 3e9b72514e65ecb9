/*
 * Plays the first launch from start to finish with autoplay, then starts a second game on the same
 * key-value store. The first run must go straight into the tutorial and end on the home screen;
 * the second must pass through the loading screen, because the saved firsttime value is now 1.
 */
using Lanefire.Engine;
using Lanefire.Game.Tests.Harness;

namespace Lanefire.Game.Tests.Flows;

public class FreshInstallJourneyTests
{
    [Fact]
    public void A_new_player_is_put_straight_into_the_tutorial_wins_it_lands_home_and_next_time_starts_through_the_loading_screen()
    {
        var h = GameHarness.Start(freshInstall: true, autoplay: true);
        var refs = h.Refs;
        h.RunFrames(2);
        Assert.True(refs.GamePlayUI.ActiveSelf);
        Assert.Equal(0, refs.UIManager.currentSongIndex);
        Assert.True(refs.UIManager.isStoryMode);

        // The condition below adds to these flags on each check and never clears them, so a screen
        // that opens and closes again on the way home is still caught.
        bool sawOtherScreen = false, sawResults = false;
        bool home = h.RunUntil(() =>
        {
            sawOtherScreen |= refs.LoadingFirst.ActiveSelf || refs.StoryModeUI.ActiveSelf || refs.FreeModeUI.ActiveSelf;
            sawResults |= refs.WinUI.ActiveSelf || refs.RecoverUI.ActiveSelf || refs.RetryUI.ActiveSelf;
            return refs.HomeUI.ActiveSelf;
        }, maxSeconds: 90);

        Assert.True(home, "the tutorial did not end on the home screen");
        Assert.False(sawOtherScreen);
        Assert.False(sawResults);
        Assert.True(h.Log.Contains("win_song:Tutorial"));
        Assert.Equal(0, refs.GamePlayUIManager.misses);
        Assert.Equal(1, h.Store.GetInt("firsttime"));
        Assert.Equal(1, h.Store.GetInt("currentSongStory"));
        Assert.Equal(0, h.Store.GetInt("coint"));
        Assert.False(refs.GamePlayUI.ActiveSelf);
        Assert.Empty(h.Lines(LogLevel.Error));

        // Passing on the old store is what makes this a returning player; a new one would start
        // the tutorial again.
        var again = GameHarness.Start(store: h.Store);
        again.RunFrames(2);
        Assert.True(again.Refs.LoadingFirst.ActiveSelf);
        Assert.False(again.Refs.GamePlayUI.ActiveSelf);
        Assert.True(again.RunUntil(() => again.Refs.HomeUI.ActiveSelf, 3));
        Assert.False(again.Refs.LoadingFirst.ActiveSelf);
        Assert.False(again.Refs.GamePlayUI.ActiveSelf);
    }
}
