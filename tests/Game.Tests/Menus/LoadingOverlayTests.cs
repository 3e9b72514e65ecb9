/*
 * Steps the harness clock through the overlay that stands between choosing a song and playing it,
 * reading the bar, the loaded song and isPlayGame along the way. The bar stops being a plain timer
 * at half: the song loads as the second half begins, and that half does not begin until the
 * catalogue's IsLoadData is true.
 */
using Lanefire.Game.Tests.Harness;

namespace Lanefire.Game.Tests.Menus;

/// <summary>The loading overlay before a song.</summary>
public class LoadingOverlayTests
{
    [Fact]
    public void The_overlay_fills_to_half_loads_the_song_as_the_second_half_starts_and_starts_it_when_full()
    {
        var h = GameHarness.Start(freshInstall: false, autoplay: true, audioClock: false);
        h.SettleAtStart();
        var bar = h.Refs.LoadingUIManager.slider!;
        var ui = h.Refs.UIManager;
        ui.currentSongIndex = 2;
        ui.isStoryMode = false;
        ui.freeDiff = 1;

        ui.ActiveGamePlayUI();
        Assert.True(h.Refs.LoadingUI.ActiveSelf);
        Assert.Equal(0f, bar.FillAmount);

        h.RunSeconds(1);
        Assert.Equal(0.5f, bar.FillAmount, 2);
        // The first half takes one second and loads nothing; the song appears within the next
        // tenth of a second.
        Assert.Null(h.Refs.ListSongManager.SongInGamePlayCurrent);

        h.RunSeconds(0.1);
        Assert.Contains("songs/Zev-Uva", h.Refs.ListSongManager.SongInGamePlayCurrent?.beast?.Path ?? "");
        Assert.False(h.Refs.GamePlayUIManager.isPlayGame);

        Assert.True(h.RunUntil(() => h.Refs.GamePlayUIManager.isPlayGame, 1.1));
        Assert.False(h.Refs.LoadingUI.ActiveSelf);
        Assert.Equal(2, h.Refs.GamePlayUIManager.curentIndexSong);
    }

    [Fact]
    public void The_overlay_shown_before_the_catalogue_has_loaded_holds_at_half_until_it_has()
    {
        var h = GameHarness.Start(freshInstall: false, autoplay: true, audioClock: false);
        var catalogue = h.Refs.ListSongManager;
        h.SettleAtStart();
        catalogue.IsLoadData = false;

        h.Refs.UIManager.ActiveGamePlayUI();
        // An unblocked overlay finishes in little more than two seconds, so after three only the
        // cleared flag can be holding it at half.
        h.RunSeconds(3);

        Assert.Equal(0.5f, h.Refs.LoadingUIManager.slider!.FillAmount, 2);
        Assert.False(h.Refs.GamePlayUIManager.isPlayGame);

        catalogue.IsLoadData = true;
        Assert.True(h.RunUntil(() => h.Refs.GamePlayUIManager.isPlayGame, 1.2));
    }
}
