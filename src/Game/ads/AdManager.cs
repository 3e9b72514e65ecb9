using System.Globalization;
using Lanefire.Engine;
using Lanefire.Game.Persistence;
using Lanefire.Game.Shell;

namespace API.Ads;

/// <summary>
/// Banner, interstitial, rewarded and app-open ads, their callbacks and their analytics events. Every
/// caller's callback runs once, one frame after its ad closes (or after the call when nothing is shown),
/// out of the ad services' events, on the main thread; the one exception is the immediate false of
/// <see cref="ShowRewardedVideo"/> when no video can be shown.
/// </summary>
public sealed partial class AdManager : Component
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
    internal IAppOpenAd? appOpen = null;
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

    /// <summary>Authored: the ad mediation service (banner, interstitial, rewarded).</summary>
    internal IAdMediationService? mediation;

    /// <summary>Authored: the app-open ad service.</summary>
    internal IAppOpenAdService? appOpenAds;

    /// <summary>True once this manager is the run's instance and lives for the whole run.</summary>
    internal bool MarkedDontDestroy { get; private set; }

    /// <summary>The leave-the-game flag: the next eligible return shows no app-open ad.</summary>
    public bool IsAdsLeaveApp
    {
        get => isAdsLeaveApp;
        set => isAdsLeaveApp = value;
    }

    private ILog Log => World.Log;

    protected override void Awake()
    {
        // An instance left from another world (a level built earlier in the same process) is gone with it.
        if (Ins == null || Ins.GameObject.IsDestroyed || Ins.GameObject.World != World)
        {
            Ins = this;
            MarkedDontDestroy = true;
            curSetting = StaticClass.IsAndroid() ? androidSetting : iosSetting;
            InitAds();
        }
        else if (Ins != this)
        {
            // A second copy removes itself. The level keeps the manager on its own object under the
            // managers' root, so that object is what goes, not the shared root.
            World.Destroy(GameObject);
        }
    }

    protected override void OnDestroy()
    {
        if (Ins == this) Ins = null;
    }

    internal void InitAds()
    {
        Log.Info("InitAds");
        lastTimeRefocusShow = ReadLastRefocusTime();
        var s = curSetting;
        if (s == null)
        {
            Log.Warning("no ad settings: no ads in this run");
            return;
        }
        lastTimeShowFull = World.Time.Time - (float)s.TimeBetweenShowFull;
        Log.Info("AdsInited");
        appOpenAds?.Start(OnAppOpenStarted);

        if (s.IsUseMediation)
        {
            if (string.IsNullOrEmpty(s.SDK_KEY_MEDIATION)) return;
            if (mediation == null)
            {
                Log.Warning("no ad mediation service");
                return;
            }
            mediation.Initialized += OnMediationInitialized;
            mediation.SetSdkKey(s.SDK_KEY_MEDIATION);
            mediation.Initialize();
            return;
        }

        if (s.IsBannerInStart && !IsHideBanner)
        {
            Log.Info("IsBannerInStart");
            ShowBanner();
        }
        IsAdsInited = true;
    }

    private void OnMediationInitialized(AdSdkConfiguration configuration)
    {
        var s = curSetting!;
        // Registered whatever isAutoLoadFull says, so that a shown interstitial always calls back;
        // only the automatic loads follow the switch.
        RegisterFullHandlers();
        RequestRewardBasedVideo();
        if (isAutoLoadFull) RequestFull();
        RequestMediationBanner();
        if (s.IsBannerInStart && !IsHideBanner)
        {
            Log.Info("IsBannerInStart");
            ShowBanner();
        }
        IsAdsInited = true;
    }

    // ---- rules ------------------------------------------------------------------------------

    public bool CanShowAds() => World.Store.GetRemoveAds() == 0;

    public bool CanShowFull()
    {
        var s = curSetting;
        if (s == null) return false;
        return World.Time.Time - lastTimeShowFull >= (float)s.TimeBetweenShowFull;
    }

    public void RemoveAds()
    {
        World.Store.SetRemoveAds(1);
        HideBanner();
    }

    /// <summary>The return-to-game rule, on every application pause and resume.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (Ins != this) return;
        var s = curSetting;
        if (s == null || !s.IsRefocusShowAds) return;
        double elapsed = (World.App.LocalNow - lastTimeRefocusShow).TotalSeconds;
        if (elapsed < (double)(float)s.TimeBetweenRefocusShow) return;
        if (paused) return;
        if (isAdsLeaveApp)
        {
            isAdsLeaveApp = false;
            return;
        }
        ShowAdsOnReturn();
        UpdateLastRefocusTime();
    }

    public void UpdateLastRefocusTime()
    {
        lastTimeRefocusShow = World.App.LocalNow;
        World.Store.SetLastTimeRefocusShow(FormatRefocusTime(lastTimeRefocusShow));
    }

    /// <summary>The stored form: ISO 8601 round trip, seven fractional digits and the UTC offset.</summary>
    internal static string FormatRefocusTime(DateTime local) =>
        new DateTimeOffset(local).ToString("o", CultureInfo.InvariantCulture);

    private DateTime ReadLastRefocusTime()
    {
        var text = World.Store.GetLastTimeRefocusShow();
        if (text != PlayerKeys.LastTimeRefocusShowAbsent)
        {
            if (DateTimeOffset.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.None, out var stored))
                return stored.LocalDateTime;
            Log.Warning("LastTimeRefocusShow is not a date and time, counted as never shown: " + text);
        }
        return World.App.LocalNow.AddDays(-1);
    }

    // ---- completion sequences ------------------------------------------------------------------

    private IEnumerator<Wait> CompleteMethodfull()
    {
        Log.Info("StartCompleteMethod");
        yield return Wait.Frame();
        var callback = OnFullClosed;
        if (callback == null) yield break;
        try { callback(); }
        finally { OnFullClosed = null; }
    }

    private IEnumerator<Wait> CompleteMethodAOA()
    {
        Log.Info("StartCompleteMethod");
        yield return Wait.Frame();
        var callback = OnAOAClosed;
        if (callback == null) yield break;
        try { callback(); }
        finally { OnAOAClosed = null; }
    }

    private IEnumerator<Wait> CompleteMethodRewardedVideo(bool val)
    {
        yield return Wait.Frame();
        var callback = OnCompleteMethod;
        if (callback == null) yield break;
        try { callback(val); }
        finally { OnCompleteMethod = null; }
    }

    // ---- the debugging screen ---------------------------------------------------------------------

    /// <summary>The pacing state, for the ad services' debugging screen.</summary>
    internal string DebugStatus()
    {
        var s = curSetting;
        var inv = CultureInfo.InvariantCulture;
        float wait = s == null ? 0 : MathF.Max(0, s.TimeBetweenShowFull - (World.Time.Time - lastTimeShowFull));
        return string.Join('\n',
            string.Format(inv, "Interstitial rotation: entry {0}, served {1}; load retries {2}/{3}; next allowed in {4:0} s",
                curCallNetworkTypeFull, curCallNumFull, curRetryFull, maxFullRetryCount, wait),
            string.Format(inv, "Rewarded rotation: entry {0}, served {1}; load retries {2}/{3}",
                curCallNetworkTypeVideo, curCallNumVideo, currentRetryRewardedVideo, maxRetryCount),
            string.Format(inv, "App-open: tier {0}, {1}{2}", tierIndex, appOpen != null ? "loaded" : "not loaded", isShowingAd ? ", on screen" : ""),
            string.Format(inv, "Leave-the-game flag {0}; ads removed {1}; started {2}", isAdsLeaveApp, !CanShowAds(), IsAdsInited),
            "Last return-to-game ad: " + FormatRefocusTime(lastTimeRefocusShow),
            string.Format(inv, "Clicks: banner {0}, interstitial {1}, rewarded {2}", numClickBanner, numClickFull, numClickReward));
    }
}
