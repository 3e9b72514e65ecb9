/*
 * Checks when a song may be paused, what a pause freezes and which resume may lift it. There are
 * two kinds of pause: PauseGame and ResumeGame go with the dialog, while Pause and Resume are the
 * silent pair used around an app-open ad, and neither resume may undo the other's pause. The later
 * tests guard against a resume that starts tracks or note spawning that had already stopped.
 */
using Lanefire.Engine;

namespace Lanefire.Game.Tests.Flows;

public class PauseTests
{
    private const int Dura = 1;

    [Theory]
    [InlineData(-1.5f, true, false)]  // lead-in
    [InlineData(3.9f, true, false)]   // the first 4 s of the clock
    [InlineData(4.2f, false, false)]  // a held shot's sound plays
    [InlineData(4.2f, true, true)]
    public void The_pause_button_works_only_after_4_s_of_the_song_clock_and_never_during_a_held_shot(float clock, bool canStop, bool pauses)
    {
        var r = new FlowRig();
        r.Play(Dura);
        // The clock can overshoot by a frame, about 0.017 s, so 3.9 still lands below the 4 s
        // limit and 4.2 clearly above it.
        Assert.True(r.RunUntil(() => r.Game.timer >= clock, 10));
        // Set by hand just before the click, so the row decides the outcome and not the notes that
        // happen to be in play.
        r.Game.canStop = canStop;

        r.Click("PauseButton");
        r.Frames(1);

        Assert.Equal(pauses, r.Refs.PauseUI.ActiveSelf);
        Assert.Equal(!pauses, r.Game.isPlayGame);
        // The click sound belongs to an accepted press; a refused one stays silent.
        Assert.Equal(pauses ? 1 : 0, r.Sounds("click"));
    }

    [Fact]
    public void A_pause_freezes_clock_notes_and_tracks_and_resume_continues_them_where_they_were()
    {
        var r = new FlowRig();
        r.Play(Dura);
        Assert.True(r.RunUntil(() => r.Game.timer > 6 && r.Refs.ObjectPoolerManager.listP.Any(n => n.ActiveSelf), 15));
        var beast = r.Refs.AudioGamePlayManager.audioBeast!;

        r.Game.PauseGame();
        // One frame passes before the values are taken, so they describe the settled pause and not
        // the frame in which it began.
        r.Frames(1);
        float clock = r.Game.timer;
        var note = r.Refs.ObjectPoolerManager.listP.First(n => n.ActiveSelf);
        var y = note.Transform.Position.Y;
        float heard = beast.Time;
        r.Run(3);

        Assert.Equal(clock, r.Game.timer);
        Assert.Equal(y, note.Transform.Position.Y);
        Assert.False(beast.IsPlaying);
        Assert.Equal(heard, beast.Time, 3);

        r.Game.ResumeGame();
        r.Run(0.5);
        Assert.False(r.Refs.PauseUI.ActiveSelf);
        Assert.True(r.Game.isPlayGame);
        Assert.True(beast.IsPlaying);
        // After 0.5 s the track must have moved on from where it stopped; the bound of 0.8 s
        // leaves slack but rules out a jump ahead. Notes fall, so the note's Y must now be
        // smaller.
        Assert.InRange(beast.Time, heard, heard + 0.8f);
        Assert.True(note.Transform.Position.Y < y);
        Assert.True(r.Game.timer > clock);
    }

    [Fact]
    public void Escape_pauses_a_song_resumes_it_and_does_nothing_under_another_dialog()
    {
        var r = new FlowRig();
        r.Play(Dura);
        r.Host.TapKey(Key.Escape);
        Assert.False(r.Refs.PauseUI.ActiveSelf); // still in the first 4 s

        Assert.True(r.RunUntil(() => r.Game.timer > 4.5f, 10));
        r.Host.TapKey(Key.Escape);
        Assert.True(r.Refs.PauseUI.ActiveSelf);
        r.Host.TapKey(Key.Escape);
        Assert.False(r.Refs.PauseUI.ActiveSelf);
        Assert.True(r.Game.isPlayGame);

        // The loss dialog now holds the song, and Escape must neither open the pause dialog over
        // it nor close it.
        r.FillBar();
        Assert.True(r.Refs.RecoverUI.ActiveSelf);
        r.Host.TapKey(Key.Escape);
        Assert.False(r.Refs.PauseUI.ActiveSelf);
        Assert.True(r.Refs.RecoverUI.ActiveSelf);
    }

    [Fact]
    public void A_side_that_had_spawned_all_its_notes_stays_finished_after_a_resume()
    {
        var r = new FlowRig();
        r.Play(Dura);
        // The player's side has one note and the opponent's three, so after about 5.2 s isSA is
        // false while isSAO stays true with notes at 7 s and 8 s to come. Pausing in that gap
        // shows whether a resume wrongly reopens the finished side.
        r.ShortChart(new[] { 5.2f }, new[] { 5.2f, 7f, 8f });
        Assert.True(r.RunUntil(() => !r.Game.isSA, 10));
        int spawned = r.Game.sumNote;

        r.Game.PauseGame();
        r.Game.ResumeGame();

        Assert.False(r.Game.isSA);
        Assert.True(r.Game.isSAO);
        Assert.True(r.Game.isPlayGame);
        Assert.True(r.RunUntil(() => r.Game.IsWinning, 10));
        // An unchanged sumNote shows that the resume spawned no further player notes, while the
        // empty opponent queue shows that the other side did play on to its end.
        Assert.Equal(spawned, r.Game.sumNote);
        Assert.Empty(r.Game.dataSongOpponent2);
    }

    [Fact]
    public void The_silent_pause_of_an_app_open_ad_touches_only_a_running_song_and_only_its_own_resume_restarts_it()
    {
        var r = new FlowRig();
        r.Play(Dura);
        Assert.True(r.RunUntil(() => r.Game.timer > 5, 10));

        // The order matters: the dialog already holds the song when Pause arrives, so Pause has
        // nothing to stop and the matching Resume must not restart anything.
        r.Game.PauseGame();
        r.Game.Pause();
        r.Game.Resume();
        Assert.False(r.Game.isPlayGame); // the pause dialog still holds the song

        r.Game.ResumeGame();
        r.Game.Pause();
        Assert.False(r.Game.isPlayGame);
        Assert.False(r.Refs.PauseUI.ActiveSelf);
        r.Game.ResumeGame(); // the dialog's resume does not lift the ad's pause
        Assert.False(r.Game.isPlayGame);
        r.Game.Resume();
        Assert.True(r.Game.isPlayGame);
    }

    [Fact]
    public void A_resume_never_starts_a_track_that_was_not_playing_at_the_pause()
    {
        var r = new FlowRig();
        r.Play(Dura);
        var beast = r.Refs.AudioGamePlayManager.audioBeast!;
        Assert.True(r.RunUntil(() => r.Game.timer > 5, 10));
        // Leaving from a pause means the first song's tracks were paused, not played out, which
        // would expose any resume state carried into the next song.
        r.Game.PauseGame();
        r.Game.ExitGame();
        Assert.True(r.RunUntil(() => !r.Refs.GamePlayUI.ActiveSelf, 1));

        // The next song's lead-in, with the last song's tracks stopped: an app-open ad's pause and resume
        // leave them alone, and the new song's tracks start at clock 0 as always.
        r.Play(2);
        Assert.True(r.Game.timer < -1f);
        // The first song's Play calls are dropped here, so the count below covers only the ad's
        // pause and resume.
        r.Audio.ClearCalls();
        r.Game.Pause();
        r.Game.Resume();
        r.Frames(1);
        Assert.False(beast.IsPlaying);
        Assert.Equal(0, r.Audio.Calls.Count(c => c.Op == AudioOp.Play && c.Source == beast));
        Assert.True(r.RunUntil(() => beast.IsPlaying, 3));
        // The track may start at most a few frames after clock 0; a start caused by the earlier
        // Resume would have come more than a second too soon.
        Assert.InRange(r.Game.timer, -0.001f, 0.1f);
        Assert.EndsWith("Zev-Uva/beast.ogg", beast.Clip!.Path);
    }

    [Fact]
    public void Pausing_and_resuming_after_the_tracks_played_out_does_not_start_them_again()
    {
        var r = new FlowRig();
        r.Play(Dura);
        r.ShortChart(new[] { 5.5f }, new[] { 5.5f });
        Assert.True(r.RunUntil(() => r.Game.IsWinning, 10));
        var beast = r.Refs.AudioGamePlayManager.audioBeast!;
        r.Refs.AudioGamePlayManager.StopAudioGamePlay(); // as a track that has reached its end

        r.Game.PauseGame();
        r.Game.ResumeGame();
        // A frame is run before the check so that a start made during the next update would show
        // as well.
        r.Frames(1);
        Assert.False(beast.IsPlaying);
    }
}
