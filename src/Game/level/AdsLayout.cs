using API.Ads;
using Lanefire.Engine;
using Lanefire.Game.Menus;

namespace Lanefire.Game.Level;

/// <summary>
/// The ad manager on its own object under "Managers", with its authored settings, and the ad services it
/// talks to: the desktop's house ads (an overlay of the world) unless the level options bring others.
/// </summary>
public static class AdsLayout
{
    public const string SettingsRecord = "AdsSettings";
    public const string ServiceSettingsRecord = "AdServiceSettings";
    public const string HouseAdIndexRecord = "houseads/index";

    /// <summary>The colour pairs of the generated cards, used while the house ads have no index of their own.</summary>
    private static readonly (Color Top, Color Bottom)[] Palette =
    {
        (new Color(0.96f, 0.36f, 0.47f), new Color(0.30f, 0.13f, 0.52f)),
        (new Color(0.20f, 0.78f, 0.86f), new Color(0.10f, 0.18f, 0.45f)),
        (new Color(1.00f, 0.68f, 0.22f), new Color(0.62f, 0.16f, 0.20f)),
        (new Color(0.45f, 0.90f, 0.45f), new Color(0.08f, 0.32f, 0.30f)),
    };

    public static AdManager Build(World world, LevelRefs refs)
    {
        var obj = refs.Managers.AddChild("AdManager");
        var ads = obj.AddComponent<AdManager>();
        refs.AdManager = ads;

        var record = world.Resources.LoadRecord(SettingsRecord, (text, _) => AdsSettingsRecord.FromJson(text, world.Log));
        if (record == null) world.Log.Warning("no ad settings record: ads are off");
        ads.androidSetting = record?.androidSetting;
        ads.iosSetting = record?.iosSetting;
        ads.isAutoLoadFull = record?.isAutoLoadFull ?? false;

        IAdMediationService? mediation = refs.Options.AdMediation;
        IAppOpenAdService? appOpen = refs.Options.AppOpenAds;
        if (mediation == null && appOpen == null)
        {
            var house = new HouseAdService(world, LoadServiceSettings(world), LoadCatalog(world))
            {
                AutoClose = refs.Options.Autoplay,
                StatusText = ads.DebugStatus,
                DebugShow = kind => DebugShow(ads, kind),
            };
            refs.HouseAds = house;
            mediation = house;
            appOpen = house;
        }
        ads.mediation = mediation;
        ads.appOpenAds = appOpen;
        HomeUIManager.OpenAdDebugScreen = mediation == null ? null : mediation.ShowDebugger;
        return ads;
    }

    /// <summary>The debugging screen's buttons go through the manager, so pacing, callbacks and analytics are the game's own.</summary>
    private static void DebugShow(AdManager ads, AdKind kind)
    {
        switch (kind)
        {
            case AdKind.Interstitial: ads.ShowFull("debug_screen", null); break;
            case AdKind.Rewarded: ads.ShowRewardedVideo("debug_screen", earned => ads.World.Log.Info("debug rewarded video earned: " + earned)); break;
            case AdKind.AppOpen: ads.ShowAppOpen("debug_screen", null); break;
        }
    }

    private static HouseAdSettings? LoadServiceSettings(World world)
    {
        var settings = world.Resources.LoadRecord(ServiceSettingsRecord, (text, _) => HouseAdSettings.FromJson(text, world.Log));
        if (settings == null) world.Log.Warning("no ad service settings record: house ads use their defaults");
        return settings;
    }

    private static HouseAdCatalog LoadCatalog(World world)
    {
        var catalog = world.Resources.LoadRecord(HouseAdIndexRecord, (text, _) => HouseAdCatalog.FromJson(text, world.Log));
        if (catalog != null) return catalog;
        var cards = new List<HouseAdCard>();
        var names = ManagersLayout.SongNames;
        // The tutorial is everyone's first song; the house ads promote the others.
        for (int i = 1; i < names.Length; i++)
        {
            var (top, bottom) = Palette[i % Palette.Length];
            cards.Add(new HouseAdCard
            {
                Kind = "song",
                Name = names[i],
                Title = names[i],
                Subtitle = i < 5 ? "Play it now in free play" : "Unlock it in free play",
                Preview = "songs/" + names[i] + "/preview.ogg",
                Top = top,
                Bottom = bottom,
            });
        }
        return new HouseAdCatalog(cards);
    }
}
