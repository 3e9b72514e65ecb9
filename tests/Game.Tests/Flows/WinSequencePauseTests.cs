/*
 * Checks that the timers of the win sequence obey the pause and die with the song. Winning returns
 * a rig whose sequence has just begun: a 4 s wait, then the fade of the black panel, then the
 * results. The tests let part of it run, call PauseGame, and then either resume or leave through
 * the exit button, comparing the time left with what the sequence still needed.
 */
namespace Lanefire.Game.Tests.Flows;

/// <summary>The win sequence under the pause dialog: it holds while the song is paused and ends when the song is left.</summary>
public class WinSequencePauseTests
{
    private const int Darkness = 3;

    /// <summary>A song whose last notes spawn after 4 s of clock, so the pause button works during its win sequence.</summary>
    private static FlowRig Winning(bool withAds = true, bool story = false)
    {
        var r = new FlowRig(withAds);
        r.Play(Darkness, story: story);
        // Notes spawn a second ahead of their time, so these spawn at 4.5 s, just past the 4 s
        // mark.
        r.ShortChart(new[] { 5.5f }, new[] { 5.5f });
        Assert.True(r.RunUntil(() => r.Game.IsWinning, 10));
        return r;
    }

    [Fact]
    public void A_pause_during_the_wait_holds_it_and_the_resume_neither_restarts_play_nor_wins_twice()
    {
        var r = Winning();
        r.Run(1);
        r.Game.PauseGame();
        Assert.True(r.Refs.PauseUI.ActiveSelf);
        // Ten seconds is longer than the whole sequence, so a timer that ignored the pause would
        // show the panel and play the sound.
        r.Run(10);
        Assert.False(r.Game.blackPanel!.GameObject.ActiveSelf);
        Assert.Equal(0, r.Sounds("win"));

        r.Game.ResumeGame();
        // The chart is already over, so resuming must continue the win and not the play.
        Assert.False(r.Game.isPlayGame);
        // With the 1 s before the pause this makes 3.8 s of waiting; the next 0.4 s crosses the 4
        // s limit.
        r.Run(2.8);
        Assert.False(r.Game.blackPanel.GameObject.ActiveSelf);
        r.Run(0.4);
        Assert.True(r.Game.blackPanel.GameObject.ActiveSelf);

        Assert.True(r.RunUntil(() => r.Game.IsShowingResults, 5));
        // Extra time in which a second, duplicated sequence would reveal itself by another sound
        // or log line.
        r.Run(5);
        Assert.Equal(1, r.Sounds("win"));
        Assert.Single(r.Log.Lines, l => l.Message.StartsWith("win_song:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pause_during_the_fade_holds_the_fade_where_it_is()
    {
        var r = Winning();
        Assert.True(r.RunUntil(() => r.Game.blackPanel!.GameObject.ActiveSelf, 5));
        r.Run(2);
        r.Game.PauseGame();
        r.Frames(1);
        float alpha = r.Game.blackPanel!.Color.A;
        r.Run(6);
        Assert.Equal(alpha, r.Game.blackPanel.Color.A);
        Assert.False(r.Refs.WinUI.ActiveSelf);

        r.Game.ResumeGame();
        // About 2 s of the 4 s fade are left, so a fade that started over would miss this limit.
        Assert.True(r.RunUntil(() => r.Game.IsShowingResults, 2.5));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Leaving_during_the_fade_pays_nothing_unlocks_nothing_and_opens_no_results(bool withAds, bool story)
    {
        var r = Winning(withAds, story);
        int storySong = r.Store.GetInt("currentSongStory");
        Assert.True(r.RunUntil(() => r.Game.blackPanel!.GameObject.ActiveSelf, 5));
        r.Run(1);
        // A score of 300 would pay 100 coins, so a balance of 0 proves the payment was never
        // reached.
        r.Game.score = 300;

        r.Game.PauseGame();
        r.Click(r.Refs.PauseUI, "ExitButton");
        r.Run(12);

        Assert.False(r.Refs.GamePlayUI.ActiveSelf);
        Assert.False(r.Refs.WinUI.ActiveSelf);
        Assert.False(r.Refs.RateUI.GameObject.ActiveSelf);
        Assert.False(r.Game.IsWinning);
        Assert.Equal(0, r.Coins);
        // A win that was left does not count towards the rating prompt either.
        Assert.Equal(0, r.Game.numplay);
        Assert.Equal(storySong, r.Store.GetInt("currentSongStory"));
        Assert.False(r.Store.HasKey("isOpenOfZidizi-Diduzod"));
        Assert.False(r.Log.Contains("active winUI"));
    }

    /// <summary>
    /// The same rig plays on, so anything the abandoned sequence left behind would disturb this
    /// win; a score of 9 pays 3 coins.
    /// </summary>
    [Fact]
    public void A_new_song_after_a_left_win_sequence_wins_normally()
    {
        var r = Winning();
        r.Run(1);
        r.Game.PauseGame();
        r.Click(r.Refs.PauseUI, "ExitButton");
        Assert.True(r.RunUntil(() => !r.Refs.GamePlayUI.ActiveSelf, 1));

        r.PlayToWin(Darkness);
        r.RunToResults(9);
        Assert.True(r.Refs.WinUI.ActiveSelf);
        Assert.Equal(3, r.Coins);
    }
}
