/*
 * Simulates an ad network on the desktop around three pieces of state: a list of ad units that
 * load on a timer, a queue of events, and one slot for a full-screen ad waiting to open. The
 * public load and show calls only change this state; Update does the work, in the order events,
 * loads, opening, screen, preview, banner. Requests to close, whether from the pointer, a tool or
 * AutoClose, set a flag that AdvanceScreen acts on. Draw and TargetAt rank the layers alike, with
 * the full-screen ad over the debugging screen over the banner, so a press reaches what is seen on
 * top.
 */
using System.Globalization;
using System.Numerics;

namespace Lanefire.Engine;

/// <summary>
/// The desktop's ad services: house ads that promote our own songs and skins. It serves both the
/// mediation interface (banner, interstitial, rewarded) and the app-open interface, and runs as an overlay
/// on real time.
/// <list type="bullet">
/// <item>Events are queued and delivered at the start of the next overlay update, on the main thread, never
/// inside the call that caused them; an event queued while delivering waits for the frame after.</item>
/// <item>A full-screen ad is another screen, as on a phone: it opens in the update after the show call and
/// pauses the application (pause notification, game time and audio stop); closing it resumes the
/// application first and then queues the close event.</item>
/// <item>A rewarded video earns its reward only when its countdown runs out while on screen; the reward
/// event is queued then, the hidden event when it closes. Closed early, only the hidden event comes.</item>
/// <item>Loads take <see cref="HouseAdSettings.LoadDelaySeconds"/> of real time, fill by the kind's fill
/// rate and fail with the kind's forced code when one is set.</item>
/// </list>
/// </summary>
public sealed class HouseAdService : IAdMediationService, IAppOpenAdService, IOverlay
{
    private const string NetworkName = "House";
    private const int RecentEventCount = 8;
    private const float DebugRefreshSeconds = 0.25f;

    private readonly World world;
    private readonly IRandom random;
    /// <summary>
    /// One entry per kind and id, made on first use by Unit and never removed, so the counters and
    /// the banner's visibility last as long as the service.
    /// </summary>
    private readonly List<HouseAdUnit> units = new();
    /// <summary>
    /// Events wait in pending, and Deliver moves them to delivering before running them. A handler
    /// that causes another event thus adds to pending and does not change the list being walked.
    /// </summary>
    private readonly List<(string Label, Action Deliver)> pending = new();
    private readonly List<(string Label, Action Deliver)> delivering = new();
    private readonly List<string> recent = new();
    private readonly HouseAdScreen screen = new();
    private readonly HouseBanner banner = new();
    private readonly AdDebugScreen debugger = new();
    private readonly AudioSource previewSource;

    /// <summary>
    /// The ad that has been accepted but is not on screen yet. While it is set, other shows are
    /// refused and pointer input is held back. Unit is set for interstitial and rewarded ads, Ad
    /// for app-open ones.
    /// </summary>
    private (AdKind Kind, HouseAdUnit? Unit, HouseAppOpenAd? Ad, HouseAdCard Card)? pendingShow;
    /// <summary>
    /// The newest app-open ad made and not yet shown, kept so that the debugging screen can show
    /// one without the game's help.
    /// </summary>
    private HouseAppOpenAd? lastHandedAppOpen;
    private bool closeRequested;
    private bool sdkKeySet;
    private float previewRemaining;
    private float clock;
    private float bannerClock;
    private float debugRefresh;
    /// <summary>
    /// What the pointer went down on; OnPointerUp acts only when it is released over the same
    /// thing.
    /// </summary>
    private Target pressed;

    private enum Target { None, Close, Card, Banner, Debug }

    public HouseAdService(World world, HouseAdSettings? settings = null, HouseAdCatalog? catalog = null, IRandom? random = null)
    {
        this.world = world;
        Settings = settings ?? new HouseAdSettings();
        Catalog = catalog ?? new HouseAdCatalog(Array.Empty<HouseAdCard>());
        // The default generator has a fixed seed, so fill rates below 1 give the same run of fills
        // and failures each time.
        this.random = random ?? new SeededRandom(20240611);
        Catalog.LoadSprites(world.Resources);
        // Made now, not at the first preview: nothing may be created while a song plays.
        previewSource = world.CreateRoot("HouseAdAudio").AddComponent<AudioSource>();
        // A full-screen ad pauses the application and its audio, and the preview has to be heard
        // just then.
        previewSource.PlaysThroughApplicationPause = true;
        world.AddOverlay(this);
    }

    public HouseAdSettings Settings { get; }
    public HouseAdCatalog Catalog { get; }

    /// <summary>Full-screen ads close themselves when their countdown ends (rewarded ones as watched).</summary>
    public bool AutoClose { get; set; }

    /// <summary>Lines of the game's own ad state for the debugging screen (one per line).</summary>
    public Func<string>? StatusText { get; set; }

    /// <summary>How the debugging screen's buttons show an ad; without it they show a ready ad directly.</summary>
    public Action<AdKind>? DebugShow { get; set; }

    public bool IsInitialized { get; private set; }
    /// <summary>
    /// Still false between an accepted show call and the update that opens the screen.
    /// </summary>
    public bool IsShowingFullScreen => screen.IsOpen;
    public AdKind? ShowingKind => screen.IsOpen ? screen.Kind : null;

    /// <summary>Seconds left of the countdown of the full-screen ad on screen.</summary>
    public float ShowingRemaining => screen.IsOpen ? screen.Remaining : 0f;

    public bool ShowingCanClose => screen.IsOpen && screen.CanClose;
    public bool IsDebuggerOpen => debugger.IsOpen;
    public bool IsBannerShown => FindBanner() is { Visible: true, Ready: true };
    public IReadOnlyList<string> RecentEvents => recent;

    /// <summary>The preview clip playing under the full-screen ad, or null.</summary>
    public AudioClip? PreviewPlaying => previewRemaining > 0 ? previewSource.Clip : null;

    // ---- mediation: start -------------------------------------------------------------------

    public event Action<AdSdkConfiguration>? Initialized;

    /// <summary>
    /// Keeps only whether a non-empty key was given, which the debugging screen prints as set or
    /// missing.
    /// </summary>
    public void SetSdkKey(string sdkKey) => sdkKeySet = !string.IsNullOrEmpty(sdkKey);

    public void Initialize()
    {
        if (IsInitialized) return;
        Post("initialized", () =>
        {
            // The flag changes when the event is delivered, not in the call, so handlers and
            // IsInitialized agree.
            IsInitialized = true;
            Initialized?.Invoke(new AdSdkConfiguration("", true));
        });
    }

    // ---- banner -----------------------------------------------------------------------------

    public event Action<string, AdInfo>? BannerLoaded;
    public event Action<string, AdError>? BannerLoadFailed;
    public event Action<string, AdInfo>? BannerClicked;

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        var unit = Unit(AdKind.Banner, adUnitId);
        // StartLoad ignores a unit that is ready, so the flag is cleared first. The banner is
        // therefore not drawn until the new load fills; a load already running goes on as it was.
        unit.Ready = false;
        StartLoad(unit);
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color) => Unit(AdKind.Banner, adUnitId).Background = color;

    /// <summary>
    /// The unit is made here if need be, so a banner may be shown before it is created: it then
    /// appears as soon as its load fills.
    /// </summary>
    public void ShowBanner(string adUnitId) => Unit(AdKind.Banner, adUnitId).Visible = true;

    /// <summary>
    /// Only the drawing stops; loads, retries and the turning of cards go on while the banner is
    /// hidden.
    /// </summary>
    public void HideBanner(string adUnitId) => Unit(AdKind.Banner, adUnitId).Visible = false;

    // ---- interstitial -----------------------------------------------------------------------

    public event Action<string, AdInfo>? InterstitialLoaded;
    public event Action<string, AdError>? InterstitialLoadFailed;
    public event Action<string, AdInfo>? InterstitialDisplayed;
    public event Action<string, AdError, AdInfo>? InterstitialDisplayFailed;
    public event Action<string, AdInfo>? InterstitialClicked;
    public event Action<string, AdInfo>? InterstitialHidden;

    /// <summary>
    /// Does nothing while the unit is loading or holds an ad that has not been shown, and then no
    /// event follows either.
    /// </summary>
    public void LoadInterstitial(string adUnitId) => StartLoad(Unit(AdKind.Interstitial, adUnitId));

    /// <summary>
    /// Uses Find rather than Unit, so asking about an unknown id does not add a unit to the list.
    /// </summary>
    public bool IsInterstitialReady(string adUnitId) => Find(AdKind.Interstitial, adUnitId)?.Ready == true;

    public void ShowInterstitial(string adUnitId) => ShowFullScreen(AdKind.Interstitial, adUnitId);

    // ---- rewarded ---------------------------------------------------------------------------

    public event Action<string, AdInfo>? RewardedLoaded;
    public event Action<string, AdError>? RewardedLoadFailed;
    public event Action<string, AdInfo>? RewardedDisplayed;
    public event Action<string, AdError, AdInfo>? RewardedDisplayFailed;
    public event Action<string, AdInfo>? RewardedClicked;
    public event Action<string, AdInfo>? RewardedHidden;
    public event Action<string, AdReward, AdInfo>? RewardedRewardReceived;

    public void LoadRewarded(string adUnitId) => StartLoad(Unit(AdKind.Rewarded, adUnitId));

    public bool IsRewardedReady(string adUnitId) => Find(AdKind.Rewarded, adUnitId)?.Ready == true;

    public void ShowRewarded(string adUnitId) => ShowFullScreen(AdKind.Rewarded, adUnitId);

    public void ShowDebugger()
    {
        debugger.IsOpen = true;
        // The lines are filled at once so that the screen does not open empty; the zero timer
        // makes the next update refresh them again.
        debugRefresh = 0;
        RefreshDebugger();
    }

    public void CloseDebugger() => debugger.IsOpen = false;

    // ---- app-open ---------------------------------------------------------------------------

    public void Start(Action<AppOpenInitStatus> onStarted) => Post("app-open started", () => onStarted(new AppOpenInitStatus(true)));

    public void Load(string adUnitId, AdScreenOrientation orientation, AdRequest request, Action<IAppOpenAd?, AppOpenAdError?> onResult)
    {
        if (string.IsNullOrEmpty(adUnitId))
        {
            Post("app-open load failed: no ad unit id", () => onResult(null, new AppOpenAdError("Invalid ad unit id")));
            return;
        }
        var unit = Unit(AdKind.AppOpen, adUnitId);
        // Callers that ask while a load is running join it: its single outcome answers each of
        // them, with a separate ad for each when it fills.
        unit.Waiting.Add(onResult);
        if (!unit.Loading) { unit.Ready = false; StartLoad(unit); }
    }

    internal void ShowAppOpenAd(HouseAppOpenAd ad)
    {
        // The reasons are tried in order, so an ad already used is reported as such even while
        // another is on screen.
        string? refusal = ad.Used ? "This ad has already been shown"
            : screen.IsOpen || pendingShow != null ? "Another full-screen ad is showing"
            : Settings.AppOpen.FailDisplay ? "The ad could not be presented"
            : null;
        if (refusal != null)
        {
            // A refused ad is spent too: showing the same object again reports that it has already
            // been shown, and a new one has to be loaded.
            ad.Used = true;
            var error = new AppOpenAdError(refusal);
            Post("app-open failed to present " + ad.AdUnitId, () => ad.RaiseFailedToPresent(error));
            return;
        }
        ad.Used = true;
        if (ReferenceEquals(lastHandedAppOpen, ad)) lastHandedAppOpen = null;
        var unit = Find(AdKind.AppOpen, ad.AdUnitId);
        // The ad carries its own card, so it can be shown even when no unit with its id is found;
        // only the unit's state and counter are then left out.
        if (unit != null) { unit.Showing = true; unit.Ready = false; unit.Shows++; }
        pendingShow = (AdKind.AppOpen, unit, ad, ad.Card);
    }

    // ---- tools and tests: what the player's hands do ------------------------------------------

    /// <summary>The player presses the close button (ignored while it is not shown yet).</summary>
    public void PressClose()
    {
        // Only a request is noted here; AdvanceScreen closes the ad in the next update.
        if (screen.IsOpen && screen.CanClose) closeRequested = true;
    }

    /// <summary>The player taps the ad itself (the full-screen card, or the banner when no full-screen ad is up).</summary>
    public void ClickAd()
    {
        if (screen.IsOpen) ClickCard();
        else if (FindBanner() is { Visible: true, Ready: true } b) PostInfo("banner clicked", InfoEvent.BannerClicked, b.Id, b.Card);
    }

    // ---- the frame ------------------------------------------------------------------------------

    public void Update(float realDelta)
    {
        clock += realDelta;
        // Events go first, so an ad shown from a handler opens in this same update, while events
        // caused by the steps below wait for the next one.
        Deliver();
        AdvanceLoads(realDelta);
        if (pendingShow != null && !screen.IsOpen) Present();
        // Runs in the update that opened the ad as well, so that update's time already counts
        // towards the countdown.
        if (screen.IsOpen) AdvanceScreen(realDelta);
        AdvancePreview(realDelta);
        AdvanceBanner(realDelta);
        // The timer runs only while the debugging screen is open, because the subtraction sits
        // behind that test.
        if (debugger.IsOpen && (debugRefresh -= realDelta) <= 0)
        {
            debugRefresh = DebugRefreshSeconds;
            RefreshDebugger();
        }
    }

    private void Deliver()
    {
        if (pending.Count == 0) return;
        delivering.AddRange(pending);
        pending.Clear();
        for (int i = 0; i < delivering.Count; i++)
        {
            var (label, deliver) = delivering[i];
            // The newest label goes first and the list is cut to eight. The label is noted before
            // the handler runs, so an event whose handler throws is listed too.
            recent.Insert(0, label);
            if (recent.Count > RecentEventCount) recent.RemoveAt(recent.Count - 1);
            // A failing handler is logged and must not keep the events behind it from being
            // delivered.
            try { deliver(); }
            catch (Exception e) { world.Log.Error("ad event handler failed (" + label + "): " + e.Message); }
        }
        delivering.Clear();
    }

    private void AdvanceLoads(float dt)
    {
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (!u.Loading) continue;
            u.LoadRemaining -= dt;
            // The outcome is decided when the delay ends, not when the load starts, so a setting
            // changed meanwhile applies to loads already under way.
            if (u.LoadRemaining > 0) continue;
            u.Loading = false;
            int code = Outcome(u.Kind);
            if (code == 0) Filled(u);
            else Failed(u, code);
        }
    }

    private int Outcome(AdKind kind)
    {
        var k = Settings.For(kind);
        // A forced code wins over the fill rate. No random number is drawn for a forced code or a
        // rate of 1; with a rate of 0.25, draws below 0.25 fill and the others give 204.
        if (k.FailCode != 0) return k.FailCode;
        if (k.FillRate >= 1f || random.Range(0f, 1f) < k.FillRate) return 0;
        return (int)AdErrorCode.NoFill;
    }

    private void Filled(HouseAdUnit u)
    {
        u.Fills++;
        u.LastErrorCode = 0;
        u.Card = Catalog.Next();
        switch (u.Kind)
        {
            case AdKind.AppOpen:
                u.Ready = u.Waiting.Count > 0;
                // The callbacks are only queued here, so the waiting list cannot change during the
                // loop, and a Load made from a callback joins a fresh list.
                foreach (var waiting in u.Waiting)
                {
                    var ad = new HouseAppOpenAd(this, u.Id, Catalog.Next());
                    lastHandedAppOpen = ad;
                    var cb = waiting;
                    Post("app-open loaded " + u.Id, () => cb(ad, null));
                }
                u.Waiting.Clear();
                break;
            case AdKind.Banner:
                u.Ready = true;
                // The new card gets a full rotation interval before the next one replaces it.
                bannerClock = 0;
                PostInfo("banner loaded " + u.Id, InfoEvent.BannerLoaded, u.Id, u.Card);
                break;
            case AdKind.Interstitial:
                u.Ready = true;
                PostInfo("interstitial loaded " + u.Id, InfoEvent.InterstitialLoaded, u.Id, u.Card);
                break;
            default:
                u.Ready = true;
                PostInfo("rewarded loaded " + u.Id, InfoEvent.RewardedLoaded, u.Id, u.Card);
                break;
        }
    }

    private void Failed(HouseAdUnit u, int code)
    {
        u.Failures++;
        u.LastErrorCode = code;
        var error = new AdError(code, AdError.MessageFor(code));
        // This makes, for example, "interstitial load failed abc (NoFill)" for code 204; a code
        // without a name prints as its number.
        string label = u.Kind.ToString().ToLowerInvariant() + " load failed " + u.Id + " (" + error.CodeName + ")";
        switch (u.Kind)
        {
            case AdKind.AppOpen:
                var appOpenError = new AppOpenAdError(error.Message);
                foreach (var waiting in u.Waiting)
                {
                    var cb = waiting;
                    Post(label, () => cb(null, appOpenError));
                }
                u.Waiting.Clear();
                break;
            case AdKind.Banner:
                // A failure restarts the interval too, so AdvanceBanner waits its full length
                // before it tries again.
                bannerClock = 0;
                PostLoadFailed(label, AdKind.Banner, u.Id, error);
                break;
            case AdKind.Interstitial:
                PostLoadFailed(label, AdKind.Interstitial, u.Id, error);
                break;
            default:
                PostLoadFailed(label, AdKind.Rewarded, u.Id, error);
                break;
        }
    }

    private void StartLoad(HouseAdUnit u)
    {
        // An ad is loaded once and kept until it is shown, so calling this repeatedly is harmless
        // and does not restart the delay.
        if (u.Loading || u.Ready) return;
        u.Loading = true;
        u.LoadRemaining = Settings.LoadDelaySeconds;
        u.Loads++;
    }

    // ---- full-screen ads ------------------------------------------------------------------------

    private void ShowFullScreen(AdKind kind, string adUnitId)
    {
        var unit = Find(kind, adUnitId);
        // Not ready is reported before already showing. Both refusals leave a loaded ad in place,
        // so it can be shown later.
        int refusal = unit is not { Ready: true } ? (int)AdErrorCode.FullscreenAdNotReady
            : screen.IsOpen || pendingShow != null ? (int)AdErrorCode.FullscreenAdAlreadyShowing
            : 0;
        if (refusal == 0 && Settings.For(kind).FailDisplay)
        {
            // A forced display failure uses up the ad, unlike the refusals above, so the game has
            // to load another one before it tries again.
            unit!.Ready = false;
            refusal = (int)AdErrorCode.AdDisplayFailed;
        }
        if (refusal != 0)
        {
            var error = new AdError(refusal, AdError.MessageFor(refusal));
            var info = Info(adUnitId, unit?.Card);
            Post(kind.ToString().ToLowerInvariant() + " display failed " + adUnitId + " (" + error.CodeName + ")",
                () => (kind == AdKind.Interstitial ? InterstitialDisplayFailed : RewardedDisplayFailed)?.Invoke(adUnitId, error, info));
            return;
        }
        // The ad is spent as soon as the show is accepted. Readiness thus turns false before the
        // screen opens, and LoadInterstitial or LoadRewarded may start the next load while this ad
        // is still up.
        unit!.Ready = false;
        unit.Showing = true;
        unit.Shows++;
        pendingShow = (kind, unit, null, unit.Card ?? Catalog.Next());
    }

    private void Present()
    {
        var (kind, unit, ad, card) = pendingShow!.Value;
        pendingShow = null;
        // A close asked for during an earlier ad must not shut this one.
        closeRequested = false;
        screen.Open(kind, card, Settings.For(kind), unit, ad);
        if (!world.Time.IsPaused) world.SetApplicationPaused(true);
        world.Log.Info("house ad on screen: " + kind + " " + card.Name + ", game time " + GameTimeText());
        StartPreview(card);
        switch (kind)
        {
            // An interstitial or rewarded ad gets here only through ShowFullScreen, which always
            // sets the unit, and an app-open one only with its ad object, so neither is null in
            // its branch.
            case AdKind.Interstitial: PostInfo("interstitial displayed " + unit!.Id, InfoEvent.InterstitialDisplayed, unit.Id, card); break;
            case AdKind.Rewarded: PostInfo("rewarded displayed " + unit!.Id, InfoEvent.RewardedDisplayed, unit.Id, card); break;
            default:
                // The value is in millionths, so 1800 stands for 0.0018 dollars.
                var value = new AdValue("USD", 1800);
                Post("app-open presented " + ad!.AdUnitId, ad.RaisePresented);
                Post("app-open impression " + ad.AdUnitId, ad.RaiseImpressionRecorded);
                Post("app-open paid " + ad.AdUnitId, () => ad.RaisePaid(value));
                break;
        }
    }

    private void AdvanceScreen(float dt)
    {
        // Another screen is on top: if something resumed the game under it, it stays paused.
        if (!world.Time.IsPaused) world.SetApplicationPaused(true);
        screen.Elapsed += dt;
        // Completed makes this happen once per ad, so the reward is queued once however long the
        // ad stays open afterwards.
        if (!screen.Completed && screen.Elapsed >= screen.Countdown)
        {
            screen.Completed = true;
            if (screen.Kind == AdKind.Rewarded)
            {
                var id = screen.Unit!.Id;
                var info = Info(id, screen.Card);
                var reward = new AdReward("reward", 1);
                Post("rewarded reward " + id, () => RewardedRewardReceived?.Invoke(id, reward, info));
            }
        }
        // This comes after the reward step, so an ad that completes and closes in one update still
        // queues its reward before its hidden event.
        if (AutoClose && screen.Completed) closeRequested = true;
        if (closeRequested)
        {
            closeRequested = false;
            if (screen.CanClose) CloseScreen();
        }
    }

    private void CloseScreen()
    {
        // These are read before the screen is closed, because Close drops the unit and the
        // app-open ad that the event below needs.
        var kind = screen.Kind;
        var unit = screen.Unit;
        var ad = screen.AppOpenAd;
        var card = screen.Card;
        StopPreview();
        screen.Close();
        if (unit != null) unit.Showing = false;
        world.Log.Info("house ad closed: " + kind + " " + card.Name + ", game time " + GameTimeText());
        world.SetApplicationPaused(false);
        switch (kind)
        {
            case AdKind.Interstitial: PostInfo("interstitial hidden " + unit!.Id, InfoEvent.InterstitialHidden, unit.Id, card); break;
            case AdKind.Rewarded: PostInfo("rewarded hidden " + unit!.Id, InfoEvent.RewardedHidden, unit.Id, card); break;
            default: Post("app-open dismissed " + ad!.AdUnitId, ad.RaiseDismissed); break;
        }
    }

    private void ClickCard()
    {
        // A tap reports a click and leaves the ad open. An app-open ad reports nothing.
        var id = screen.Unit?.Id ?? "";
        if (screen.Kind == AdKind.Interstitial) PostInfo("interstitial clicked " + id, InfoEvent.InterstitialClicked, id, screen.Card);
        else if (screen.Kind == AdKind.Rewarded) PostInfo("rewarded clicked " + id, InfoEvent.RewardedClicked, id, screen.Card);
    }

    private void StartPreview(HouseAdCard card)
    {
        // A card without a preview, or one whose clip does not load, plays silently and leaves the
        // time left untouched.
        if (card.Preview.Length == 0) return;
        var clip = world.Resources.LoadClip(card.Preview);
        if (clip == null) return;
        previewSource.Clip = clip;
        previewSource.Loop = false;
        previewSource.Volume = 1f;
        previewSource.Play();
        previewRemaining = Settings.PreviewSeconds;
    }

    private void AdvancePreview(float dt)
    {
        if (previewRemaining <= 0) return;
        previewRemaining -= dt;
        if (previewRemaining <= 0) { StopPreview(); return; }
        // The last half second fades out: with 0.25 seconds left the volume is 0.5. StartPreview
        // sets it back to 1 for the next clip.
        if (previewRemaining < 0.5f) previewSource.Volume = previewRemaining / 0.5f;
    }

    private void StopPreview()
    {
        // No clip means that no preview has been started yet, so there is nothing to stop.
        if (previewSource.Clip == null) return;
        previewRemaining = 0;
        previewSource.Stop();
    }

    private void AdvanceBanner(float dt)
    {
        var b = FindBanner();
        // The clock stands still during a load. It serves a single banner, the first one in the
        // list.
        if (b == null || b.Loading) return;
        bannerClock += dt;
        if (bannerClock < Settings.BannerRotateSeconds) return;
        bannerClock = 0;
        // A loaded banner turns to the next card; a failed one tries again, as a phone's banner refreshes.
        if (b.Ready) b.Card = Catalog.Next();
        else if (b.LastErrorCode != 0) StartLoad(b);
    }

    // ---- overlay: drawing and pointer -------------------------------------------------------------

    public void Draw(IRenderer renderer)
    {
        var b = FindBanner();
        if (b is { Visible: true, Ready: true, Card: not null }) banner.Draw(renderer, b.Card, b.Background, clock);
        if (debugger.IsOpen) debugger.Draw(renderer);
        if (screen.IsOpen) screen.Draw(renderer);
    }

    /// <summary>
    /// A waiting show catches input too, so a tap made before the ad appears does not reach the
    /// game beneath. The banner catches only points inside its own area.
    /// </summary>
    public bool CatchesPointer(Vector2 canvasPoint) =>
        screen.IsOpen || pendingShow != null || debugger.IsOpen || (IsBannerShown && HouseBanner.Contains(canvasPoint));

    public void OnPointerDown(Vector2 canvasPoint)
    {
        pressed = TargetAt(canvasPoint, out var button);
        debugger.Pressed = button;
    }

    public void OnPointerUp(Vector2 canvasPoint)
    {
        var was = pressed;
        var wasButton = debugger.Pressed;
        pressed = Target.None;
        debugger.Pressed = AdDebugScreen.ButtonId.None;
        // Sliding off the target cancels the press. The same test drops a press whose target was
        // covered meanwhile, such as a banner tap during which a full-screen ad opened.
        if (was == Target.None || TargetAt(canvasPoint, out var button) != was) return;
        switch (was)
        {
            case Target.Close: closeRequested = true; break;
            case Target.Card: ClickCard(); break;
            case Target.Banner: ClickAd(); break;
            // All debugging buttons share one target, so the button itself is compared as well:
            // going down on one and up on another does nothing.
            case Target.Debug when button == wasButton: PressDebugButton(button); break;
        }
    }

    private Target TargetAt(Vector2 p, out AdDebugScreen.ButtonId button)
    {
        button = AdDebugScreen.ButtonId.None;
        if (screen.IsOpen)
        {
            if (screen.HitClose(p)) return Target.Close;
            // A full-screen ad hides everything below it: a point beside the card, or on a close
            // button that is not shown yet, hits nothing.
            return HouseAdScreen.HitCard(p) ? Target.Card : Target.None;
        }
        // Pointer input is caught in this state but has no effect, even over an open debugging
        // screen.
        if (pendingShow != null) return Target.None;
        if (debugger.IsOpen)
        {
            button = AdDebugScreen.ButtonAt(p);
            return button == AdDebugScreen.ButtonId.None ? Target.None : Target.Debug;
        }
        return IsBannerShown && HouseBanner.Contains(p) ? Target.Banner : Target.None;
    }

    /// <summary>What a press of a debugging screen button does (tools press them here too).</summary>
    internal void PressDebugButton(AdDebugScreen.ButtonId button)
    {
        var kind = button switch
        {
            AdDebugScreen.ButtonId.Interstitial => AdKind.Interstitial,
            AdDebugScreen.ButtonId.Rewarded => AdKind.Rewarded,
            AdDebugScreen.ButtonId.AppOpen => AdKind.AppOpen,
            _ => AdKind.Banner,
        };
        // Banner stands here for the close button and for no button, since the debugging screen
        // has none that shows a banner.
        if (kind == AdKind.Banner) { CloseDebugger(); return; }
        if (DebugShow != null) { DebugShow(kind); return; }
        if (kind == AdKind.AppOpen) { lastHandedAppOpen?.Show(); return; }
        // Without DebugShow, the first ready unit of the kind is shown; when none is ready, the
        // press does nothing.
        foreach (var u in units)
            if (u.Kind == kind && u.Ready) { ShowFullScreen(kind, u.Id); return; }
    }

    /// <summary>Canvas centre of a debugging screen button: 0 interstitial, 1 rewarded, 2 app-open, 3 close.</summary>
    public static Vector2 DebugButtonCentre(int index) => AdDebugScreen.ButtonCentre((AdDebugScreen.ButtonId)index);

    /// <summary>Canvas centre of a full-screen ad's close button.</summary>
    public static Vector2 CloseButtonCentre => new(440, 860);

    private void RefreshDebugger()
    {
        var lines = debugger.Lines;
        // The list belongs to the debugging screen, which draws from it, so it is emptied and
        // refilled rather than replaced.
        lines.Clear();
        lines.Add(("Mediation: " + (IsInitialized ? "started" : "not started") + ", SDK key " + (sdkKeySet ? "set" : "missing"), false));
        lines.Add(("Game time " + world.Time.Time.ToString("0.00", CultureInfo.InvariantCulture) + " s, frame " + world.Time.FrameCount
            + (world.Time.IsPaused ? ", application paused" : ", running"), false));
        lines.Add(("Full-screen: " + (screen.IsOpen ? screen.Kind + ", " + screen.Remaining.ToString("0.0", CultureInfo.InvariantCulture) + " s left" : "none"), false));
        lines.Add(("Ad units", true));
        foreach (var u in units)
            lines.Add((u.Kind + "  " + u.Id + ": " + u.State() + "  (loads " + u.Loads + ", fills " + u.Fills + ", failures " + u.Failures + ", shows " + u.Shows + ")", false));
        var status = StatusText?.Invoke();
        // Empty status text leaves out the whole Game section, heading included.
        if (!string.IsNullOrEmpty(status))
        {
            lines.Add(("Game", true));
            foreach (var l in status.Split('\n')) lines.Add((l, false));
        }
        lines.Add(("Last events", true));
        foreach (var e in recent) lines.Add((e, false));
    }

    // ---- helpers ------------------------------------------------------------------------------

    private HouseAdUnit? Find(AdKind kind, string id)
    {
        for (int i = 0; i < units.Count; i++)
            if (units[i].Kind == kind && units[i].Id == id) return units[i];
        return null;
    }

    private HouseAdUnit Unit(AdKind kind, string id)
    {
        var u = Find(kind, id);
        if (u != null) return u;
        u = new HouseAdUnit(kind, id);
        units.Add(u);
        return u;
    }

    /// <summary>
    /// The first banner in the list is the one that is drawn, clicked and rotated.
    /// </summary>
    private HouseAdUnit? FindBanner()
    {
        for (int i = 0; i < units.Count; i++) if (units[i].Kind == AdKind.Banner) return units[i];
        return null;
    }

    private string GameTimeText() => world.Time.Time.ToString("0.000", CultureInfo.InvariantCulture) + " s";

    private static AdInfo Info(string id, HouseAdCard? card) => new(id, NetworkName, card?.Name ?? "");

    private void Post(string label, Action deliver) => pending.Add((label, deliver));

    private enum InfoEvent
    {
        BannerLoaded, BannerClicked,
        InterstitialLoaded, InterstitialDisplayed, InterstitialClicked, InterstitialHidden,
        RewardedLoaded, RewardedDisplayed, RewardedClicked, RewardedHidden,
    }

    // The handler list is read at delivery, so a handler added before then still hears the event.
    private void PostInfo(string label, InfoEvent which, string id, HouseAdCard? card)
    {
        // The id and card name are fixed now, so a banner that turns to another card before
        // delivery still reports the one the event was about.
        var info = Info(id, card);
        Post(label, () => InfoHandlers(which)?.Invoke(id, info));
    }

    private Action<string, AdInfo>? InfoHandlers(InfoEvent which) => which switch
    {
        InfoEvent.BannerLoaded => BannerLoaded,
        InfoEvent.BannerClicked => BannerClicked,
        InfoEvent.InterstitialLoaded => InterstitialLoaded,
        InfoEvent.InterstitialDisplayed => InterstitialDisplayed,
        InfoEvent.InterstitialClicked => InterstitialClicked,
        InfoEvent.InterstitialHidden => InterstitialHidden,
        InfoEvent.RewardedLoaded => RewardedLoaded,
        InfoEvent.RewardedDisplayed => RewardedDisplayed,
        InfoEvent.RewardedClicked => RewardedClicked,
        _ => RewardedHidden,
    };

    /// <summary>
    /// As in PostInfo, the handlers are picked inside the queued action and so are read at
    /// delivery. AppOpen never comes here, since Failed answers its waiting callbacks directly.
    /// </summary>
    private void PostLoadFailed(string label, AdKind kind, string id, AdError error) =>
        Post(label, () => (kind switch
        {
            AdKind.Banner => BannerLoadFailed,
            AdKind.Interstitial => InterstitialLoadFailed,
            _ => RewardedLoadFailed,
        })?.Invoke(id, error));
}
