using Lanefire.Engine;

namespace API.Ads;

/// <summary>Banner, interstitial, rewarded and app-open ads, their callbacks and their analytics events.</summary>
public sealed class AdManager : Component
{
    public static AdManager? Ins;

    public AdsSetting? androidSetting;
    public AdsSetting? iosSetting;
    internal AdsSetting? curSetting = null;
    internal bool IsAdsInited = false;
    internal bool isAdsLeaveApp = false;
    internal bool IsHideBanner = false;
    internal int numClickBanner = 0;
    internal bool bannerLoaded = false;
    public bool isAutoLoadFull;
    internal int curRetryFull = 0;
    internal int maxFullRetryCount = 3;
    internal float lastTimeShowFull = 0f;
    internal int numClickFull = 0;
    internal Action? OnFullClosed = null;
    internal int curCallNetworkTypeFull = 0;
    internal int curCallNumFull = 0;
    internal int tierIndex = 1;
    internal object? appOpen = null;
    internal DateTime loadTime = default;
    internal bool showFirstOpen = false;
    internal bool isShowingAd = false;
    internal Action? OnAOAClosed = null;
    internal int numClickReward = 0;
    internal bool triggerCompleteMethod = false;
    internal int currentRetryRewardedVideo = 0;
    internal int maxRetryCount = 3;
    internal Action<bool>? OnCompleteMethod = null;
    internal int curCallNetworkTypeVideo = 0;
    internal int curCallNumVideo = 0;
    internal DateTime lastTimeRefocusShow = default;

    /// <summary>The leave-the-game flag: the next eligible return shows no app-open ad.</summary>
    public bool IsAdsLeaveApp
    {
        get => isAdsLeaveApp;
        set => isAdsLeaveApp = value;
    }

    protected override void Awake() { }

    protected override void OnApplicationPause(bool paused) { }

    public void ShowFull(string location, Action? callback) { }

    public void ShowRewardedVideo(string location, Action<bool>? callback) { }

    public bool IsRewardVideoAvailable() => false;

    public void ShowAppOpen(string pos, Action? callback) { }

    public void ShowBanner() { }

    public void HideBanner() { }

    public bool CanShowAds() => true;

    public bool CanShowFull() => true;

    public void UpdateLastRefocusTime() { }

    public void RemoveAds() { }
}
