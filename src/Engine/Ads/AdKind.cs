namespace Lanefire.Engine;

/// <summary>The kinds of ad the ad services serve.</summary>
public enum AdKind
{
    Banner,
    Interstitial,
    Rewarded,
    AppOpen,
}
