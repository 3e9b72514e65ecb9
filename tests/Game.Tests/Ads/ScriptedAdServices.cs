/*
 * Lets the ad tests drive the game's ad code without a real ad SDK. Calls from that code end up as
 * strings in Calls, while the Raise methods run its subscribed handlers synchronously, on the
 * test's own stack. Banner, interstitial and rewarded results travel through events; app-open
 * results travel through callbacks, which Start and Load store until RaiseAppOpenStarted and
 * FinishAppOpenLoad answer them. A ScriptedAppOpenAd writes to the same Calls list as the service
 * that made it, so the order of calls can be compared across both.
 */
using Lanefire.Engine;

namespace Lanefire.Game.Tests.Ads;

/// <summary>
/// Both ad services as a script: readiness is set by the test, every call is recorded, and each event is
/// raised only when the test raises it (between frames, as the main thread would deliver it).
/// </summary>
internal sealed class ScriptedAdServices : IAdMediationService, IAppOpenAdService
{
    /// <summary>
    /// Kept in call order. The strings are a contract with the tests, which match them in full, so
    /// changing a format here breaks their counts.
    /// </summary>
    public List<string> Calls { get; } = new();
    public bool InterstitialReady { get; set; }
    public bool RewardedReady { get; set; }
    public bool IsInitialized { get; private set; }
    public string SdkKey { get; private set; } = "";

    /// <summary>
    /// Compares the whole string, so the ad unit id must be included: "ShowRewarded" without its id
    /// counts 0.
    /// </summary>
    public int CountOf(string call) => Calls.Count(c => c == call);

    // ---- start ------------------------------------------------------------------------------------
    public event Action<AdSdkConfiguration>? Initialized;
    /// <summary>
    /// The key goes only to SdkKey; the recorded call carries just the method name.
    /// </summary>
    public void SetSdkKey(string sdkKey) { SdkKey = sdkKey; Calls.Add("SetSdkKey"); }
    public void Initialize() => Calls.Add("Initialize");

    public void RaiseInitialized()
    {
        // Initialize alone leaves this false. It is set before the event, so a handler that reads
        // IsInitialized already sees true.
        IsInitialized = true;
        Initialized?.Invoke(new AdSdkConfiguration("", true));
    }

    // ---- banner -----------------------------------------------------------------------------------
    public event Action<string, AdInfo>? BannerLoaded;
    public event Action<string, AdError>? BannerLoadFailed;
    public event Action<string, AdInfo>? BannerClicked;
    public void CreateBanner(string adUnitId, BannerPosition position) => Calls.Add($"CreateBanner {adUnitId} {position}");
    public void SetBannerBackgroundColor(string adUnitId, Color color) => Calls.Add($"SetBannerBackgroundColor {adUnitId} {color}");
    public void ShowBanner(string adUnitId) => Calls.Add("ShowBanner " + adUnitId);
    public void HideBanner(string adUnitId) => Calls.Add("HideBanner " + adUnitId);
    public void RaiseBannerLoaded(string id) => BannerLoaded?.Invoke(id, Info(id));
    public void RaiseBannerLoadFailed(string id, int code) => BannerLoadFailed?.Invoke(id, new AdError(code, "banner failed"));
    public void RaiseBannerClicked(string id) => BannerClicked?.Invoke(id, Info(id));

    // ---- interstitial -------------------------------------------------------------------------------
    public event Action<string, AdInfo>? InterstitialLoaded;
    public event Action<string, AdError>? InterstitialLoadFailed;
    public event Action<string, AdInfo>? InterstitialDisplayed;
    public event Action<string, AdError, AdInfo>? InterstitialDisplayFailed;
    public event Action<string, AdInfo>? InterstitialClicked;
    public event Action<string, AdInfo>? InterstitialHidden;

    public void LoadInterstitial(string adUnitId) => Calls.Add("LoadInterstitial " + adUnitId);
    /// <summary>
    /// One flag answers for every ad unit, whatever id is passed.
    /// </summary>
    public bool IsInterstitialReady(string adUnitId) => InterstitialReady;

    public void ShowInterstitial(string adUnitId)
    {
        Calls.Add("ShowInterstitial " + adUnitId);
        // A shown ad is used up: another show needs the flag set again, by the test or by
        // RaiseInterstitialLoaded. No event follows by itself, so the test must raise displayed,
        // hidden or failed.
        InterstitialReady = false;
    }

    /// <summary>
    /// Lets a test check that the game has subscribed to both ways an interstitial can end. It has
    /// to live here, since code outside the class can only add or remove event handlers, not
    /// compare them with null.
    /// </summary>
    public bool HasInterstitialHandlers => InterstitialHidden != null && InterstitialDisplayFailed != null;
    /// <summary>
    /// Readiness comes first, so a handler that asks IsInterstitialReady during the event gets
    /// true. A failed load leaves the flag as it was.
    /// </summary>
    public void RaiseInterstitialLoaded(string id) { InterstitialReady = true; InterstitialLoaded?.Invoke(id, Info(id)); }
    public void RaiseInterstitialLoadFailed(string id, int code) => InterstitialLoadFailed?.Invoke(id, new AdError(code, "load failed"));
    public void RaiseInterstitialDisplayed(string id) => InterstitialDisplayed?.Invoke(id, Info(id));
    public void RaiseInterstitialDisplayFailed(string id, int code) => InterstitialDisplayFailed?.Invoke(id, new AdError(code, "display failed " + code), Info(id));
    public void RaiseInterstitialClicked(string id) => InterstitialClicked?.Invoke(id, Info(id));
    public void RaiseInterstitialHidden(string id) => InterstitialHidden?.Invoke(id, Info(id));

    // ---- rewarded -----------------------------------------------------------------------------------
    public event Action<string, AdInfo>? RewardedLoaded;
    public event Action<string, AdError>? RewardedLoadFailed;
    public event Action<string, AdInfo>? RewardedDisplayed;
    public event Action<string, AdError, AdInfo>? RewardedDisplayFailed;
    public event Action<string, AdInfo>? RewardedClicked;
    public event Action<string, AdInfo>? RewardedHidden;
    public event Action<string, AdReward, AdInfo>? RewardedRewardReceived;

    public void LoadRewarded(string adUnitId) => Calls.Add("LoadRewarded " + adUnitId);
    public bool IsRewardedReady(string adUnitId) => RewardedReady;

    public void ShowRewarded(string adUnitId)
    {
        Calls.Add("ShowRewarded " + adUnitId);
        // Cleared on each show, so a test that plays several videos must set it before each one.
        RewardedReady = false;
    }

    public void RaiseRewardedLoaded(string id) { RewardedReady = true; RewardedLoaded?.Invoke(id, Info(id)); }
    public void RaiseRewardedLoadFailed(string id, int code) => RewardedLoadFailed?.Invoke(id, new AdError(code, "load failed"));
    public void RaiseRewardedDisplayed(string id) => RewardedDisplayed?.Invoke(id, Info(id));
    public void RaiseRewardedDisplayFailed(string id, int code) => RewardedDisplayFailed?.Invoke(id, new AdError(code, "display failed"), Info(id));
    public void RaiseRewardedClicked(string id) => RewardedClicked?.Invoke(id, Info(id));
    public void RaiseRewardedHidden(string id) => RewardedHidden?.Invoke(id, Info(id));
    /// <summary>
    /// Independent of RaiseRewardedHidden, so a test can deliver reward and close in either order,
    /// or leave one out.
    /// </summary>
    public void RaiseReward(string id) => RewardedRewardReceived?.Invoke(id, new AdReward("coins", 1), Info(id));

    public void ShowDebugger() => Calls.Add("ShowDebugger");

    // ---- app-open -------------------------------------------------------------------------------------
    private Action<AppOpenInitStatus>? onStarted;
    /// <summary>
    /// Loads still waiting for an answer, oldest first. Several can wait at once, each with its own
    /// callback.
    /// </summary>
    private readonly List<(string Id, Action<IAppOpenAd?, AppOpenAdError?> Callback)> loads = new();

    public void Start(Action<AppOpenInitStatus> started)
    {
        Calls.Add("AppOpen.Start");
        // Only the latest callback is kept; a second Start replaces the first.
        onStarted = started;
    }

    public void Load(string adUnitId, AdScreenOrientation orientation, AdRequest request, Action<IAppOpenAd?, AppOpenAdError?> onResult)
    {
        Calls.Add($"AppOpen.Load {adUnitId} {orientation}");
        loads.Add((adUnitId, onResult));
    }

    public int PendingAppOpenLoads => loads.Count;
    public List<ScriptedAppOpenAd> AppOpenAds { get; } = new();

    /// <summary>
    /// Does nothing when Start has not been called, and calls the same callback again if raised
    /// twice.
    /// </summary>
    public void RaiseAppOpenStarted() => onStarted?.Invoke(new AppOpenInitStatus(true));

    /// <summary>Answers the oldest app-open load: an ad, or the error message given.</summary>
    public ScriptedAppOpenAd? FinishAppOpenLoad(string? error = null)
    {
        // Needs a waiting load: with an empty list the index throws, which fails the test at this
        // point.
        var (id, callback) = loads[0];
        // Removed before the callback runs, so a handler that loads again at once adds a fresh
        // entry and PendingAppOpenLoads counts only that new one and any others still waiting.
        loads.RemoveAt(0);
        if (error != null)
        {
            callback(null, new AppOpenAdError(error));
            return null;
        }
        var ad = new ScriptedAppOpenAd(this, id);
        // Listed before the callback, so the ad can already be found here if the handler shows it
        // straight away. Failed loads add nothing.
        AppOpenAds.Add(ad);
        callback(ad, null);
        return ad;
    }

    private static AdInfo Info(string id) => new(id, "Scripted", "card");
}

internal sealed class ScriptedAppOpenAd : IAppOpenAd
{
    private readonly ScriptedAdServices services;

    public ScriptedAppOpenAd(ScriptedAdServices services, string adUnitId)
    {
        this.services = services;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }
    public int Shows { get; private set; }

    public event Action? Dismissed;
    public event Action<AppOpenAdError>? FailedToPresent;
    public event Action? Presented;
    public event Action? ImpressionRecorded;
    public event Action<AdValue>? Paid;

    /// <summary>
    /// Only counts and records. Presented, Dismissed and the other events wait for the test's Raise
    /// calls, and nothing here stops a second Show of the same ad, which Shows would reveal as 2.
    /// </summary>
    public void Show()
    {
        Shows++;
        services.Calls.Add("AppOpenAd.Show " + AdUnitId);
    }

    public void RaisePresented() => Presented?.Invoke();
    public void RaiseImpression() => ImpressionRecorded?.Invoke();
    public void RaisePaid(string currency, long value) => Paid?.Invoke(new AdValue(currency, value));
    public void RaiseDismissed() => Dismissed?.Invoke();
    public void RaiseFailedToPresent(string message) => FailedToPresent?.Invoke(new AppOpenAdError(message));
}
