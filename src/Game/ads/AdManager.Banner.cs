/*
 * Creates the mediation banner, shows and hides it, and tracks its load state and clicks.
 * OnMediationInitialized calls RequestMediationBanner before ShowBanner, so the banner has been
 * created by the time it is shown at start.
 */
using Lanefire.Engine;

namespace API.Ads;

// The banner at the bottom of the screen.
public sealed partial class AdManager
{
    /// <summary>
    /// Keeps a repeated request from subscribing twice, which would count each click twice.
    /// </summary>
    private bool bannerHandlersRegistered;

    internal void RequestMediationBanner()
    {
        if (!CanShowAds())
        {
            Log.Info("RequestCan'tShow");
            return;
        }
        var s = curSetting!;
        if (mediation == null) return;
        if (!bannerHandlersRegistered)
        {
            bannerHandlersRegistered = true;
            mediation.BannerLoaded += OnBannerLoaded;
            mediation.BannerLoadFailed += OnBannerLoadFailed;
            mediation.BannerClicked += OnBannerClicked;
        }
        mediation.CreateBanner(s.BANNER_ID_MEDIATION, BannerPosition.BottomCenter);
        mediation.SetBannerBackgroundColor(s.BANNER_ID_MEDIATION, Color.Black);
    }

    /// <summary>The second network has no banner of its own.</summary>
    internal void LoadNetworkBBanner() { }

    public void ShowBanner()
    {
        var s = curSetting;
        if (s != null && CanShowAds() && s.IsShowBanner)
        {
            if (!s.IsUseMediation)
            {
                Log.Info("Banner of network B in use");
                return;
            }
            // Cleared on each show, so it turns true again only with the next loaded event.
            bannerLoaded = false;
            Log.Info("ShowBanner");
            mediation?.ShowBanner(s.BANNER_ID_MEDIATION);
            return;
        }
        Log.Info("Can't Show Banner");
    }

    public void HideBanner()
    {
        // Before initialization ends only the wish is recorded; InitAds and OnMediationInitialized
        // read it and skip the start banner.
        if (!IsAdsInited)
        {
            IsHideBanner = true;
            return;
        }
        var s = curSetting;
        if (s != null && s.IsUseMediation) mediation?.HideBanner(s.BANNER_ID_MEDIATION);
    }

    private void OnBannerLoaded(string adUnitId, AdInfo info) => bannerLoaded = true;

    private void OnBannerLoadFailed(string adUnitId, AdError error)
    {
        Log.Warning("FailLoadBanner");
        bannerLoaded = false;
    }

    private void OnBannerClicked(string adUnitId, AdInfo info)
    {
        // The click may take the player out of the game; the flag makes the next eligible return
        // skip its app-open ad.
        isAdsLeaveApp = true;
        numClickBanner++;
    }
}
