using System.Globalization;
using System.Numerics;
using API.Ads;
using Lanefire.Engine;
using Lanefire.Game.Audio;
using Lanefire.Game.Content;
using Lanefire.Game.Persistence;
using Lanefire.Game.Shell;

namespace Lanefire.Game.Gameplay;

/// <summary>
/// Pause, loss, continue, exit and win flows of the gameplay screen.
/// <para>
/// Play is stopped for one reason at a time (the pause dialog, an app-open ad, a loss) and only the
/// matching operation restarts it, so a stray resume never starts a song under a dialog. The song's
/// tracks are continued on a restart only when they were playing at the stop: a track that had not
/// started yet (the lead-in) or had already played out would otherwise start again from its beginning.
/// </para>
/// <para>
/// The win sequence runs in steps (wait, fade, rate prompt, interstitial, results). It holds while play
/// is stopped and ends as soon as the song is left, so a leave during the fade pays nothing, unlocks
/// nothing and opens no results; each later step checks that its own step is still the current one,
/// because the rate prompt and the ads call back after frames the sequence no longer controls. Once it
/// has begun, every note is out and the song is decided: a full health bar then no longer loses it.
/// </para>
/// </summary>
public partial class GamePlayUIManager
{
    /// <summary>The pause button works only once the song clock is past this (and never during a held shot).</summary>
    public const float PauseAllowedAfter = 4f;

    /// <summary>The win sequence's wait for the last notes, counted only while play is not stopped.</summary>
    public const float WinWait = 4f;

    public const float WinFadeDuration = 4f;
    public static readonly Color WinFadeFrom = new(0f, 0f, 0f, 0f);
    public static readonly Color WinFadeTo = new(0f, 0f, 0f, 0.1f);

    /// <summary>How long the results' score and coin counters run.</summary>
    public const float CountDuration = 2f;

    /// <summary>The results' home button beside the next button, and alone, from the dialog's centre.</summary>
    public static readonly Vector3 HomeButtonBeside = new(-158.2f, -172.5f, 0f);
    public static readonly Vector3 HomeButtonAlone = new(0f, -172.5f, 0f);

    private enum StopReason { None, PauseDialog, AppOpenAd, Loss }

    private enum WinStep { None, Waiting, Fading, Rating, Interstitial, Results }

    private StopReason stopReason;
    private bool songAudioPaused;
    private WinStep winStep;
    private TweenHandle winFade;
    private bool coinsDoubled;
    private readonly CountingText scoreCount = new("Score: ");
    private readonly CountingText cointCount = new("+");

    // Continuations handed to the rate prompt and the ad manager, made once.
    private Action? interstitialStep;
    private Action? resultsStep;
    private Action? exitRest;
    private Action? replayRest;
    private Action? homeRest;
    private Action? nextRest;
    private Action<bool>? doubleCoins;

    /// <summary>True from the start of the win sequence until the song is left.</summary>
    public bool IsWinning => winStep != WinStep.None;

    /// <summary>True while the results dialog of a won song is up.</summary>
    public bool IsShowingResults => winStep == WinStep.Results;

    /// <summary>True while play is stopped by the pause dialog, an app-open ad or a loss.</summary>
    public bool IsPlayStopped => stopReason != StopReason.None;

    // ---- pause and resume ------------------------------------------------------------------------

    public void PauseGame()
    {
        if (!(timer > PauseAllowedAfter) || !canStop) return;
        PlaySound("click");
        PauseUI?.SetActive(true);
        StopPlay(StopReason.PauseDialog);
    }

    public void ResumeGame()
    {
        PlaySound("click");
        PauseUI?.SetActive(false);
        RestartPlay(StopReason.PauseDialog);
    }

    /// <summary>The silent pause around an app-open ad; only a song whose clock runs is paused.</summary>
    public void Pause()
    {
        if (!isPlayGame) return;
        StopPlay(StopReason.AppOpenAd);
    }

    public void Resume() => RestartPlay(StopReason.AppOpenAd);

    // ---- loss and continue ------------------------------------------------------------------------

    /// <summary>The loss: a full health bar stops play and offers a continue.</summary>
    public void RecoverGame()
    {
        // One offer at a time, none under the pause dialog, and none once every note is out.
        if (IsWinning || IsPlayStopped) return;
        StopPlay(StopReason.Loss);
        CancelHold();
        RecoverUI?.SetActive(true);
        opponentAnim?.SetAnimation(0, opponentIdle, true);
        World.Log.Info("recover_song:" + SongListName());
    }

    /// <summary>The continue after the rewarded video and its countdown: the bar back at half, play on.</summary>
    public void RecoveredGame()
    {
        boyAnim?.SetAnimation(0, boyIdle, true);
        opponentAnim?.SetAnimation(0, opponentIdle, true);
        if (slider != null)
        {
            // A bar move still running towards the maximum must not undo the reset.
            World.Tweens.KillTarget(slider);
            slider.Value = slider.MaxValue * 0.5f;
            World.Log.Info(slider.Value.ToString(CultureInfo.InvariantCulture));
        }
        RestartPlay(StopReason.Loss);
        RecoverUI?.SetActive(false);
    }

    /// <summary>The lose dialog: the offer declined or run out.</summary>
    public void RetryGame()
    {
        PlaySound("click");
        RecoverUI?.SetActive(false);
        RetryUI?.SetActive(true);
        AudioManager.Ins?.PlayBGM("gameover");
        GamePlayAudioManager.Ins?.StopAudioGame();
        songAudioPaused = false;
        World.Log.Info("retry_song:" + SongListName());
    }

    // ---- leaving a paused or lost song ---------------------------------------------------------

    public void ExitGame()
    {
        PlaySound("click");
        LeaveSong();
        var ads = AdManager.Ins;
        if (ads != null) ads.ShowFull("pause_exit", exitRest ??= ExitRest);
        else ExitRest();
    }

    public void Replay()
    {
        LeaveSong();
        var ads = AdManager.Ins;
        if (ads != null) ads.ShowFull("replaygame", replayRest ??= ReplayRest);
        else ReplayRest();
    }

    private void ExitRest()
    {
        ObjectPoolerManager.Instance?.ContinueVelocityArrow();
        GamePlayAudioManager.Ins?.StopAudioGame();
        isPlayGame = false;
        isSA = false;
        isSAO = false;
        isMoveCam = false;
        dataSong.Clear();
        dataTime.Clear();
        dataSongOpponent.Clear();
        dataTimeOpponent.Clear();
        timeSpawn = 0f;
        timeSpawnOpponent = 0f;
        timer = -2f;
        stopReason = StopReason.None;
        songAudioPaused = false;

        var ui = UIManager.Ins;
        if (ui != null)
        {
            if (ui.isStoryMode) ui.ActiveStoryModeUI();
            else ui.ActiveFreeModeUI();
        }
        PlaySound("gameoverend");
        AudioManager.Ins?.PlayBGM("menu");
        if (World.Store.GetBGM() == 1) UIManager.MuteMusic(false);
    }

    private void ReplayRest()
    {
        PlaySound("click");
        UIManager.MuteMusic(true);
        GameObject.SetActive(false);
        var ui = UIManager.Ins;
        if (ui != null) ui.ActiveGamePlayUI();
        else GameObject.SetActive(true);
    }

    // ---- the win sequence ---------------------------------------------------------------------

    /// <summary>The win sequence, started by the per-frame step once both sides have spawned their last note.</summary>
    public IEnumerator<Wait> WinGame()
    {
        if (winStep != WinStep.None) yield break;
        winStep = WinStep.Waiting;

        float waited = 0f;
        while (waited < WinWait)
        {
            yield return Wait.Frame();
            if (winStep != WinStep.Waiting) yield break;
            if (!IsPlayStopped) waited += World.Time.DeltaTime;
        }

        PlaySound("win");
        opponentAnim?.SetAnimation(0, opponentIdle, true);
        boyAnim?.SetAnimation(0, boyWin, true);
        var name = SongName(UIManager.Ins?.currentSongIndex ?? curentIndexSong);
        if (name != null) World.Store.TryRaiseHighscoreOf(name, score);

        winStep = WinStep.Fading;
        if (blackPanel != null)
        {
            blackPanel.Color = WinFadeFrom;
            blackPanel.GameObject.SetActive(true);
            winFade = World.Tweens.Color(blackPanel, WinFadeTo, WinFadeDuration);
        }
        World.Log.Info("win_song:" + SongListName());

        // Without a panel the fade's time still passes.
        float faded = 0f;
        while (blackPanel != null ? winFade.IsActive : faded < WinFadeDuration)
        {
            if (IsPlayStopped) winFade.Pause();
            else winFade.Play();
            yield return Wait.Frame();
            if (winStep != WinStep.Fading)
            {
                winFade.Kill();
                yield break;
            }
            if (!IsPlayStopped) faded += World.Time.DeltaTime;
        }
        // A pause that came as the fade ended: no prompt or results under the pause dialog.
        while (IsPlayStopped)
        {
            yield return Wait.Frame();
            if (winStep != WinStep.Fading) yield break;
        }
        RateStep();
    }

    /// <summary>Every second win of the run while the player has not rated, the rate prompt comes first.</summary>
    private void RateStep()
    {
        winStep = WinStep.Rating;
        if (World.Store.GetIsRate() == 0)
        {
            numplay++;
            if (numplay >= 2)
            {
                numplay = 0;
                if (RateUI != null)
                {
                    RateUI.TurnOn(interstitialStep ??= InterstitialStep);
                    return;
                }
            }
        }
        InterstitialStep();
    }

    private void InterstitialStep()
    {
        if (winStep != WinStep.Rating) return;
        winStep = WinStep.Interstitial;
        var ads = AdManager.Ins;
        if (ads != null) ads.ShowFull("win_game", resultsStep ??= ResultsStep);
        else ResultsStep();
    }

    private void ResultsStep()
    {
        if (winStep != WinStep.Interstitial) return;
        winStep = WinStep.Results;
        var ui = UIManager.Ins;
        if (ui == null || ui.isStoryMode) StoryResults(ui);
        else FreeResults(ui);
    }

    /// <summary>
    /// Story mode: the first story win of all (the first run's tutorial) goes home with no dialog; every
    /// other win opens the results and opens the next song. The last song has no next song: nothing is
    /// unlocked and the story stays on it, so the story screen opens on a song that exists.
    /// </summary>
    private void StoryResults(UIManager? ui)
    {
        var store = World.Store;
        int current = ui?.currentSongIndex ?? curentIndexSong;
        int next = current + 1;
        bool hasNext = next < (ListSongManager.Ins?.listSongUI.Count ?? 0);
        if (store.GetFirstTime() == 0)
        {
            store.SetFirstTime(1);
            store.SetCurrentSongStory(hasNext ? curentIndexSong + 1 : curentIndexSong);
            winStep = WinStep.None;
            ui?.ActiveHomeUI();
            return;
        }

        World.Log.Info("active winUI");
        WinUI?.SetActive(true);
        x2Btn?.SetActive(false);
        scoreCount.Target = scoreWin;
        scoreCount.Set("Score: 0");
        if (AdManager.Ins != null) PlaceResultsButtons(nextShown: true);
        PayCoins();
        if (hasNext)
        {
            var nextName = SongName(next);
            if (nextName != null)
            {
                store.SetIsOpenOf(nextName, 1);
                store.SetStatusSongOf(nextName, PlayerKeys.StatusBought);
            }
            store.SetCurrentSongStory(curentIndexSong + 1);
        }
        else
        {
            store.SetCurrentSongStory(curentIndexSong);
        }
    }

    /// <summary>
    /// Free play: the results with the double-coins button, and the next button only when the next song
    /// (the first one after the last) can be played without a purchase and this song was not a try.
    /// </summary>
    private void FreeResults(UIManager ui)
    {
        if (World.Store.GetBGM() == 1) UIManager.MuteMusic(false);
        WinUI?.SetActive(true);
        scoreCount.Target = scoreWin;
        scoreCount.Set("Score: 0");
        PayCoins();
        // With or without the ad manager the next song's status counts: a next button that skipped it
        // would start a locked song without its price.
        var nextName = SongName(NextFreeSong(ui.currentSongIndex));
        bool nextOpen = !ui.isTry && nextName != null && World.Store.GetStatusSongOf(nextName) == PlayerKeys.StatusBought;
        PlaceResultsButtons(nextOpen);
    }

    private void PlaceResultsButtons(bool nextShown)
    {
        if (FreeHomeButton != null) FreeHomeButton.LocalPosition = nextShown ? HomeButtonBeside : HomeButtonAlone;
        FreeNextButton?.SetActive(nextShown);
    }

    /// <summary>Counts the score up, pays a third of it in coins (nothing for 0 or less) and counts those up.</summary>
    private void PayCoins()
    {
        scoreCount.Target = scoreWin;
        cointCount.Target = cointWin;
        coinsDoubled = false;
        scoreCount.Run(World.Tweens, 0f, score, CountDuration);
        cointCount.Set("+0");
        if (score <= 0)
        {
            coint = 0;
            return;
        }
        coint = score / 3;
        cointCount.Run(World.Tweens, 0f, coint, CountDuration);
        World.Store.SetCoint(World.Store.GetCoint() + coint);
    }

    // ---- the results' buttons --------------------------------------------------------------------

    public void HomeBtn()
    {
        if (winStep != WinStep.Results) return;
        LeaveSong();
        var ads = AdManager.Ins;
        if (ads != null) ads.ShowFull("homebtn", homeRest ??= HomeRest);
        else HomeRest();
    }

    public void NextBtn()
    {
        if (winStep != WinStep.Results) return;
        LeaveSong();
        if (showAds)
        {
            World.Log.Info("show ads");
            PlaySound("confirm");
            var ads = AdManager.Ins;
            if (ads != null)
            {
                ads.ShowFull("nextbtn", nextRest ??= NextRest);
                return;
            }
        }
        else
        {
            PlaySound("confirm");
        }
        NextRest();
    }

    public void X2Btn()
    {
        if (winStep != WinStep.Results || coinsDoubled) return;
        AdManager.Ins?.ShowRewardedVideo("x2Btn", doubleCoins ??= DoubleCoins);
    }

    private void HomeRest()
    {
        PlaySound("confirm");
        var ui = UIManager.Ins;
        if (ui == null) return;
        if (ui.isStoryMode) ui.ActiveHomeUI();
        else ui.ActiveFreeModeUI();
    }

    private void NextRest()
    {
        var ui = UIManager.Ins;
        if (ui == null) return;
        if (ui.isStoryMode)
        {
            int count = ListSongManager.Ins?.listSongUI.Count ?? 0;
            if (ui.currentSongIndex >= count - 1)
            {
                ui.ActiveHomeUI();
            }
            else
            {
                ui.currentSongIndex++;
                ui.curDiff = 0;
                GameObject.SetActive(false);
                ui.ActiveGamePlayUI();
            }
            PlaySound("confirm");
            return;
        }
        ui.isStoryMode = false;
        ui.freeDiff = 1;
        ui.currentSongIndex = NextFreeSong(ui.currentSongIndex);
        GameObject.SetActive(false);
        ui.ActiveGamePlayUI();
        UIManager.MuteMusic(true);
    }

    private void DoubleCoins(bool earned)
    {
        // The video may close after the player has left the results; nothing is paid twice.
        if (!earned || winStep != WinStep.Results || coinsDoubled) return;
        coinsDoubled = true;
        World.Store.SetCoint(World.Store.GetCoint() + coint);
        cointCount.Target = cointWin;
        cointCount.Set("+0");
        cointCount.Run(World.Tweens, 0f, 2f * coint, CountDuration);
        x2Btn?.SetActive(false);
        showAds = false;
    }

    // ---- shared steps -----------------------------------------------------------------------------

    /// <summary>Hiding the gameplay screen leaves its song, whichever way it was hidden.</summary>
    protected override void OnDisable()
    {
        LeaveSong();
        stopReason = StopReason.None;
        songAudioPaused = false;
        scoreCount.Stop();
        cointCount.Stop();
    }

    private void StopPlay(StopReason reason)
    {
        if (stopReason != StopReason.None) return;
        stopReason = reason;
        var beast = AudioGamePlayManager.Ins?.audioBeast;
        songAudioPaused = beast != null && beast.IsPlaying;
        GamePlayAudioManager.Ins?.PauseAudioGame();
        isPlayGame = false;
        isSA = false;
        isSAO = false;
        ObjectPoolerManager.Instance?.PauseVelocityArrow();
    }

    private void RestartPlay(StopReason reason)
    {
        if (stopReason != reason) return;
        stopReason = StopReason.None;
        if (songAudioPaused) GamePlayAudioManager.Ins?.ResumeAudioGame();
        songAudioPaused = false;
        // A side that had spawned its last note stays finished, and a song in its win sequence stays
        // there: with both sides finished the clock does not run again, so no second win starts.
        isSA = dataSong2.Count > 0;
        isSAO = dataSongOpponent2.Count > 0;
        isPlayGame = isSA || isSAO;
        ObjectPoolerManager.Instance?.ContinueVelocityArrow();
    }

    /// <summary>The song is being left: its win sequence ends where it is, and a held shot lets go.</summary>
    private void LeaveSong()
    {
        winStep = WinStep.None;
        winFade.Kill();
        CancelHold();
    }

    private static void CancelHold() => DragButtonController.Ins?.CancelHold();

    private static void PlaySound(string name) => AudioManager.Ins?.PlayAudio(name);

    /// <summary>Free play's next song: the one after, and the first after the last.</summary>
    private static int NextFreeSong(int current)
    {
        int count = ListSongManager.Ins?.listSongName.Count ?? 0;
        return count <= 0 ? 0 : (current + 1) % count;
    }

    /// <summary>The song's name as its store keys use it (its menu record's name, the list's name without a record).</summary>
    private static string? SongName(int index)
    {
        var catalogue = ListSongManager.Ins;
        if (catalogue == null || index < 0) return null;
        if (index < catalogue.listSongUI.Count && catalogue.listSongUI[index]?.nameSong is { } name) return name;
        return index < catalogue.listSongName.Count ? catalogue.listSongName[index] : null;
    }

    /// <summary>The song being played as the log lines name it.</summary>
    private string SongListName()
    {
        var names = ListSongManager.Ins?.listSongName;
        int i = UIManager.Ins?.currentSongIndex ?? curentIndexSong;
        return names != null && i >= 0 && i < names.Count ? names[i] : "";
    }
}
