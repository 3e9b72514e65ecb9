/*
 * Exercises the app-level operations of StaticClass (rating, more games, sharing, the tablet
 * check) together with a text clean-up and two components that act when they are created.
 * StaticClass works on the world bound to it last, so the constructor binds a fresh world before
 * each test, and a test that needs other services, or none, binds again before it acts. Results
 * are read back from the in-memory store, the log and the application services given to that
 * world.
 */
using Lanefire.Engine;
using Lanefire.Game.Shell;
using Lanefire.Game.Tests.Support;

namespace Lanefire.Game.Tests.ShellCases;

public class StaticClassTests
{
    private const string FixtureStorePage = "https://fixture.example/app?id=com.fixture.game";

    private readonly MemoryKeyValueStore store = new();
    private readonly MemoryLog log = new();
    private readonly NullApplicationServices app = new();
    private readonly World world;

    public StaticClassTests()
    {
        world = new World(new Services { Store = store, Log = log, App = app, Resources = FixtureResourceStore.Default() });
        StaticClass.Bind(world);
    }

    [Fact]
    public void Rating_opens_the_store_page_from_the_settings_record_and_remembers_it()
    {
        StaticClass.RateApp();

        Assert.Equal(new[] { FixtureStorePage }, app.OpenedUrls);
        Assert.Equal(1, store.GetInt("IsRate"));
    }

    /// <summary>
    /// The rows are no record, a prefix that is not a web address, a missing identifier, a number
    /// where text belongs, and text that is not JSON. Each must give the complete built-in address,
    /// never a mix of record and default.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{\"storePagePrefix\": \"javascript:alert(1)//\", \"applicationIdentifier\": \"x\"}")]
    [InlineData("{\"storePagePrefix\": \"https://s.example/?id=\"}")]
    [InlineData("{\"storePagePrefix\": 5, \"applicationIdentifier\": \"x\"}")]
    [InlineData("nonsense")]
    public void A_missing_or_unusable_settings_record_falls_back_to_the_built_in_address(string? record)
    {
        var resources = FixtureResourceStore.Default();
        if (record != null) resources.Overrides["AppSettings.json"] = record;
        else resources.Overrides["AppSettings.json"] = "";
        StaticClass.Bind(new World(new Services { Store = store, Log = log, App = app, Resources = record == null ? new EmptyResourceStore() : resources }));

        StaticClass.RateApp();

        Assert.Equal(new[] { AppSettings.Defaults.StorePageUrl }, app.OpenedUrls);
        // The constructor's world writes to this same log, so exactly one warning also means that
        // binding the good fixture record logged none.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("AppSettings"));
    }

    [Fact]
    public void More_games_without_a_stored_address_rates_the_app()
    {
        StaticClass.MoreGame();

        Assert.Equal(new[] { FixtureStorePage }, app.OpenedUrls);
        Assert.Equal(1, store.GetInt("IsRate"));
    }

    /// <summary>
    /// Only absolute http and https addresses pass; the scheme's case does not matter, and the
    /// address is opened exactly as stored, capitals included.
    /// </summary>
    [Theory]
    [InlineData("https://more.example/games", true)]
    [InlineData("http://more.example/", true)]
    [InlineData("HTTPS://MORE.EXAMPLE/", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("intent://scan/#Intent;scheme=zxing;end", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("more.example/games", false)]
    [InlineData("/usr/bin/xcalc", false)]
    [InlineData("   ", false)]
    public void More_games_opens_only_a_stored_web_address(string stored, bool opened)
    {
        StaticClass.MoreGameLink = stored;

        StaticClass.MoreGame();

        Assert.Equal(opened ? new[] { stored } : Array.Empty<string>(), app.OpenedUrls);
        // A refused address must not fall back to rating as an absent one does: even the blank row
        // counts as stored, so it gives a warning and leaves IsRate at 0.
        Assert.Equal(0, store.GetInt("IsRate"));
        Assert.Equal(!opened, log.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.StartsWith("MoreGame")));
    }

    [Fact]
    public void The_more_games_address_lives_in_the_store()
    {
        StaticClass.MoreGameLink = "https://a.example/";

        Assert.Equal("https://a.example/", store.GetString("MoreGame"));
        // Writing behind the property's back shows that it reads the store each time and keeps no
        // copy of its own.
        store.SetString("MoreGame", "https://b.example/");
        Assert.Equal("https://b.example/", StaticClass.MoreGameLink);
    }

    [Fact]
    public void Sharing_on_the_desktop_puts_the_store_page_on_the_clipboard()
    {
        StaticClass.ShareApp();

        Assert.Equal(FixtureStorePage, app.Clipboard);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Info && l.Message.Contains(FixtureStorePage));
        Assert.Empty(app.OpenedUrls);
    }

    private sealed class RecordingShare : IShareService
    {
        public List<string> Shared { get; } = new();
        public void ShareText(string text) => Shared.Add(text);
    }

    [Fact]
    public void Sharing_goes_through_the_platform_share_service()
    {
        var share = new RecordingShare();
        StaticClass.ShareService = share;

        StaticClass.ShareApp();

        Assert.Equal(new[] { FixtureStorePage }, share.Shared);
        Assert.Equal("", app.Clipboard);
    }

    /// <summary>
    /// The lower bound is inside the range and the upper one outside: 4f / 3f passes while 1.3333
    /// falls just short, and 1.7749 passes while 1.775 does not. An upright phone, 1080 / 1920 =
    /// 0.5625, is far below.
    /// </summary>
    [Theory]
    [InlineData(4f / 3f, true)]
    [InlineData(1.5f, true)]
    [InlineData(1.7749f, true)]
    [InlineData(1.775f, false)]
    [InlineData(1.3333f, false)]
    [InlineData(1080f / 1920f, false)]
    public void A_tablet_is_an_aspect_ratio_from_4_3_to_below_1_775(float aspect, bool ipad)
    {
        world.MainCamera.Aspect = aspect;

        Assert.Equal(ipad, StaticClass.IsIpad());
    }

    [Fact]
    public void The_platform_is_always_the_phone_build()
    {
        Assert.True(StaticClass.IsAndroid());
        Assert.False(StaticClass.IsIOS());
        // These names double as store keys, so changing one would lose what players have already
        // saved under it.
        Assert.Equal(("RemoveAds", "IsRate", "MoreGame"), (StaticClass.REMOVE_ADS, StaticClass.RATE, StaticClass.MORE_GAME));
    }

    [Fact]
    public void Unbound_operations_do_nothing()
    {
        // Undoes the constructor's binding; from here each operation must return quietly, and the
        // address reads as empty text, not null.
        StaticClass.Bind(null);

        StaticClass.RateApp();
        StaticClass.MoreGame();
        StaticClass.ShareApp();

        Assert.Equal("", StaticClass.MoreGameLink);
        Assert.False(StaticClass.IsIpad());
        Assert.Empty(app.OpenedUrls);
    }

    [Fact]
    public void The_screen_switcher_binds_the_operations_when_the_level_did_not()
    {
        StaticClass.Bind(null);
        // No frame is stepped, so the binding has to happen while the component is being built.
        world.Build(() => world.CreateRoot("managers").AddComponent<UIManager>());

        Assert.Same(world, StaticClass.BoundWorld);
    }

    /// <summary>
    /// Only the carriage return goes and the line feed stays; null is accepted and comes back as
    /// empty text.
    /// </summary>
    [Theory]
    [InlineData("a\r\nb\r\n", "a\nb\n")]
    [InlineData("\r\r", "")]
    [InlineData("plain", "plain")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Carriage_returns_are_removed(string? input, string output) => Assert.Equal(output, input.CheckCorrect());

    [Fact]
    public void The_frame_rate_is_set_to_60_at_creation()
    {
        world.Build(() => world.CreateRoot("fps").AddComponent<TargetFrameRateManager>());

        Assert.Equal(60, app.TargetFrameRate);
    }
}
