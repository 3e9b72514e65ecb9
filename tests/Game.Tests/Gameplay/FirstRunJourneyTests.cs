/*
 * Runs the whole game from a fresh install, with autoplay hitting the notes, until the tutorial's
 * chart is used up. The condition given to RunUntil also samples the stage position, the bubbles
 * and the visible screens as it goes, and the assertions afterwards judge what was collected.
 */
using Lanefire.Engine;
using Lanefire.Game.Level;
using Lanefire.Game.Tests.Harness;

namespace Lanefire.Game.Tests.Gameplay;

public class FirstRunJourneyTests
{
    [Fact]
    public void A_fresh_install_plays_the_tutorial_to_its_end_with_the_camera_following_and_bubbles_popping()
    {
        var h = GameHarness.Start(freshInstall: true, autoplay: true);
        var refs = h.Refs;
        var game = refs.GamePlayUIManager;
        var stageX = new HashSet<float>();
        int bubbles = 0;
        bool homeOrLoadingSeen = false;

        bool ended = h.RunUntil(() =>
        {
            homeOrLoadingSeen |= refs.HomeUI.ActiveSelf || refs.LoadingFirst.ActiveSelf;
            // Rounded to whole canvas units, so that the camera's resting places compare equal to
            // the layout constants.
            stageX.Add(MathF.Round(Canvas.WorldToCanvas(refs.Stage.Transform.Position).X));
            bubbles = Math.Max(bubbles, refs.ObjectPoolerManager.listT.Count(b => b.ActiveSelf));
            // The timer must have started, since play is also off before the song begins.
            return game.timer > 0 && !game.isPlayGame && !game.isSA && !game.isSAO;
        }, maxSeconds: 60);

        Assert.True(ended, "the tutorial did not run to its last note");
        Assert.False(homeOrLoadingSeen);
        Assert.True(h.Log.Contains("start_song: Tutorial"));
        Assert.Contains(GamePlayLayout.PosCamPlayer.X, stageX);
        Assert.Contains(GamePlayLayout.PosCamOpponent.X, stageX);
        Assert.True(bubbles > 0);
        Assert.Empty(game.dataSong2);
        Assert.Empty(game.dataSongOpponent2);

        // The last note is spawned a second before its time; the song's audio then plays out.
        var beast = refs.AudioGamePlayManager.audioBeast!;
        Assert.True(h.RunUntil(() => !beast.IsPlaying, 20));
        Assert.Empty(h.Lines(LogLevel.Error));
    }
}
