using Lanefire.Engine;

namespace Lanefire.Game.Shell;

/// <summary>Platform operations (rate, share, more games) and the key names they use.</summary>
public static class StaticClass
{
    public const string REMOVE_ADS = "RemoveAds";
    public const string RATE = "IsRate";
    public const string MORE_GAME = "MoreGame";

    public static World? BoundWorld { get; private set; }

    public static void Bind(World? world) { BoundWorld = world; }

    public static string MoreGameLink
    {
        get => "";
        set { }
    }

    public static bool IsAndroid() => true;

    public static bool IsIOS() => false;

    public static bool IsIpad() => false;

    public static void RateApp() { }

    public static void ShareApp() { }

    public static void MoreGame() { }
}
