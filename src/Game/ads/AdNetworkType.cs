namespace API.Ads;

/// <summary>An ad network of the waterfall and rotation lists.</summary>
public enum AdNetworkType
{
    NETWORK_A = 0,
    NETWORK_B = 1,
}
