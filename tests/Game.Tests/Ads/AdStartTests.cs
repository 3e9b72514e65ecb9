/*
 * Checks how the ad manager starts, handles its banner, answers callers and reads its settings,
 * mostly by comparing the ordered calls that AdScenario's scripted services record. With started:
 * false a test stops before the services report ready, so it can look at or change the state in
 * between; otherwise the scenario raises those events itself. Settings are altered before the
 * scenario is built, because building it already runs the manager's start. The last test uses no
 * scenario and reads the authored settings file from the test output folder.
 */
using API.Ads;
using Lanefire.Engine;

namespace Lanefire.Game.Tests.Ads;

public class AdStartTests
{
    [Fact]
    public void Mediation_start_loads_both_kinds_creates_the_banner_at_the_bottom_and_shows_it_and_never_logs_the_key()
    {
        var s = new AdScenario(started: false);
        // The order is part of the check: the key has to be set before Initialize.
        Assert.Equal(new[] { "AppOpen.Start", "SetSdkKey", "Initialize" }, s.Sdk.Calls);
        Assert.Equal(AdScenario.Key, s.Sdk.SdkKey);
        // Calling Initialize isn't enough; the flag turns true only once the service raises its
        // event.
        Assert.False(s.Ads.IsAdsInited);

        s.Sdk.RaiseInitialized();

        Assert.True(s.Ads.IsAdsInited);
        // Skip(3) drops the start calls checked above, leaving just what the initialized event set
        // off.
        Assert.Equal(
            new[]
            {
                "LoadRewarded " + AdScenario.Reward, "LoadInterstitial " + AdScenario.Full,
                $"CreateBanner {AdScenario.Banner} BottomCenter", $"SetBannerBackgroundColor {AdScenario.Banner} {Color.Black}",
                "ShowBanner " + AdScenario.Banner,
            },
            s.Sdk.Calls.Skip(3));
        Assert.True(s.Log.Contains("IsBannerInStart"));
        // Searches the logged messages for the key anywhere inside them, not just for a message
        // equal to it.
        Assert.DoesNotContain(s.Log.Lines, l => l.Message.Contains(AdScenario.Key, StringComparison.Ordinal));
    }

    [Fact]
    public void With_an_empty_key_the_mediation_service_is_never_started_and_the_banner_hide_is_only_remembered()
    {
        var setting = AdScenario.Settings();
        setting.SDK_KEY_MEDIATION = "";
        var s = new AdScenario(setting, started: false);

        Assert.Equal(new[] { "AppOpen.Start" }, s.Sdk.Calls);
        Assert.False(s.Ads.IsAdsInited);
        Assert.False(s.Sdk.HasInterstitialHandlers);
        s.Ads.HideBanner();
        // The wish to hide is kept in the flag although no HideBanner call goes out to the
        // service.
        Assert.True(s.Ads.IsHideBanner);
        Assert.DoesNotContain(s.Sdk.Calls, c => c.StartsWith("HideBanner", StringComparison.Ordinal));
    }

    [Fact]
    public void A_banner_hide_asked_before_the_start_keeps_the_start_banner_away()
    {
        var s = new AdScenario(started: false);
        s.Ads.HideBanner();
        s.Sdk.RaiseInitialized();
        // The early hide holds back only the showing; the banner is still created.
        Assert.DoesNotContain("ShowBanner " + AdScenario.Banner, s.Sdk.Calls);
        Assert.Contains($"CreateBanner {AdScenario.Banner} BottomCenter", s.Sdk.Calls);
    }

    [Fact]
    public void Without_mediation_only_app_open_ads_exist_and_every_caller_still_gets_its_answer()
    {
        var setting = AdScenario.Settings();
        setting.IsUseMediation = false;
        var s = new AdScenario(setting, started: false);

        // With mediation off there is no event to wait for, so the manager counts as started
        // straight after the build.
        Assert.True(s.Ads.IsAdsInited);
        Assert.Equal(new[] { "AppOpen.Start" }, s.Sdk.Calls);
        Assert.True(s.Log.Contains("Banner of network B in use"));

        // Both ads are marked ready, so the missing show calls below come from the setting and not
        // from a lack of ads.
        s.Sdk.InterstitialReady = s.Sdk.RewardedReady = true;
        int full = 0;
        var video = new List<bool>();
        s.Ads.ShowFull("win_game", () => full++);
        s.Ads.ShowRewardedVideo("x2Btn", video.Add);
        // The rewarded answer, false, arrives within the call itself, while the interstitial's
        // callback is checked after a frame.
        Assert.Equal(new[] { false }, video);
        s.Frame();
        Assert.Equal(1, full);
        Assert.Equal(new[] { "AppOpen.Start" }, s.Sdk.Calls);
    }

    [Fact]
    public void Removing_ads_is_stored_and_hides_the_banner()
    {
        var s = new AdScenario();
        s.Ads.RemoveAds();
        // The choice is stored as the integer 1 under this key.
        Assert.Equal(1, s.Store.GetInt("RemoveAds"));
        Assert.Contains("HideBanner " + AdScenario.Banner, s.Sdk.Calls);
        Assert.False(s.Ads.CanShowAds());
        // A later request to show is refused, and the refusal is logged.
        s.Ads.ShowBanner();
        Assert.True(s.Log.Contains("Can't Show Banner"));
    }

    [Fact]
    public void Banner_events_track_the_load_and_a_click_sets_the_leave_flag()
    {
        var s = new AdScenario();
        s.Sdk.RaiseBannerLoaded(AdScenario.Banner);
        Assert.True(s.Ads.bannerLoaded);
        // A failed load clears the flag even though an earlier load had set it.
        s.Sdk.RaiseBannerLoadFailed(AdScenario.Banner, 204);
        Assert.False(s.Ads.bannerLoaded);
        Assert.True(s.Log.Contains("FailLoadBanner"));
        s.Sdk.RaiseBannerClicked(AdScenario.Banner);
        Assert.True(s.Ads.IsAdsLeaveApp);
        Assert.Equal(1, s.Ads.numClickBanner);
    }

    [Fact]
    public void A_second_ad_manager_in_the_same_world_removes_its_own_object_and_the_first_stays()
    {
        var s = new AdScenario();
        AdManager? second = null;
        // The second manager gets its own parent, so the test can tell removing the manager's
        // object from removing the tree above it.
        s.World.Build(() => second = s.World.CreateRoot("Managers2").AddChild("AdManager").AddComponent<AdManager>());
        s.Frame();
        Assert.Same(s.Ads, AdManager.Ins);
        Assert.True(second!.GameObject.IsDestroyed);
        Assert.False(s.World.Find("Managers2")!.IsDestroyed);
    }

    [Fact]
    public void The_authored_record_serves_every_kind_through_network_A_with_fair_intervals()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "AdsSettings.json"));
        var log = new MemoryLog();
        var record = AdsSettingsRecord.FromJson(text, log)!;

        Assert.True(record.isAutoLoadFull);
        // Both platform records must be present and meet the same rules.
        foreach (var setting in new[] { record.androidSetting!, record.iosSetting! })
        {
            Assert.True(setting.IsUseMediation);
            Assert.All(new[] { setting.SDK_KEY_MEDIATION, setting.BANNER_ID_MEDIATION, setting.FULL_ID_MEDIATION, setting.REWARD_ID_MEDIATION,
                setting.ID_TIER_1, setting.ID_TIER_2, setting.ID_TIER_3 }, id => Assert.False(string.IsNullOrEmpty(id)));
            // Comparing with a one-element array also fixes the count: a second entry, even of the
            // same network, would fail.
            Assert.Equal(new[] { AdNetworkType.NETWORK_A }, setting.FullNumShowAds.Select(e => e.type));
            Assert.Equal(new[] { AdNetworkType.NETWORK_A }, setting.RewardNumShowAds.Select(e => e.type));
            Assert.DoesNotContain(AdNetworkType.NETWORK_B, setting.WaterFallAds);
            Assert.True(setting.IsShowBanner && setting.IsBannerInStart && setting.IsRefocusShowAds);
            // InRange includes both ends, so 60 and 180 themselves pass.
            Assert.InRange(setting.TimeBetweenShowFull, 60, 180);
            Assert.InRange(setting.TimeBetweenRefocusShow, 30, 300);
        }
        // Reading the file must not have logged anything, not even a warning.
        Assert.Empty(log.Lines);
    }
}
