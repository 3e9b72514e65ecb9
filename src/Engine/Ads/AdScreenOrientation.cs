namespace Lanefire.Engine;

/// <summary>The orientation an app-open ad is made for.</summary>
public enum AdScreenOrientation
{
    Portrait,
    Landscape,
}
