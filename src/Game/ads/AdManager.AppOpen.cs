using System.Globalization;
using Lanefire.Engine;
using Lanefire.Game.Gameplay;

namespace API.Ads;

// App-open ads: the tiers, the first ad of the run, and the show on returning to the game.
public sealed partial class AdManager
{
    /// <summary>One return to the game: whether a song was playing then, and the callback that resumes it.</summary>
    private sealed class ReturnToGame
    {
        private readonly GamePlayUIManager gamePlay;

        public ReturnToGame(GamePlayUIManager gamePlay)
        {
            this.gamePlay = gamePlay;
            IsPlay = gamePlay.isPlayGame;
        }

        public bool IsPlay { get; }

        public void Resume()
        {
            if (gamePlay.GameObject.ActiveInHierarchy && IsPlay) gamePlay.Resume();
        }
    }

    private void OnAppOpenStarted(AppOpenInitStatus status) => RequestAppOpen();

    internal void RequestAppOpen()
    {
        if (!CanShowAds()) return;
        var s = curSetting;
        if (s == null || appOpenAds == null) return;
        string id = tierIndex == 3 ? s.ID_TIER_3 : tierIndex == 2 ? s.ID_TIER_2 : s.ID_TIER_1;
        Log.Info("Start request Open App Ads Tier " + tierIndex.ToString(CultureInfo.InvariantCulture));
        appOpenAds.Load(id, AdScreenOrientation.Portrait, new AdRequest(), OnAppOpenLoaded);
    }

    private void OnAppOpenLoaded(IAppOpenAd? ad, AppOpenAdError? error)
    {
        if (ad == null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Failed to load the ad. (reason: {0}), tier {1}", error?.Message ?? "", tierIndex));
            tierIndex++;
            if (tierIndex > 3)
            {
                tierIndex = 1;
                return;
            }
            RequestAppOpen();
            return;
        }
        Log.Info("OpenAdsLoaded");
        appOpen = ad;
        tierIndex = 1;
        loadTime = World.App.UtcNow;
        if (!showFirstOpen)
        {
            ShowAppOpen("first_open", null);
            showFirstOpen = true;
        }
    }

    public void ShowAppOpen(string pos, Action? callback)
    {
        // While an ad is on screen its pending callback is kept (a song paused by an earlier return
        // must still be resumed when it closes); a later return's callback runs after it.
        if (isShowingAd && OnAOAClosed != null)
        {
            if (callback != null) OnAOAClosed += callback;
        }
        else OnAOAClosed = callback;

        if (!CanShowAds() || appOpen == null)
        {
            StartSequence(CompleteMethodAOA());
            return;
        }
        if (isShowingAd) return;

        Log.Info("ShowOpenAds");
        var ad = appOpen;
        // Detached first so that an ad asked to show twice does not report each event twice.
        ad.Dismissed -= OnAppOpenDismissed;
        ad.FailedToPresent -= OnAppOpenFailedToPresent;
        ad.Presented -= OnAppOpenPresented;
        ad.ImpressionRecorded -= OnAppOpenImpressionRecorded;
        ad.Paid -= OnAppOpenPaid;
        ad.Dismissed += OnAppOpenDismissed;
        ad.FailedToPresent += OnAppOpenFailedToPresent;
        ad.Presented += OnAppOpenPresented;
        ad.ImpressionRecorded += OnAppOpenImpressionRecorded;
        ad.Paid += OnAppOpenPaid;
        isAdsLeaveApp = true;
        ad.Show();
    }

    /// <summary>The return-to-game show: a playing song is paused silently and resumed when the ad is done.</summary>
    private void ShowAdsOnReturn()
    {
        Action? callback = null;
        var gamePlay = GamePlayUIManager.Ins;
        if (gamePlay != null && gamePlay.GameObject.World == World)
        {
            var record = new ReturnToGame(gamePlay);
            if (gamePlay.GameObject.ActiveInHierarchy && record.IsPlay) gamePlay.Pause();
            callback = record.Resume;
        }
        ShowAppOpen("refocus", callback);
    }

    private void OnAppOpenPresented()
    {
        Log.Info("Displayed app open ad");
        isShowingAd = true;
    }

    private void OnAppOpenImpressionRecorded() => Log.Info("Recorded ad impression");

    private void OnAppOpenPaid(AdValue value) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Received paid event. (currency: {0}, value: {1}", value.CurrencyCode, value.Value));

    private void OnAppOpenFailedToPresent(AppOpenAdError error)
    {
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "Failed to present the ad (reason: {0})", error.Message));
        appOpen = null;
        RequestAppOpen();
        StartSequence(CompleteMethodAOA());
    }

    private void OnAppOpenDismissed()
    {
        Log.Info("Closed app open ad");
        appOpen = null;
        isShowingAd = false;
        RequestAppOpen();
        StartSequence(CompleteMethodAOA());
    }
}
