/*
 * Shows rewarded videos and tells the caller whether the reward was earned. ShowRewardedVideo
 * stores the callback, sets triggerCompleteMethod and picks a video by waterfall or rotation,
 * without the pacing and remove-ads checks of interstitials. The reward event clears that flag and
 * completes with true; the hidden event completes with false only while the flag is still set.
 * RequestRewardBasedVideo attaches the handlers this depends on, and OnMediationInitialized calls
 * it.
 */
using Lanefire.Engine;

namespace API.Ads;

// Rewarded videos: selection by waterfall or rotation, load retries, the reward and the close.
public sealed partial class AdManager
{
    private bool rewardHandlersRegistered;

    /// <summary>Offered also when ads are removed: a rewarded video is the player's own choice.</summary>
    public void ShowRewardedVideo(string location, Action<bool>? callback)
    {
        // Callback and flag are set before the hand-over because the service's events read them.
        OnCompleteMethod = callback;
        triggerCompleteMethod = true;
        var s = curSetting;
        if (s != null && (s.IsUseWaterFall ? ShowVideoByWaterfall(s) : ShowVideoByRotation(s))) return;
        // This false arrives before the method returns, so a caller must have its own state ready
        // before calling.
        callback?.Invoke(false);
    }

    public bool IsRewardVideoAvailable() => IsRewardVideoMediationAvailable();

    internal bool IsRewardVideoMediationAvailable()
    {
        var s = curSetting;
        return s != null && mediation != null && mediation.IsRewardedReady(s.REWARD_ID_MEDIATION);
    }

    internal void RequestRewardBasedVideo()
    {
        var s = curSetting;
        // An ad that is already loaded needs no request; past this check the handlers go on before
        // the load, so its result is not missed.
        if (s == null || !s.IsUseMediation || mediation == null || mediation.IsRewardedReady(s.REWARD_ID_MEDIATION)) return;
        if (!rewardHandlersRegistered)
        {
            rewardHandlersRegistered = true;
            mediation.RewardedLoaded += OnVideoLoaded;
            mediation.RewardedLoadFailed += OnVideoLoadFailed;
            mediation.RewardedDisplayFailed += OnVideoDisplayFailed;
            mediation.RewardedDisplayed += OnVideoDisplayed;
            mediation.RewardedClicked += OnVideoClicked;
            mediation.RewardedHidden += OnVideoHidden;
            mediation.RewardedRewardReceived += OnVideoRewardReceived;
        }
        mediation.LoadRewarded(s.REWARD_ID_MEDIATION);
    }

    private bool ShowVideoByWaterfall(AdsSetting s)
    {
        foreach (var network in s.WaterFallAds)
        {
            if (network != AdNetworkType.NETWORK_A || !s.IsUseMediation || mediation == null) continue;
            if (IsRewardVideoMediationAvailable())
            {
                HandVideoToSdk(s);
                return true;
            }
            // The video asked for here can serve a later call; this one continues down the list.
            mediation.LoadRewarded(s.REWARD_ID_MEDIATION);
        }
        return false;
    }

    private bool ShowVideoByRotation(AdsSetting s)
    {
        var list = s.RewardNumShowAds;
        int n = list.Count;
        // As with interstitials, tries bounds the loop to n passes without a show. An entry of
        // another type uses up passes while the index stays on it, so the call then returns false.
        for (int tries = 0; tries < n;)
        {
            if (curCallNetworkTypeVideo < 0 || curCallNetworkTypeVideo >= n) curCallNetworkTypeVideo = 0;
            var entry = list[curCallNetworkTypeVideo];
            if (entry.type != AdNetworkType.NETWORK_A)
            {
                tries++;
                continue;
            }
            if (s.IsUseMediation && mediation != null)
            {
                if (IsRewardVideoMediationAvailable())
                {
                    HandVideoToSdk(s);
                    // Unlike the interstitial's, this count is never reset: it only grows.
                    curCallNumVideo++;
                    // The running total is compared with each entry's numShow: an entry of 2 is
                    // left when the total reaches 2, and a following entry of 3 is left after one
                    // show, as 3 >= 3.
                    if (curCallNumVideo >= entry.numShow) AdvanceVideo(n);
                    return true;
                }
                mediation.LoadRewarded(s.REWARD_ID_MEDIATION);
            }
            // A video that is not ready gives up its turn at once, without touching the count.
            AdvanceVideo(n);
            tries++;
        }
        return false;
    }

    private void AdvanceVideo(int n)
    {
        curCallNetworkTypeVideo++;
        // Wraps to the first entry: with n = 3, index 2 becomes 3 and then 0.
        if (curCallNetworkTypeVideo >= n) curCallNetworkTypeVideo = 0;
    }

    private void HandVideoToSdk(AdsSetting s)
    {
        // Set before the show, so that a pause and return caused by the video does not bring up an
        // app-open ad on top.
        isAdsLeaveApp = true;
        mediation!.ShowRewarded(s.REWARD_ID_MEDIATION);
    }

    private void OnVideoLoaded(string adUnitId, AdInfo info) => currentRetryRewardedVideo = 0;

    private void OnVideoLoadFailed(string adUnitId, AdError error)
    {
        LogLoadFailure(error.Code, "Monetize_no_reward", "Monetize_reward_no_internet");
        Log.Warning("Rewarded ad failed to load with error code: " + error.CodeName);
        // At most maxRetryCount immediate reloads follow one another; OnVideoLoaded sets the count
        // back to 0.
        if (currentRetryRewardedVideo < maxRetryCount)
        {
            currentRetryRewardedVideo++;
            mediation?.LoadRewarded(curSetting!.REWARD_ID_MEDIATION);
        }
    }

    private void OnVideoDisplayFailed(string adUnitId, AdError error, AdInfo info)
    {
        World.Analytics.LogEvent("Monetize_reward_failed");
        Log.Warning("Rewarded ad failed to display with error code: " + error.CodeName);
        // The failed video is replaced by a new load, so that a later call can find one ready.
        mediation?.LoadRewarded(curSetting!.REWARD_ID_MEDIATION);
    }

    private void OnVideoDisplayed(string adUnitId, AdInfo info) => World.Analytics.LogEvent("Monetize_reward_success");

    private void OnVideoClicked(string adUnitId, AdInfo info)
    {
        isAdsLeaveApp = true;
        numClickReward++;
    }

    private void OnVideoRewardReceived(string adUnitId, AdReward reward, AdInfo info)
    {
        // Cleared first, so the close that follows the reward does not start a second completion
        // with false.
        triggerCompleteMethod = false;
        mediation?.LoadRewarded(curSetting!.REWARD_ID_MEDIATION);
        StartSequence(CompleteMethodRewardedVideo(true));
    }

    private void OnVideoHidden(string adUnitId, AdInfo info)
    {
        // Loads here as well as on the reward, since a video closed early brings no reward event.
        mediation?.LoadRewarded(curSetting!.REWARD_ID_MEDIATION);
        // A flag still set means the video closed without a reward, so the caller gets false.
        if (triggerCompleteMethod) StartSequence(CompleteMethodRewardedVideo(false));
    }
}
