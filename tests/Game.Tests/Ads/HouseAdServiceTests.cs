/*
 * Exercises HouseAdService inside a World stepped by hand at sixty frames a second. Rig builds the
 * world, subscribes to the service before calling Initialize and writes its events as text into
 * one ordered list, which the tests compare. A test then loads, shows and closes ads through the
 * Rig helpers, stepping frames in between because the service answers on a later frame than the
 * call. PauseProbe lives in the same world and shows what the application pause does to game
 * components while an ad is up.
 */
using System.Numerics;
using Lanefire.Engine;

namespace Lanefire.Game.Tests.Ads;

public class HouseAdServiceTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Any sound path is a ten-second clip.</summary>
    private sealed class ClipStore : IResourceStore
    {
        /// <summary>
        /// Anything but a clip is reported as absent, so image, text and record lookups through
        /// this store get null.
        /// </summary>
        public string? LoadText(string path) => null;
        public byte[]? LoadBytes(string path) => null;
        public Sprite? LoadSprite(string path) => null;
        /// <summary>
        /// Ten seconds outlasts the longest wait under an ad here (5.2 s), so a preview does not
        /// run out by itself during a test.
        /// </summary>
        public AudioClip? LoadClip(string path) => new(path, 10f, false);
        public TextAsset? LoadTextAsset(string path) => null;
        public T? LoadRecord<T>(string path, Func<string, IResourceStore, T?> decode) where T : class => null;
    }

    /// <summary>Records the application pause notifications and the game frames it ran.</summary>
    private sealed class PauseProbe : Component
    {
        public List<bool> Notifications { get; } = new();
        public int Updates { get; private set; }
        /// <summary>
        /// A paused application leaves this count still, which is how the tests see the freeze.
        /// </summary>
        protected override void Update() => Updates++;
        protected override void OnApplicationPause(bool paused) => Notifications.Add(paused);
    }

    private sealed class Rig
    {
        public Rig(HouseAdSettings? settings = null)
        {
            // Log already has its value here, because property initializers run before the
            // constructor body.
            World = new World(new Services { Log = Log, Resources = new ClipStore() });
            Probe = World.CreateRoot("probe").AddComponent<PauseProbe>();
            // A single card leaves no choice of what to show, so the preview path can be asserted
            // by value.
            var cards = new[] { new HouseAdCard { Name = "Dura-rodo", Title = "Dura-rodo", Preview = "songs/Dura-rodo/preview.ogg" } };
            Service = new HouseAdService(World, settings ?? new HouseAdSettings { LoadDelaySeconds = 0.5f }, new HouseAdCatalog(cards));
            // RewardedLoadFailed and the banner events are not recorded; a test that needs them
            // subscribes for itself.
            Service.InterstitialLoaded += (id, _) => Events.Add("interstitial loaded");
            Service.InterstitialLoadFailed += (id, e) => Events.Add("interstitial load failed " + e.Code);
            Service.InterstitialDisplayed += (id, _) => Events.Add("interstitial displayed");
            Service.InterstitialDisplayFailed += (id, e, _) => Events.Add("interstitial display failed " + e.Code);
            Service.InterstitialHidden += (id, _) => Events.Add("interstitial hidden");
            Service.InterstitialClicked += (id, _) => Events.Add("interstitial clicked");
            Service.RewardedLoaded += (id, _) => Events.Add("rewarded loaded");
            Service.RewardedDisplayed += (id, _) => Events.Add("rewarded displayed");
            Service.RewardedRewardReceived += (id, r, _) => Events.Add("reward");
            Service.RewardedHidden += (id, _) => Events.Add("rewarded hidden");
            Service.Initialized += _ => Events.Add("initialized");
            Service.Initialize();
            Step();
        }

        public World World { get; }
        public MemoryLog Log { get; } = new();
        public HouseAdService Service { get; }
        public PauseProbe Probe { get; }
        public List<string> Events { get; } = new();

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) World.Step(Frame);
        }

        /// <summary>
        /// Rounds up to whole frames so that a short wait still runs one: 0.01 s becomes one frame,
        /// 0.5 s about thirty.
        /// </summary>
        public void Seconds(float s) => Step((int)MathF.Ceiling(s / Frame));

        /// <summary>
        /// Waits 0.6 s, just longer than the 0.5 s LoadDelaySeconds the rigs here use. Settings
        /// with a longer delay would make this return before the ad is loaded.
        /// </summary>
        public void Loaded(bool rewarded)
        {
            if (rewarded) Service.LoadRewarded("r"); else Service.LoadInterstitial("i");
            Seconds(0.6f);
        }

        /// <summary>Shows a loaded ad and lets it come on screen.</summary>
        public void Shown(bool rewarded)
        {
            Loaded(rewarded);
            // Drops the load events, so a test's expected list starts at the show.
            Events.Clear();
            if (rewarded) Service.ShowRewarded("r"); else Service.ShowInterstitial("i");
            // The first frame brings the ad up and pauses the application; the second leaves room
            // for the displayed event.
            Step(2);
        }
    }

    /// <summary>
    /// Each action is checked twice: the total is unchanged as the call returns and has grown 0.6 s
    /// later.
    /// </summary>
    [Fact]
    public void No_event_is_delivered_inside_the_call_that_caused_it()
    {
        var rig = new Rig();
        rig.Events.Clear();
        var appOpenResults = new List<string>();
        // Order matters: the load must come before the show of the same id. That interstitial then
        // stays on screen during the last two calls, so their answers also have to arrive while
        // the application is paused.
        var calls = new Action[]
        {
            () => rig.Service.ShowInterstitial("nothing-loaded"),
            () => rig.Service.LoadInterstitial("i"),
            () => rig.Service.ShowInterstitial("i"),
            () => rig.Service.Start(_ => appOpenResults.Add("started")),
            () => rig.Service.Load("", AdScreenOrientation.Portrait, new AdRequest(), (ad, e) => appOpenResults.Add("failed")),
        };
        // Running total over both lists, so answers to earlier actions do not count for the next
        // one.
        int seen = 0;
        foreach (var call in calls)
        {
            call();
            Assert.Equal(seen, rig.Events.Count + appOpenResults.Count);
            rig.Seconds(0.6f);
            Assert.True(rig.Events.Count + appOpenResults.Count > seen);
            seen = rig.Events.Count + appOpenResults.Count;
        }
        // Showing an id with nothing loaded gives a display failure with code -24, first in the
        // list because it was the first action.
        Assert.Equal("interstitial display failed -24", rig.Events[0]);
    }

    /// <summary>
    /// Follows one interstitial from show to close. The press after about 1 s is ignored and the
    /// one after about 3.1 s is accepted, so the close button opens somewhere between the two.
    /// </summary>
    [Fact]
    public void A_full_screen_ad_pauses_the_application_while_it_shows_and_the_close_comes_after_the_resume()
    {
        var rig = new Rig();
        rig.Loaded(rewarded: false);
        rig.Service.ShowInterstitial("i");
        Assert.False(rig.World.Time.IsPaused);
        rig.Step();
        Assert.True(rig.World.Time.IsPaused);
        Assert.Equal(new[] { true }, rig.Probe.Notifications);
        // Sampled with the pause already on, so about three seconds of frames later both must be
        // unchanged.
        int updates = rig.Probe.Updates;
        float time = rig.World.Time.Time;

        rig.Seconds(1f);
        rig.Service.PressClose();
        rig.Step();
        Assert.True(rig.Service.IsShowingFullScreen);

        rig.Seconds(2.1f);
        Assert.Equal((updates, time), (rig.Probe.Updates, rig.World.Time.Time));
        rig.Service.PressClose();
        // This frame takes the ad down and resumes the application. The hidden event follows one
        // frame later, so its handlers run in a game that is already going again.
        rig.Step();
        Assert.False(rig.Service.IsShowingFullScreen);
        Assert.False(rig.World.Time.IsPaused);
        Assert.Equal(new[] { true, false }, rig.Probe.Notifications);
        Assert.DoesNotContain("interstitial hidden", rig.Events);
        rig.Step();
        Assert.Equal("interstitial hidden", rig.Events[^1]);
    }

    [Fact]
    public void The_close_button_takes_a_real_press_while_the_application_is_paused()
    {
        var rig = new Rig();
        rig.Shown(rewarded: false);
        rig.Seconds(3.1f);
        Assert.True(rig.Service.ShowingCanClose);

        // The button centre is in canvas units, while pointer input takes screen coordinates.
        var at = Canvas.CanvasToScreen(HouseAdService.CloseButtonCentre);
        rig.World.Input.PointerDown(1, at);
        rig.Step();
        // The release falls in a later frame than the press. The two steps after it cover the
        // close and then the hidden event.
        rig.World.Input.PointerUp(1, at);
        rig.Step(2);

        Assert.False(rig.Service.IsShowingFullScreen);
        Assert.Equal("interstitial hidden", rig.Events[^1]);
    }

    /// <summary>
    /// A rewarded video can be closed from the start, but closing early costs the reward: 4.5 s
    /// earns nothing, 5.1 s does. Comparing whole lists also fixes the order, with the reward
    /// before the hidden event.
    /// </summary>
    [Theory]
    [InlineData(4.5f, false)]
    [InlineData(5.1f, true)]
    public void A_rewarded_video_earns_its_reward_only_when_watched_to_the_end(float watched, bool earned)
    {
        var rig = new Rig();
        rig.Shown(rewarded: true);
        Assert.True(rig.Service.ShowingCanClose);
        rig.Seconds(watched);
        rig.Service.PressClose();
        rig.Step(3);

        var expected = earned
            ? new[] { "rewarded displayed", "reward", "rewarded hidden" }
            : new[] { "rewarded displayed", "rewarded hidden" };
        Assert.Equal(expected, rig.Events);
    }

    [Fact]
    public void Under_autoplay_a_rewarded_video_closes_itself_as_watched()
    {
        var rig = new Rig();
        // No PressClose follows: with AutoClose set the service has to take the video down by
        // itself within 5.2 s.
        rig.Service.AutoClose = true;
        rig.Shown(rewarded: true);
        rig.Seconds(5.2f);

        Assert.False(rig.Service.IsShowingFullScreen);
        Assert.False(rig.World.Time.IsPaused);
        Assert.Equal(new[] { "rewarded displayed", "reward", "rewarded hidden" }, rig.Events);
    }

    [Fact]
    public void The_song_preview_plays_under_the_ad_through_the_application_pause_and_stops_when_it_closes()
    {
        var rig = new Rig();
        rig.Shown(rewarded: true);
        Assert.Equal("songs/Dura-rodo/preview.ogg", rig.Service.PreviewPlaying?.Path);
        var source = rig.World.Find("HouseAdAudio")!.GetComponent<AudioSource>()!;
        rig.Seconds(0.5f);
        Assert.True(rig.World.Time.IsPaused);
        Assert.True(source.IsPlaying);
        // Two frames from Shown and about thirty here put the clip near 0.53 s. A source held by
        // the application pause would have stayed near zero.
        Assert.InRange(source.Time, 0.45f, 0.6f);
        rig.Service.PressClose();
        rig.Step();
        Assert.Null(rig.Service.PreviewPlaying);
    }

    /// <summary>
    /// The code is set for interstitials alone; the rewarded ad that loads from the same service
    /// shows the setting does not spread to the other kind.
    /// </summary>
    [Theory]
    [InlineData(204)]
    [InlineData(-5001)]
    [InlineData(-1009)]
    public void A_forced_failure_code_fails_every_load_of_its_kind(int code)
    {
        var settings = new HouseAdSettings { LoadDelaySeconds = 0.5f };
        settings.Interstitial.FailCode = code;
        var rig = new Rig(settings);
        rig.Loaded(rewarded: false);
        rig.Loaded(rewarded: true);
        Assert.Contains("interstitial load failed " + code, rig.Events);
        Assert.Contains("rewarded loaded", rig.Events);
        Assert.False(rig.Service.IsInterstitialReady("i"));
    }

    /// <summary>
    /// A fill rate of 0 fails the rewarded load with 204, while the interstitial loads and then
    /// fails on display with -5201. Shown clears the load events, hence the single entry, and a
    /// failed display must not leave the application paused.
    /// </summary>
    [Fact]
    public void Without_fill_a_load_fails_with_no_fill_and_a_failing_display_reports_it()
    {
        var settings = new HouseAdSettings { LoadDelaySeconds = 0.5f };
        settings.Rewarded.FillRate = 0f;
        settings.Interstitial.FailDisplay = true;
        var rig = new Rig(settings);
        var failures = new List<int>();
        rig.Service.RewardedLoadFailed += (_, e) => failures.Add(e.Code);
        rig.Loaded(rewarded: true);
        rig.Shown(rewarded: false);

        Assert.Equal(new[] { 204 }, failures);
        Assert.Equal(new[] { "interstitial display failed -5201" }, rig.Events);
        Assert.False(rig.World.Time.IsPaused);
    }

    /// <summary>
    /// Both requests are made before a frame runs. The first takes the screen, and the refused
    /// rewarded ad is not used up but stays ready.
    /// </summary>
    [Fact]
    public void Two_full_screen_ads_asked_in_one_frame_show_one_and_refuse_the_other()
    {
        var rig = new Rig();
        rig.Loaded(rewarded: false);
        rig.Loaded(rewarded: true);
        rig.Events.Clear();
        rig.Service.ShowInterstitial("i");
        rig.Service.ShowRewarded("r");
        rig.Step(2);
        Assert.Equal(AdKind.Interstitial, rig.Service.ShowingKind);
        Assert.Contains("interstitial displayed", rig.Events);
        Assert.True(rig.Service.IsRewardedReady("r"));
    }

    [Fact]
    public void The_banner_is_drawn_in_the_bottom_strip_once_loaded_and_shown_and_a_click_there_is_reported()
    {
        var rig = new Rig();
        var clicks = 0;
        rig.Service.BannerClicked += (_, _) => clicks++;
        rig.Service.CreateBanner("b", BannerPosition.BottomCenter);
        // Showing before the load has finished is allowed: the request is kept and the banner
        // appears once the load completes.
        rig.Service.ShowBanner("b");
        Assert.False(rig.Service.IsBannerShown);
        rig.Seconds(0.6f);
        Assert.True(rig.Service.IsBannerShown);
        // Lower on the canvas means a smaller y, so the upper edge of the strip lies between -900
        // and -700.
        Assert.True(rig.Service.CatchesPointer(new Vector2(0, -900)));
        Assert.False(rig.Service.CatchesPointer(new Vector2(0, -700)));

        var at = Canvas.CanvasToScreen(new Vector2(0, -880));
        rig.World.Input.PointerDown(1, at);
        rig.Step();
        rig.World.Input.PointerUp(1, at);
        rig.Step(2);
        Assert.Equal(1, clicks);

        // Hiding works within the call, with no frame in between, so the strip stops catching
        // touches at once.
        rig.Service.HideBanner("b");
        Assert.False(rig.Service.CatchesPointer(new Vector2(0, -900)));
    }
}
