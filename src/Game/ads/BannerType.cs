namespace API.Ads;

/// <summary>The banner kind carried in the ad settings.</summary>
public enum BannerType
{
    Banner = 0,
    Smart = 1,
    Adaptive = 2,
}
