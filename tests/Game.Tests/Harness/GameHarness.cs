using System.Numerics;
using Lanefire.Engine;
using Lanefire.Engine.Desktop;
using API.Ads;
using Lanefire.Game.Audio;
using Lanefire.Game.Content;
using Lanefire.Game.Gameplay;
using Lanefire.Game.Level;
using Lanefire.Game.Menus;
using Lanefire.Game.Shell;

namespace Lanefire.Game.Tests.Harness;

/// <summary>
/// The real game on the headless host, for journeys: the level as the desktop builds it, the repository's
/// content/ through the desktop resource store, an in-memory store, a recording log, the recording audio
/// device (which models the measured start delay, stepped position and read-ahead) and the song clock
/// that follows it. 60 frames per second of simulated time; nothing sleeps.
/// <code>
/// var h = GameHarness.Start(freshInstall: true, autoplay: false);
/// h.RunSeconds(3);
/// Assert.True(h.Refs.GamePlayUIManager.isPlayGame);
/// </code>
/// A second game on the same store (a restart): <c>GameHarness.Start(store: h.Store)</c>.
/// </summary>
public sealed class GameHarness
{
    private GameHarness(MemoryKeyValueStore store, bool autoplay, int seed, bool audioClock, Action<ResourceOverlay>? content)
    {
        Store = store;
        Random = new SeededRandom(seed);
        Audio = new RecordingAudioBackend(new SeededRandom(seed + 7919));
        Resources = new ContentResourceStore(ContentRoot, Log);
        Content = new ResourceOverlay(Resources);
        content?.Invoke(Content);
        var services = new Services
        {
            Store = Store,
            Resources = Content,
            Audio = Audio,
            App = App,
            Analytics = Analytics,
            Random = Random,
            Log = Log,
        };
        ForgetManagers();
        World = new World(services);
        Host = new HeadlessHost(World);
        Host.AfterFrame = Store.Flush;
        Refs = LevelBuilder.Build(World, new LevelOptions { Autoplay = autoplay });
        if (audioClock)
        {
            Clock = SongClock.Create(Refs);
            World.ClockSource = Clock;
        }
    }

    /// <summary>
    /// Builds the game. <paramref name="freshInstall"/> false stores "firsttime" = 1 first (a returning
    /// player: the start-up loading screen, then home). <paramref name="audioClock"/> false keeps game time
    /// on frame time (the device's start delays then do not move the notes). <paramref name="content"/> may
    /// change files of the real content for this game (a broken chart, a missing record).
    /// </summary>
    public static GameHarness Start(bool freshInstall = true, bool autoplay = false, MemoryKeyValueStore? store = null, int seed = 1,
        bool audioClock = true, Action<ResourceOverlay>? content = null)
    {
        store ??= new MemoryKeyValueStore();
        if (!freshInstall && store.GetInt("firsttime") == 0) store.SetInt("firsttime", 1);
        return new GameHarness(store, autoplay, seed, audioClock, content);
    }

    /// <summary>The repository's content folder.</summary>
    public static string ContentRoot { get; } = FindContentRoot();

    public World World { get; }
    public HeadlessHost Host { get; }
    public LevelRefs Refs { get; }
    public MemoryKeyValueStore Store { get; }
    public MemoryLog Log { get; } = new();
    public RecordingAudioBackend Audio { get; }
    public MemoryAnalytics Analytics { get; } = new();
    public NullApplicationServices App { get; } = new();
    public SeededRandom Random { get; }
    public ContentResourceStore Resources { get; }

    /// <summary>The content as this game sees it (the real files, with the test's changes).</summary>
    public ResourceOverlay Content { get; }

    /// <summary>The song clock (null with <c>audioClock: false</c>).</summary>
    public AudioSyncClock? Clock { get; }

    public void RunSeconds(double seconds) => Host.RunSeconds(seconds);

    public void RunFrames(int frames) => Host.RunFrames(frames);

    /// <summary>Runs until the condition holds; false when <paramref name="maxSeconds"/> ran out first.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds) => Host.RunUntil(condition, maxSeconds);

    /// <summary>
    /// Runs until the start-up app-open ad (it comes a moment after the game starts, and closes itself
    /// with autoplay) has gone, or until it is clear that none is coming; then the game runs unpaused.
    /// </summary>
    public void SettleAtStart(double maxSeconds = 15)
    {
        RunUntil(() => Log.Contains("Closed app open ad")
            || (Host.Now > 4 && !World.Time.IsPaused && Refs.HouseAds?.IsShowingFullScreen != true), maxSeconds);
        RunUntil(() => !World.Time.IsPaused, maxSeconds);
    }

    /// <summary>Presses and releases a widget at its centre through the input system, as a finger would (a dialog over it takes the touch).</summary>
    public void Tap(GameObject widget, int holdFrames = 1) => Host.TapCanvas(CanvasPoint(widget), holdFrames: holdFrames);

    /// <summary>Taps an object by name: the first of that name in the level, or a path "RetryUI/ExitButton" (each step searched below the last).</summary>
    public void Tap(string path, int holdFrames = 1) => Tap(Find(path), holdFrames);

    /// <summary>An object by name or by path ("PauseUI/ExitButton"); throws when there is none.</summary>
    public GameObject Find(string path)
    {
        GameObject? found = null;
        foreach (var step in path.Split('/'))
        {
            found = found == null ? World.Find(step) : found.Find(step);
            if (found == null) throw new InvalidOperationException($"no object {path}");
        }
        return found ?? throw new InvalidOperationException($"no object {path}");
    }

    /// <summary>The centre of an object in canvas units (origin at the canvas centre).</summary>
    public static Vector2 CanvasPoint(GameObject widget) => Canvas.WorldToCanvas(widget.Transform.Position);

    /// <summary>Lines the game logged at a level.</summary>
    public IEnumerable<string> Lines(LogLevel level) => Log.Lines.Where(l => l.Level == level).Select(l => l.Message);

    /// <summary>
    /// Starts a song from the menus' side: writes the play selection and shows the gameplay screen, as the
    /// story and free-play screens do; then runs until the song plays (the loading overlay takes 2 s).
    /// </summary>
    public bool PlaySong(int index, int difficulty, bool storyMode = false, double maxSeconds = 5)
    {
        var ui = Refs.UIManager;
        ui.currentSongIndex = index;
        ui.isStoryMode = storyMode;
        if (storyMode) ui.curDiff = difficulty; else ui.freeDiff = difficulty;
        ui.isTry = false;
        ui.ActiveGamePlayUI();
        return RunUntil(() => Refs.GamePlayUIManager.isPlayGame, maxSeconds);
    }

    // Managers register in static instances; a new level must not see the last test's.
    internal static void ForgetManagers()
    {
        Singleton<UIManager>.ResetInstance();
        Singleton<ListSongManager>.ResetInstance();
        Singleton<JSONReaderManager>.ResetInstance();
        Singleton<JSONReader>.ResetInstance();
        Singleton<AudioManager>.ResetInstance();
        Singleton<AudioGamePlayManager>.ResetInstance();
        Singleton<GamePlayAudioManager>.ResetInstance();
        Singleton<GamePlayUIManager>.ResetInstance();
        Singleton<DragButtonController>.ResetInstance();
        Singleton<DragButtonOpponentController>.ResetInstance();
        Singleton<LoadingUIManager>.ResetInstance();
        Singleton<FreeModeUIManager>.ResetInstance();
        ObjectPoolerManager.Instance = null;
        AdManager.Ins = null;
    }

    private static string FindContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Lanefire.slnx"))) return Path.Combine(dir.FullName, "content");
        return ContentResourceStore.FindContentRoot();
    }
}
