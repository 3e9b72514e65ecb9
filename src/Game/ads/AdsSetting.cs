/*
 * Plain data that AdsSettingsRecord.FromJson fills once per platform, matching JSON keys to these
 * public field names, case included, so renaming a field silently drops its authored value. A key
 * absent from the JSON leaves the initializer here in force.
 */
namespace API.Ads;

/// <summary>The authored ad configuration of one platform.</summary>
public sealed class AdsSetting
{
    public bool IsUseMediation;
    public string SDK_KEY_MEDIATION = "";
    public string BANNER_ID_MEDIATION = "";
    public string FULL_REWARD_ID_MEDIATION = "";
    public string FULL_ID_MEDIATION = "";
    public string REWARD_ID_MEDIATION = "";
    public bool IsUseNetworkB;
    public bool IsUseNetworkBBanner;
    public string APP_ID_NETWORK_B = "";
    public string BANNER_ID_NETWORK_B = "";
    public string FULL_ID_NETWORK_B = "";
    public string REWARD_ID_NETWORK_B = "";
    public bool IsUseAppOpenAd;
    public string ID_TIER_1 = "";
    public string ID_TIER_2 = "";
    public string ID_TIER_3 = "";
    public bool IsShowBanner;
    public bool IsBannerInStart;
    public BannerType BannerType = BannerType.Banner;
    public int TimeBetweenRefocusShow = 5;
    public int TimeBetweenShowFull = 20;
    public bool IsUseWaterFall;
    /// <summary>
    /// An authored array replaces this default list whole; its entries are not appended.
    /// </summary>
    public List<AdNetworkType> WaterFallAds = new() { AdNetworkType.NETWORK_A, AdNetworkType.NETWORK_B };
    /// <summary>
    /// Default runs: two ads from NETWORK_A, then one from NETWORK_B.
    /// </summary>
    public List<NumShowAds> FullNumShowAds = new() { new(AdNetworkType.NETWORK_A, 2), new(AdNetworkType.NETWORK_B, 1) };
    public List<NumShowAds> RewardNumShowAds = new() { new(AdNetworkType.NETWORK_A, 2), new(AdNetworkType.NETWORK_B, 1) };
    public bool IsRefocusShowAds = true;
}
