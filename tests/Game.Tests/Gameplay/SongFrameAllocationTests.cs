using Lanefire.Game.Tests.Harness;

namespace Lanefire.Game.Tests.Gameplay;

/// <summary>
/// Once a song is under way, a frame of the real game (stepped and drawn) allocates nothing: hits change
/// the score and accuracy lines, notes come from the pools, the banner turns its cards. A correctness
/// check of "no allocation"; the cost of a frame is the song-frame benchmark's.
/// </summary>
public class SongFrameAllocationTests
{
    [Fact]
    public void Autoplayed_frames_of_the_densest_chart_in_arrow_mode_allocate_nothing_after_warm_up()
    {
        var h = GameHarness.Start(freshInstall: false, autoplay: true);
        h.SettleAtStart();
        h.Audio.RecordCalls = false; // the device's call list is the test's, not the game's
        h.Host.Draw = true;
        Assert.True(h.PlaySong(5, 2)); // Kessa-Vol, hard
        var game = h.Refs.GamePlayUIManager;
        h.RunSeconds(20);
        int scoreBefore = game.score;
        string accuracyBefore = game.textAccuracy!.Value;

        long before = GC.GetAllocatedBytesForCurrentThread();
        h.RunSeconds(40);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(game.isPlayGame);
        Assert.True(game.score > scoreBefore + 100, $"score {scoreBefore} -> {game.score}: the window saw few hits");
        Assert.Equal("Accuracy : 100%", accuracyBefore);
    }
}
