using API.Ads;
using Lanefire.Engine;
using Lanefire.Game.Gameplay;

namespace Lanefire.Game.Tests.Ads;

/// <summary>
/// A world holding the ad manager over scripted ad services, with a hand-driven wall clock and, when asked,
/// a gameplay screen whose song is playing.
/// </summary>
internal sealed class AdScenario
{
    public const string Key = "test-sdk-key-5f1e";
    public const string Banner = "banner-1";
    public const string Full = "full-1";
    public const string Reward = "reward-1";
    public static readonly string[] Tiers = { "aoa-1", "aoa-2", "aoa-3" };

    public AdScenario(AdsSetting? setting = null, bool isAutoLoadFull = true, IKeyValueStore? store = null, bool withGamePlay = false,
        bool started = true)
    {
        Store = store ?? new MemoryKeyValueStore();
        World = new World(new Services { Store = Store, Log = Log, Analytics = Analytics, App = App });
        Setting = setting ?? Settings();
        World.Build(() =>
        {
            var managers = World.CreateRoot("Managers");
            if (withGamePlay)
            {
                var screen = World.CreateRoot("GamePlayUI");
                GamePlay = screen.AddComponent<GamePlayUIManager>();
            }
            var obj = managers.AddChild("AdManager");
            Ads = obj.AddComponent<AdManager>();
            Ads.androidSetting = Setting;
            Ads.iosSetting = Setting;
            Ads.isAutoLoadFull = isAutoLoadFull;
            Ads.mediation = Sdk;
            Ads.appOpenAds = Sdk;
        });
        if (started)
        {
            Sdk.RaiseInitialized();
            Sdk.RaiseAppOpenStarted();
        }
    }

    public World World { get; }
    public IKeyValueStore Store { get; }
    public AdsSetting Setting { get; }
    public MemoryLog Log { get; } = new();
    public MemoryAnalytics Analytics { get; } = new();
    public NullApplicationServices App { get; } = new();
    public ScriptedAdServices Sdk { get; } = new();
    public AdManager Ads { get; private set; } = null!;
    public GamePlayUIManager? GamePlay { get; private set; }

    /// <summary>Settings that serve every kind through the mediation service, rotation of one entry.</summary>
    public static AdsSetting Settings() => new()
    {
        IsUseMediation = true,
        SDK_KEY_MEDIATION = Key,
        BANNER_ID_MEDIATION = Banner,
        FULL_ID_MEDIATION = Full,
        REWARD_ID_MEDIATION = Reward,
        ID_TIER_1 = Tiers[0],
        ID_TIER_2 = Tiers[1],
        ID_TIER_3 = Tiers[2],
        IsShowBanner = true,
        IsBannerInStart = true,
        TimeBetweenShowFull = 20,
        TimeBetweenRefocusShow = 30,
        FullNumShowAds = new() { new(AdNetworkType.NETWORK_A, 1) },
        RewardNumShowAds = new() { new(AdNetworkType.NETWORK_A, 1) },
    };

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) World.Step(1f / 60f);
    }

    /// <summary>Game time passes (the interstitial spacing clock).</summary>
    public void Seconds(float seconds) => Frame((int)MathF.Ceiling(seconds * 60f));

    /// <summary>Wall-clock time passes (the return-to-game clock), without frames.</summary>
    public void WallClock(double seconds) => App.Now = App.Now.AddSeconds(seconds);

    /// <summary>The player leaves the game and comes back after <paramref name="away"/> seconds of wall clock.</summary>
    public void LeaveAndReturn(double away = 1)
    {
        World.SetApplicationPaused(true);
        WallClock(away);
        World.SetApplicationPaused(false);
    }

    /// <summary>The first app-open ad of the run arrives and is closed, so later ones wait for a return.</summary>
    public ScriptedAppOpenAd DismissFirstAppOpen()
    {
        var ad = Sdk.FinishAppOpenLoad()!;
        ad.RaisePresented();
        ad.RaiseDismissed();
        Frame();
        return ad;
    }

    /// <summary>A song in play on a shown gameplay screen, with notes still to come on both sides.</summary>
    public void PlaySong()
    {
        var gp = GamePlay!;
        gp.dataSong2.Enqueue(new Lanefire.Game.Content.Notes());
        gp.dataSongOpponent2.Enqueue(new Lanefire.Game.Content.Notes());
        // Far-off spawn times: the song clock runs but nothing spawns (this level has no pools).
        gp.timeSpawn = gp.timeSpawnOpponent = 1000f;
        gp.isPlayGame = gp.isSA = gp.isSAO = true;
    }
}
