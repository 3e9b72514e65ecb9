/*
 * Shows interstitials through the mediation service and reports their end to the caller. ShowFull
 * stores the callback, applies the remove-ads and pacing rules, and picks an ad by waterfall or
 * rotation. CompleteMethodfull then runs the callback, started at once when nothing is shown,
 * otherwise by the hidden or display-failed event. The handlers must therefore be registered
 * before a show, which OnMediationInitialized sees to.
 */
using Lanefire.Engine;

namespace API.Ads;

// Interstitials: selection by waterfall or rotation, load retries, completion.
public sealed partial class AdManager
{
    private bool fullHandlersRegistered;

    public void ShowFull(string location, Action? callback)
    {
        // Stored before any path below can start the sequence that reads it.
        OnFullClosed = callback;
        if (!CanShowAds() || !CanShowFull())
        {
            // A refused show also goes through the sequence, so the callback runs a frame later
            // and not inside this call.
            StartSequence(CompleteMethodfull());
            return;
        }
        // CanShowFull is false without settings, so they exist from here on.
        var s = curSetting!;
        bool shown = s.IsUseWaterFall ? ShowFullByWaterfall(s) : ShowFullByRotation(s);
        if (!shown) StartSequence(CompleteMethodfull());
    }

    internal void RequestFull()
    {
        var s = curSetting;
        if (s == null || !s.IsUseMediation || mediation == null || mediation.IsInterstitialReady(s.FULL_ID_MEDIATION)) return;
        RegisterFullHandlers();
        mediation.LoadInterstitial(s.FULL_ID_MEDIATION);
    }

    private void RegisterFullHandlers()
    {
        // The flag is set only once a service exists, so a call made without one can be repeated
        // later.
        if (fullHandlersRegistered || mediation == null) return;
        fullHandlersRegistered = true;
        mediation.InterstitialLoaded += OnFullLoaded;
        mediation.InterstitialClicked += OnFullClicked;
        mediation.InterstitialLoadFailed += OnFullLoadFailed;
        mediation.InterstitialDisplayed += OnFullDisplayed;
        mediation.InterstitialDisplayFailed += OnFullDisplayFailed;
        mediation.InterstitialHidden += OnFullHidden;
    }

    private bool ShowFullByWaterfall(AdsSetting s)
    {
        foreach (var network in s.WaterFallAds)
        {
            if (network != AdNetworkType.NETWORK_A || !s.IsUseMediation || mediation == null) continue;
            if (mediation.IsInterstitialReady(s.FULL_ID_MEDIATION))
            {
                HandFullToSdk(s);
                return true;
            }
            // This load serves a later call; the present one moves on to the next entry.
            mediation.LoadInterstitial(s.FULL_ID_MEDIATION);
        }
        return false;
    }

    private bool ShowFullByRotation(AdsSetting s)
    {
        var list = s.FullNumShowAds;
        int n = list.Count;
        // The header has no increment: each pass that shows nothing adds one to tries, so the loop
        // ends after n passes even when the index stands still. An empty list returns false at
        // once.
        for (int tries = 0; tries < n;)
        {
            // The index outlives the call, so it is brought into range before it is used on this
            // list.
            if (curCallNetworkTypeFull < 0 || curCallNetworkTypeFull >= n) curCallNetworkTypeFull = 0;
            var entry = list[curCallNetworkTypeFull];
            if (entry.type != AdNetworkType.NETWORK_A)
            {
                // The second network shows nothing, and the rotation stays on it.
                tries++;
                continue;
            }
            if (s.IsUseMediation && mediation != null)
            {
                if (mediation.IsInterstitialReady(s.FULL_ID_MEDIATION))
                {
                    HandFullToSdk(s);
                    curCallNumFull++;
                    // With numShow 2 the first show leaves the count at 1 and stays on the entry;
                    // the second makes it 2, moves on and resets it to 0.
                    if (curCallNumFull >= entry.numShow) AdvanceFull(n);
                    return true;
                }
                mediation.LoadInterstitial(s.FULL_ID_MEDIATION);
            }
            // An entry with no ad ready loses its turn and its partial count.
            AdvanceFull(n);
            tries++;
        }
        return false;
    }

    private void AdvanceFull(int n)
    {
        curCallNetworkTypeFull++;
        curCallNumFull = 0;
        if (curCallNetworkTypeFull >= n) curCallNetworkTypeFull = 0;
    }

    private void HandFullToSdk(AdsSetting s)
    {
        isAdsLeaveApp = true;
        // The wait until the next interstitial runs from this hand-over, not from the close, so a
        // display that fails also starts it.
        lastTimeShowFull = World.Time.Time;
        mediation!.ShowInterstitial(s.FULL_ID_MEDIATION);
    }

    private void OnFullLoaded(string adUnitId, AdInfo info) => curRetryFull = 0;

    private void OnFullLoadFailed(string adUnitId, AdError error)
    {
        Log.Warning("Interstitial ad failed to load with error code: " + error.CodeName);
        LogLoadFailure(error.Code, "Monetize_no_interstitial", "Monetize_interstitial_no_internet");
        // With a limit of 3, three failures in a row each ask again at once and the fourth stops;
        // a successful load resets the count.
        if (curRetryFull < maxFullRetryCount)
        {
            curRetryFull++;
            mediation?.LoadInterstitial(curSetting!.FULL_ID_MEDIATION);
        }
    }

    private void OnFullDisplayed(string adUnitId, AdInfo info) => World.Analytics.LogEvent("Monetize_interstitial_success");

    private void OnFullDisplayFailed(string adUnitId, AdError error, AdInfo info)
    {
        World.Analytics.LogEvent("Monetize_interstitial_failed");
        Log.Error(error.Message);
        // With the automatic load off, the next load comes from RequestFull or from a ShowFull
        // that finds no ad ready.
        if (isAutoLoadFull) mediation?.LoadInterstitial(curSetting!.FULL_ID_MEDIATION);
        // A failed display must complete too, or the caller would wait for a close that belongs to
        // no shown ad.
        StartSequence(CompleteMethodfull());
    }

    private void OnFullHidden(string adUnitId, AdInfo info)
    {
        if (isAutoLoadFull) mediation?.LoadInterstitial(curSetting!.FULL_ID_MEDIATION);
        StartSequence(CompleteMethodfull());
    }

    private void OnFullClicked(string adUnitId, AdInfo info)
    {
        isAdsLeaveApp = true;
        numClickFull++;
    }

    /// <summary>The analytics event of a failed load: no fill or load failed, or no network; none for other codes.</summary>
    private void LogLoadFailure(int code, string noFillEvent, string noInternetEvent)
    {
        // The event names come from the caller, so interstitials and rewarded videos share this
        // mapping of codes.
        if (code == (int)AdErrorCode.NoFill || code == (int)AdErrorCode.AdLoadFailed) World.Analytics.LogEvent(noFillEvent);
        else if (code == (int)AdErrorCode.NoNetwork) World.Analytics.LogEvent(noInternetEvent);
    }
}
