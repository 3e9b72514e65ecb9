using BenchmarkDotNet.Attributes;
using Lanefire.Engine;
using Lanefire.Engine.Desktop;
using Lanefire.Game.Content;
using Lanefire.Game.Gameplay;
using Lanefire.Game.Level;

namespace Lanefire.Benchmarks;

/// <summary>
/// Frames of a song at the densest moment of the hardest shipped chart (Kessa-Vol, hard: 13 notes alive
/// at once, from their spawn anchors down to the wall), in the real game on the headless host: the level
/// as the desktop builds it, the repository's content, the recording audio device, the song clock, the
/// built-in player hitting every note, in arrow mode and in shoot mode (the gun brought under each note by
/// the auto-aim areas, every shot and held shot with its effects and sounds). Each operation is one frame (engine step, game, drawing into a
/// renderer that draws nothing); the reported allocation is bytes per frame, which must be zero.
/// Run: <c>dotnet run -c Release --project benchmarks/Lanefire.Benchmarks -- --filter '*SongFrame*'</c>.
/// </summary>
[MemoryDiagnoser]
[IterationCount(12)]
[WarmupCount(2)]
[InvocationCount(1)]
public class SongFrameBenchmarks
{
    public const string Chart = "Kessa-Vol/hard";
    public const int SongIndex = 5;
    public const int Difficulty = 2;
    private const int Window = 60;
    private const float Frame = 1f / 60f;

    private World world = null!;
    private LevelRefs refs = null!;
    private readonly NullRenderer renderer = new();
    private float densest;

    /// <summary>Played in shoot mode (the gun) rather than arrow mode (the receptors).</summary>
    [Params(false, true)]
    public bool ShootMode { get; set; }

    /// <summary>A log that keeps nothing (the desktop's file log is the platform's cost, not the frame's).</summary>
    private sealed class DiscardLog : ILog
    {
        public void Write(LogLevel level, string message) { }
    }

    [GlobalSetup]
    public void Setup() => densest = DensestMoment();

    /// <summary>A fresh game, played up to half a second before the densest moment (not measured).</summary>
    [IterationSetup]
    public void StartSong()
    {
        var log = new DiscardLog();
        var store = new MemoryKeyValueStore();
        store.SetInt("firsttime", 1);
        // The test device's record of commands is its own cost, not the frame's (every shot adds one).
        var audio = new RecordingAudioBackend(new SeededRandom(17)) { RecordCalls = false };
        world = new World(new Services
        {
            Store = store,
            Resources = new ContentResourceStore(ContentRoot(), log),
            Audio = audio,
            Random = new SeededRandom(3),
            Log = log,
        });
        double now = 0;
        audio.WallClock = () => now;
        refs = LevelBuilder.Build(world, new LevelOptions { Autoplay = true });
        world.ClockSource = SongClock.Create(refs);

        void Step() { now += Frame; world.Step(Frame); world.Draw(renderer); }
        for (int i = 0; i < 60 * 12 && (world.Time.IsPaused || !refs.HomeUI.ActiveSelf || i < 60 * 6); i++) Step();

        if (ShootMode) world.Find("ModeToggle")!.GetComponent<ModeToggle>()!.SetShootMode(true);
        var ui = refs.UIManager;
        ui.currentSongIndex = SongIndex;
        ui.isStoryMode = false;
        ui.freeDiff = Difficulty;
        ui.ActiveGamePlayUI();
        var game = refs.GamePlayUIManager;
        for (int i = 0; i < 60 * 200 && !(game.isPlayGame && game.timer >= densest - 0.5f); i++) Step();
        if (game.timer < densest - 0.5f) throw new InvalidOperationException("the song did not reach its densest moment");
        // From here on each frame only steps, draws and advances the device's clock.
        frameStep = Step;
    }

    private Action frameStep = null!;

    [Benchmark(OperationsPerInvoke = Window)]
    public void OneSecondAtTheDensestMoment()
    {
        for (int i = 0; i < Window; i++) frameStep();
    }

    /// <summary>The song time at which most notes are alive at once.</summary>
    private static float DensestMoment()
    {
        var reader = new JSONReaderManager();
        reader.ReadDataNew(File.ReadAllText(Path.Combine(ContentRoot(), "songs", Chart + ".json")), new DiscardLog());
        float v = Canvas.UnitsPerWorldUnit * 10f * reader.song.speed;
        var lives = reader.dataSong.Concat(reader.dataSongOpponent)
            .Select(n => (start: n.time / 1000f - 1f, end: n.time / 1000f + (GamePlayLayout.WallDistance + n.length) / v)).ToList();
        float best = 0;
        int most = -1;
        foreach (var (start, _) in lives)
        {
            float t = start + 0.5f;
            int alive = lives.Count(l => l.start <= t && t < l.end);
            if (alive > most) { most = alive; best = t; }
        }
        return best;
    }

    private static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Lanefire.slnx"))) return Path.Combine(dir.FullName, "content");
        return ContentResourceStore.FindContentRoot();
    }
}
