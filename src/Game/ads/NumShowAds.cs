namespace API.Ads;

/// <summary>One entry of a rotation list: a network and how many ads it serves in a row.</summary>
public sealed class NumShowAds
{
    public AdNetworkType type;
    public int numShow;

    public NumShowAds() : this(AdNetworkType.NETWORK_A, 0) { }

    public NumShowAds(AdNetworkType type, int numShow)
    {
        this.type = type;
        this.numShow = numShow;
    }
}
