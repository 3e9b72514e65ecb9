namespace Lanefire.Engine;

/// <summary>
/// The ad mediation service: banner, interstitial and rewarded ads, each addressed by an ad unit id.
/// Every event is raised on the main thread and never inside the call that caused it, so a handler may
/// call back into the service (a reload after a failure, say).
/// </summary>
public interface IAdMediationService
{
    /// <summary>The key the service identifies the game with. It is a secret: never log it.</summary>
    void SetSdkKey(string sdkKey);

    /// <summary>Starts the service; <see cref="Initialized"/> follows.</summary>
    void Initialize();

    bool IsInitialized { get; }

    event Action<AdSdkConfiguration>? Initialized;

    // ---- banner -----------------------------------------------------------------------------

    /// <summary>Creates the banner of an ad unit (hidden) and starts loading it.</summary>
    void CreateBanner(string adUnitId, BannerPosition position);

    void SetBannerBackgroundColor(string adUnitId, Color color);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);

    event Action<string, AdInfo>? BannerLoaded;
    event Action<string, AdError>? BannerLoadFailed;
    event Action<string, AdInfo>? BannerClicked;

    // ---- interstitial -----------------------------------------------------------------------

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);

    event Action<string, AdInfo>? InterstitialLoaded;
    event Action<string, AdError>? InterstitialLoadFailed;
    event Action<string, AdInfo>? InterstitialDisplayed;
    event Action<string, AdError, AdInfo>? InterstitialDisplayFailed;
    event Action<string, AdInfo>? InterstitialClicked;
    event Action<string, AdInfo>? InterstitialHidden;

    // ---- rewarded video -----------------------------------------------------------------------

    void LoadRewarded(string adUnitId);
    bool IsRewardedReady(string adUnitId);
    void ShowRewarded(string adUnitId);

    event Action<string, AdInfo>? RewardedLoaded;
    event Action<string, AdError>? RewardedLoadFailed;
    event Action<string, AdInfo>? RewardedDisplayed;
    event Action<string, AdError, AdInfo>? RewardedDisplayFailed;
    event Action<string, AdInfo>? RewardedClicked;
    event Action<string, AdInfo>? RewardedHidden;

    /// <summary>The video was watched to its end; raised before <see cref="RewardedHidden"/>.</summary>
    event Action<string, AdReward, AdInfo>? RewardedRewardReceived;

    /// <summary>Opens the service's own debugging screen.</summary>
    void ShowDebugger();
}
