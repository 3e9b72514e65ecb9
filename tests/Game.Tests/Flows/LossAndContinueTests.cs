/*
 * Follows a song from a full health bar to the continue offer, and from there to a resumed song, a
 * replay, an exit or the lose dialog. Most tests start from Lost, which plays until a note is on
 * screen and then fills the bar, and they drive the dialogs by button name. Timing is checked by
 * running to just before and just after a limit. Ads are scripted through the rig, so a video ends
 * only when the test calls FinishVideo.
 */
using Lanefire.Engine;
using Lanefire.Game.Gameplay;

namespace Lanefire.Game.Tests.Flows;

public class LossAndContinueTests
{
    private const int Dura = 1;

    /// <summary>A song lost after its first 4 s, the continue offer up.</summary>
    private static FlowRig Lost(bool withAds = true, bool story = false)
    {
        var r = new FlowRig(withAds);
        r.Play(Dura, story: story);
        // Waiting for an active note as well as the clock guarantees that something is on screen
        // when play stops; the replay test needs such notes.
        Assert.True(r.RunUntil(() => r.Game.timer > 5 && r.Refs.ObjectPoolerManager.listP.Any(n => n.ActiveSelf), 15));
        r.FillBar();
        return r;
    }

    private static Text Txt(FlowRig r) => r.Refs.RecoverUIManager.txt!;

    [Fact]
    public void A_full_bar_stops_play_and_offers_a_continue_with_a_countdown_from_6_and_a_full_ring()
    {
        var r = Lost();
        var recover = r.Refs.RecoverUIManager;

        Assert.True(r.Refs.RecoverUI.ActiveSelf);
        Assert.True(recover.recover!.ActiveSelf);
        Assert.False(recover.timeCount!.GameObject.ActiveSelf);
        Assert.Equal("6", Txt(r).Value);
        Assert.Equal(1f, recover.countDown!.FillAmount);
        Assert.False(r.Game.isPlayGame);
        Assert.False(r.Refs.AudioGamePlayManager.audioBeast!.IsPlaying);
        Assert.True(r.Log.Contains("recover_song:Dura-rodo"));

        r.Run(3.5);
        // Halfway through the offer only loose ranges are checked, so the test does not depend on
        // the exact frame at which the number changes.
        Assert.InRange(int.Parse(Txt(r).Value), 0, 5);
        Assert.InRange(recover.countDown.FillAmount, 0.01f, 0.9f);
    }

    [Theory]
    [InlineData("run out")]
    [InlineData("no video")]
    [InlineData("video closed early")]
    public void An_offer_left_to_run_out_reaches_the_lose_dialog_after_7_s_with_the_lose_sound(string how)
    {
        var r = Lost();
        if (how == "no video") r.Click(r.Refs.RecoverUI, "WatchVideoButton"); // nothing ready: false at once
        if (how == "video closed early")
        {
            r.Sdk.RewardedReady = true;
            r.Click(r.Refs.RecoverUI, "WatchVideoButton");
            r.FinishVideo(rewarded: false);
        }

        // 6.8 s and then 0.3 s more put the checks on either side of the 7 s limit. The closed
        // video has already used one frame, about 0.017 s, which still leaves the first check
        // short of 7 s. It also shows that a failed video does not restart the countdown.
        r.Run(6.8);
        Assert.True(r.Refs.RecoverUI.ActiveSelf);
        Assert.Equal(0, r.Sounds("lose"));
        r.Run(0.3);
        Assert.False(r.Refs.RecoverUI.ActiveSelf);
        Assert.True(r.Refs.RetryUI.ActiveSelf);
        Assert.Equal(1, r.Sounds("lose"));
        Assert.EndsWith("gameover.ogg", r.Refs.AudioManager.audioSource[0]!.Clip!.Path);
        Assert.True(r.Log.Contains("retry_song:Dura-rodo"));
    }

    [Fact]
    public void Declining_reaches_the_lose_dialog_at_once_and_the_countdown_never_fires_later()
    {
        var r = Lost();
        r.Click(r.Refs.RecoverUI, "NoThanksButton");
        Assert.True(r.Refs.RetryUI.ActiveSelf);
        Assert.Equal(1, r.Sounds("lose"));

        // 8 s is longer than the whole 7 s offer, so a countdown that survived the click would
        // play the sound and log the loss a second time.
        r.Run(8);
        Assert.Equal(1, r.Sounds("lose"));
        Assert.Single(r.Log.Lines, l => l.Message.StartsWith("retry_song:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_watched_video_stops_the_countdown_counts_3_2_1_and_resumes_with_the_bar_at_half_and_no_next_interstitial()
    {
        var r = Lost();
        r.Sdk.RewardedReady = true;
        r.Click(r.Refs.RecoverUI, "WatchVideoButton");
        r.Run(1);
        r.FinishVideo(rewarded: true);
        var recover = r.Refs.RecoverUIManager;
        // Kept to compare after the resume: if the offer's countdown were still running behind the
        // 3, 2, 1, this text would have changed.
        var shownWhenPaid = Txt(r).Value;

        Assert.False(recover.recover!.ActiveSelf);
        Assert.True(recover.timeCount!.GameObject.ActiveSelf);
        Assert.Equal("3", recover.timeCount.Value);
        Assert.False(r.Game.showAds);

        var counts = new List<string>();
        bool resumed = r.RunUntil(() =>
        {
            // A value is added only when it differs from the last one, which reduces hundreds of
            // frames to the sequence the player sees.
            if (counts.Count == 0 || counts[^1] != recover.timeCount.Value) counts.Add(recover.timeCount.Value);
            return r.Game.isPlayGame;
        }, 5);
        Assert.True(resumed);
        Assert.Equal(new[] { "3", "2", "1" }, counts);
        Assert.False(r.Refs.RecoverUI.ActiveSelf);
        Assert.Equal(50f, r.Game.slider!.Value);
        Assert.True(r.Refs.AudioGamePlayManager.audioBeast!.IsPlaying);
        Assert.Equal(shownWhenPaid, Txt(r).Value); // the offer's count stopped where it was
        Assert.Equal(0, r.Sounds("lose"));

        // Nothing limits the continues of one song.
        r.Run(1);
        r.FillBar();
        Assert.True(r.Refs.RecoverUI.ActiveSelf);
        Assert.Equal("6", Txt(r).Value);
    }

    [Fact]
    public void The_resume_count_takes_2_s_of_hold_and_2_s_of_count()
    {
        var r = Lost();
        r.Sdk.RewardedReady = true;
        r.Click(r.Refs.RecoverUI, "WatchVideoButton");
        r.FinishVideo(rewarded: true);
        // The checks fall at about 3.9 s and 4.1 s, on either side of the 4 s total; the extra
        // frame run by FinishVideo does not change that.
        r.Run(3.9);
        Assert.False(r.Game.isPlayGame);
        r.Run(0.2);
        Assert.True(r.Game.isPlayGame);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Replay_restarts_the_same_song_through_the_loading_overlay_with_the_music_muted(bool withAds)
    {
        var r = Lost(withAds);
        r.Click(r.Refs.RecoverUI, "NoThanksButton");
        // ToList takes the snapshot now. A lazy query would be evaluated again after the replay,
        // when these notes are inactive, and the check on them would pass over an empty set.
        var frozen = r.Refs.ObjectPoolerManager.listP.Where(n => n.ActiveSelf).ToList();
        Assert.NotEmpty(frozen);

        r.Click(r.Refs.RetryUI, "ReplayButton");
        // With ads the restart waits for the interstitial, so the dialog is still up right after
        // the click. Without an ad manager the overlay must be there at once, with no frame run in
        // between.
        if (withAds)
        {
            Assert.True(r.Refs.RetryUI.ActiveSelf); // the interstitial's turn first
            Assert.True(r.RunUntil(() => r.Refs.LoadingUI.ActiveSelf, 0.2));
        }

        Assert.True(r.Refs.LoadingUI.ActiveSelf);
        Assert.False(r.Refs.RetryUI.ActiveSelf);
        Assert.All(frozen, n => Assert.False(n.ActiveSelf));
        Assert.True(r.Refs.AudioManager.audioSource[0]!.Mute);
        Assert.True(r.RunUntil(() => r.Game.isPlayGame, 5));
        Assert.Equal(Dura, r.Game.curentIndexSong);
        // Compared to one decimal, because the clock may have moved a frame, about 0.017 s, past
        // its start at -2.
        Assert.Equal(-2f, r.Game.timer, 1);
    }

    [Theory]
    [InlineData(true, "StoryModeUI")]
    [InlineData(false, "FreeModeUI")]
    public void Exit_from_the_lose_dialog_goes_to_the_mode_s_screen_with_the_menu_music_and_empty_queues(bool story, string screen)
    {
        var r = Lost(story: story);
        r.Click(r.Refs.RecoverUI, "NoThanksButton");
        r.Click(r.Refs.RetryUI, "ExitButton");
        // The short wait leaves room for an interstitial's turn before the level closes.
        Assert.True(r.RunUntil(() => !r.Refs.GamePlayUI.ActiveSelf, 0.2));

        Assert.False(r.Refs.GamePlayUI.ActiveSelf);
        Assert.True(r.Find(screen).ActiveSelf);
        Assert.Empty(r.Game.dataTime);
        Assert.Empty(r.Game.dataTimeOpponent);
        Assert.Equal(-2f, r.Game.timer);
        Assert.False(r.Game.isMoveCam);
        Assert.Equal(1, r.Sounds("gameoverend"));
        var music = r.Refs.AudioManager.audioSource[0]!;
        Assert.EndsWith("menu.ogg", music.Clip!.Path);
        Assert.False(music.Mute);
    }

    [Fact]
    public void A_full_bar_during_the_win_sequence_no_longer_loses_the_song_and_the_win_pays_once()
    {
        var r = new FlowRig();
        r.Play(Dura);
        // One note per side at 5.5 s brings on the win sequence soon after that point of the
        // clock.
        r.ShortChart(new[] { 5.5f }, new[] { 5.5f });
        Assert.True(r.RunUntil(() => r.Game.IsWinning, 10));
        // Half a second keeps the later RunToResults call within the first second of the win
        // sequence, as that helper requires.
        r.Run(0.5);

        r.FillBar();
        Assert.False(r.Refs.RecoverUI.ActiveSelf);
        r.RunToResults(score: 30);

        Assert.True(r.Refs.WinUI.ActiveSelf);
        Assert.False(r.Refs.RecoverUI.ActiveSelf);
        Assert.Equal(10, r.Coins);
        Assert.DoesNotContain(r.Log.Lines, l => l.Message.StartsWith("recover_song:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_countdown_is_the_only_recover_tween_and_is_gone_once_the_offer_closes()
    {
        var r = Lost();
        // Pause returns how many tweens it matched, so it serves as a count here. The countdown
        // has to be set going again before the test continues.
        Assert.Equal(1, r.World.Tweens.Pause(RecoverUIManager.CountdownId));
        r.World.Tweens.Play(RecoverUIManager.CountdownId);
        r.Click(r.Refs.RecoverUI, "NoThanksButton");
        r.Frames(1);
        Assert.Equal(0, r.World.Tweens.Pause(RecoverUIManager.CountdownId));
    }
}
