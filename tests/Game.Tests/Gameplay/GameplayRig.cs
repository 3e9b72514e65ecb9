using System.Numerics;
using Lanefire.Engine;
using Lanefire.Game.Audio;
using Lanefire.Game.Content;
using Lanefire.Game.Gameplay;
using Lanefire.Game.Level;
using Lanefire.Game.Tests.Harness;

namespace Lanefire.Game.Tests.Gameplay;

/// <summary>
/// The gameplay screen as the level lays it out, without the catalogue or the menus: a test hands it a
/// chart's queues directly and starts the song, then steps frames. The loading overlay is hidden (it would
/// wait for a catalogue that is not there). The song audio managers are present, without clips; pictures
/// come from the repository's content.
/// </summary>
internal sealed class GameplayRig
{
    public const float Frame = 1f / 60f;

    public GameplayRig(IRandom? random = null)
    {
        GameHarness.ForgetManagers();
        var resources = new Engine.Desktop.ContentResourceStore(GameHarness.ContentRoot, Log);
        World = new World(new Services { Store = Store, Log = Log, Random = random ?? new SeededRandom(3), Audio = Audio, Resources = resources });
        Refs = new LevelRefs(World, new LevelOptions());
        World.Build(() =>
        {
            var canvas = World.CreateRoot("Canvas");
            canvas.Transform.LocalScale = new Vector3(1f / Canvas.UnitsPerWorldUnit, 1f / Canvas.UnitsPerWorldUnit, 1f);
            Refs.Canvas = canvas;
            var managers = canvas.AddChild("Managers");
            Refs.Managers = managers;
            Tracks = managers.AddComponent<AudioGamePlayManager>();
            Tracks.audioBeast = managers.AddChild("Beast").AddComponent<AudioSource>();
            Tracks.audioLyrics = managers.AddChild("Lyrics").AddComponent<AudioSource>();
            Tracks.audioSFX = managers.AddChild("Miss").AddComponent<AudioSource>();
            Refs.GamePlayUI = canvas.AddChild("GamePlayUI");
            GamePlayLayout.Build(World, Refs);
        });
        Refs.LoadingUI.SetActive(false);
        World.Step(Frame); // the pools fill on the manager's first frame
    }

    public World World { get; }
    public LevelRefs Refs { get; }
    public MemoryKeyValueStore Store { get; } = new();
    public MemoryLog Log { get; } = new();
    public RecordingAudioBackend Audio { get; } = new(new SeededRandom(5));
    public AudioGamePlayManager Tracks { get; private set; } = null!;
    public GamePlayUIManager Game => Refs.GamePlayUIManager;
    public ObjectPoolerManager Pools => Refs.ObjectPoolerManager;

    /// <summary>Hands the controller a chart's queues as the reader leaves them, and takes the first time of each side.</summary>
    public void LoadChart(float speed, IEnumerable<(float timeMs, int type, float length)> player, IEnumerable<(float timeMs, int type, float length)> opponent, params bool[] sections)
    {
        var g = Game;
        g.songobj = new SongObject { speed = speed };
        g.dataSong2 = new Queue<Notes>();
        g.dataTime = new Queue<float>();
        g.dataSongOpponent2 = new Queue<Notes>();
        g.dataTimeOpponent = new Queue<float>();
        foreach (var (t, type, len) in player)
        {
            g.dataSong2.Enqueue(new Notes { time = t, type = type, length = len });
            g.dataTime.Enqueue(t / 1000f);
        }
        foreach (var (t, type, len) in opponent)
        {
            g.dataSongOpponent2.Enqueue(new Notes { time = t, type = type, length = len });
            g.dataTimeOpponent.Enqueue(t / 1000f);
        }
        g.section = new Queue<Section>();
        foreach (var must in sections) g.section.Enqueue(new Section { mustHitSection = must });
        g.timeSpawn = g.dataTime.Dequeue();
        g.timeSpawnOpponent = g.dataTimeOpponent.Dequeue();
        g.unitSlide = 2f;
        g.accuracyOpponent = 50;
    }

    /// <summary>Starts the loaded song (as the loading overlay's full bar does).</summary>
    public void Start(int songIndex = 0) => Game.PlayGame(songIndex);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>Steps until the condition holds; the number of frames it took, or -1.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 2000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step();
        }
        return condition() ? maxFrames : -1;
    }

    /// <summary>The note copies handed out and still in view.</summary>
    public List<ArrowController> VisibleNotes() =>
        Pools.listP.Where(n => n.ActiveInHierarchy).Select(n => n.GetComponent<ArrowController>()!).ToList();

    /// <summary>Canvas y of a note's head.</summary>
    public static float HeadY(ArrowController note) => Canvas.WorldToCanvas(note.arrowImage!.Transform.Position).Y;
}

/// <summary>Random numbers a test chooses.</summary>
internal sealed class ScriptedRandom : IRandom
{
    private readonly Queue<int> ints = new();
    private readonly Queue<float> floats = new();

    public ScriptedRandom Ints(params int[] values) { foreach (var v in values) ints.Enqueue(v); return this; }
    public ScriptedRandom Floats(params float[] values) { foreach (var v in values) floats.Enqueue(v); return this; }

    public int Range(int minInclusive, int maxExclusive) => ints.Count > 0 ? ints.Dequeue() : minInclusive;
    public float Range(float min, float max) => floats.Count > 0 ? floats.Dequeue() : min;
}
