using API.Ads;
using Lanefire.Engine;
using Lanefire.Game.Audio;

namespace Lanefire.Game.Gameplay;

/// <summary>
/// The continue dialog: a 7-second countdown offer to continue after a rewarded video, then, once the
/// video has paid out, a short countdown back into the song. The countdown is the only tween with the id
/// <see cref="CountdownId"/>; it belongs to the shown dialog and ends when the dialog hides.
/// </summary>
public sealed class RecoverUIManager : Component
{
    public const string CountdownId = "recover";
    public const float CountdownFrom = 6f;
    public const float CountdownDuration = 7f;

    /// <summary>After the video: "3" for this long, then a count from 4 down to 1.</summary>
    public const float ResumeHold = 2f;
    public const float ResumeCountDuration = 2f;

    public Text? txt;
    public GameObject? recover;
    public Text? timeCount;
    public Image? countDown;

    private readonly CountingText offerCount = new("");
    private readonly CountingText resumeCount = new("");
    private Action<float>? onCountdown;
    private Action? onCountdownEnd;
    private Action? onResumeCountEnd;
    private Action<bool>? onVideo;

    /// <summary>The show step: the offer with its countdown from 6, and the ring full.</summary>
    protected override void OnEnable()
    {
        onCountdown ??= ShowCountdown;
        onCountdownEnd ??= CountdownEnded;
        recover?.SetActive(true);
        timeCount?.GameObject.SetActive(false);
        offerCount.Target = txt;
        offerCount.Set("6");
        if (countDown != null) countDown.FillAmount = 1f;
        World.Tweens.Kill(CountdownId);
        World.Tweens.Value(CountdownFrom, 0f, CountdownDuration, onCountdown).SetId(CountdownId).OnComplete(onCountdownEnd);
    }

    // A countdown or a resume count of a dialog that is gone must not lose or restart the song later.
    protected override void OnDisable()
    {
        World.Tweens.Kill(CountdownId);
        resumeCount.Stop();
    }

    public void WatchVideo()
    {
        AdManager.Ins?.ShowRewardedVideo("watchvideorecover", onVideo ??= VideoClosed);
    }

    public void NoThank()
    {
        StopCountdown();
        GamePlayUIManager.Ins?.RetryGame();
        AudioManager.Ins?.PlayAudio("lose");
    }

    /// <summary>After a watched video: "3", a 2-second hold, then 3, 2, 1 and back into the song.</summary>
    public IEnumerator<Wait> Watch()
    {
        recover?.SetActive(false);
        timeCount?.GameObject.SetActive(true);
        resumeCount.Target = timeCount;
        resumeCount.Set("3");
        yield return Wait.ForSeconds(ResumeHold);
        onResumeCountEnd ??= ResumeCountEnded;
        resumeCount.Run(World.Tweens, 4f, 1f, ResumeCountDuration).OnComplete(onResumeCountEnd);
    }

    private void VideoClosed(bool earned)
    {
        // Without the reward the countdown goes on; a reward that arrives after the offer ran out is too late.
        if (!earned || !IsActive) return;
        StopCountdown();
        StartSequence(Watch());
        if (GamePlayUIManager.Ins is { } gameplay) gameplay.showAds = false;
    }

    /// <summary>Stops the countdown for good: it is ended rather than left paused, so no stopped tween lingers.</summary>
    private void StopCountdown() => World.Tweens.Kill(CountdownId);

    private void ShowCountdown(float value)
    {
        offerCount.Show(value);
        if (countDown != null) countDown.FillAmount = value / CountdownFrom;
    }

    private void CountdownEnded()
    {
        GamePlayUIManager.Ins?.RetryGame();
        AudioManager.Ins?.PlayAudio("lose");
    }

    private void ResumeCountEnded() => GamePlayUIManager.Ins?.RecoveredGame();
}
