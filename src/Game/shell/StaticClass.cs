using Lanefire.Engine;
using Lanefire.Game.Persistence;

namespace Lanefire.Game.Shell;

/// <summary>
/// Platform operations (rate, share, more games) and the key names they use.
/// The operations are static so that any component (the home screen, the rate prompt, the ad manager)
/// can call them without holding an instance, but the key-value store, the resource store, the log and
/// the open-address service belong to a <see cref="World"/>. The level binds the class to its world
/// when it is built (<see cref="Bind"/>); <see cref="UIManager"/> binds it as a safety net when nobody
/// did. Unbound, every operation does nothing and reads give their absent values.
/// </summary>
public static class StaticClass
{
    public const string REMOVE_ADS = PlayerKeys.RemoveAds;
    public const string RATE = PlayerKeys.IsRate;
    public const string MORE_GAME = PlayerKeys.MoreGame;

    // The camera aspect range that counts as a tablet: at least 4:3 and below 1.775.
    private const float IpadMinAspect = 4f / 3f;
    private const float IpadMaxAspect = 1.775f;

    private static AppSettings? settings;

    /// <summary>The world the operations run against; null until the level binds it.</summary>
    public static World? BoundWorld { get; private set; }

    /// <summary>How <see cref="ShareApp"/> shares; defaults to the clipboard of the bound world.</summary>
    public static IShareService? ShareService { get; set; }

    /// <summary>Binds the operations to a world (its stores, log and application services); null unbinds.</summary>
    public static void Bind(World? world)
    {
        BoundWorld = world;
        settings = null;
        ShareService = world == null ? null : new ClipboardShareService(world);
    }

    /// <summary>The store identity, read once per binding from the settings record.</summary>
    public static AppSettings Settings
    {
        get
        {
            if (settings != null) return settings;
            var world = BoundWorld;
            if (world == null) return AppSettings.Defaults;
            settings = AppSettings.Load(world.Resources, world.Log);
            return settings;
        }
    }

    /// <summary>The stored "more games" address (absent: empty).</summary>
    public static string MoreGameLink
    {
        get => BoundWorld?.Store.GetMoreGame() ?? PlayerKeys.MoreGameAbsent;
        set => BoundWorld?.Store.SetMoreGame(value ?? "");
    }

    public static bool IsAndroid() => true;

    public static bool IsIOS() => false;

    /// <summary>True when the main camera's aspect ratio is that of a tablet.</summary>
    public static bool IsIpad()
    {
        var world = BoundWorld;
        if (world == null) return false;
        var aspect = world.MainCamera.Aspect;
        return aspect >= IpadMinAspect && aspect < IpadMaxAspect;
    }

    /// <summary>Opens the game's store page and remembers that the player went there ("IsRate" = 1).</summary>
    public static void RateApp()
    {
        var world = BoundWorld;
        if (world == null) return;
        world.App.OpenUrl(Settings.StorePageUrl);
        world.Store.SetIsRate(1);
    }

    /// <summary>Shares the store page address (the share chooser on a phone, the clipboard on the desktop).</summary>
    public static void ShareApp()
    {
        if (!IsAndroid()) return;
        if (BoundWorld == null) return;
        ShareService?.ShareText(Settings.StorePageUrl);
    }

    /// <summary>
    /// Opens the stored "more games" address, or the store page when none is stored. The stored text
    /// comes from outside the game, so only an absolute http or https address is opened; anything else
    /// is logged and nothing is opened.
    /// </summary>
    public static void MoreGame()
    {
        var world = BoundWorld;
        if (world == null) return;
        var link = MoreGameLink;
        if (string.IsNullOrEmpty(link))
        {
            RateApp();
            return;
        }
        if (!AppSettings.IsWebAddress(link))
        {
            world.Log.Warning("MoreGame: refused to open a stored address that is not http(s): " + link.CheckCorrect().Replace('\n', ' '));
            return;
        }
        world.App.OpenUrl(link);
    }
}
