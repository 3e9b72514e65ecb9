using System.Globalization;
using System.Numerics;
using System.Text;
using Lanefire.Engine;
using Lanefire.Game.Gameplay;
using Lanefire.Game.Level;
using Lanefire.Game.Tests.Support;

namespace Lanefire.Game.Tests.Arrow;

/// <summary>
/// The real level on the headless host, playing one small chart in arrow mode. The chart, the song record
/// and a figure with every pose are given inline, over the fixture content. Times are on the song clock
/// (seconds, the audio starting at 0); pointer events go through the input system at the receptors'
/// centres, as a finger would, and take effect in the next frame's input pass.
/// </summary>
internal sealed class ArrowStage
{
    public const string ChartPath = "arrow/chart.json";
    public const string FigurePath = "arrow/figure.skel.json";
    public const float Speed = 1.5f;
    public const float UnitSlide = 5f;

    public static readonly string[] Poses =
    {
        "idle", "win", "lose", "retry", "left", "down", "up", "right",
        "left_miss", "down_miss", "up_miss", "right_miss",
    };

    private readonly List<GameObject> spawnedBubbles = new();
    private double songClockAtSync;
    private double hostTimeAtSync;

    private ArrowStage(World world, LevelRefs refs, MemoryLog log)
    {
        World = world;
        Refs = refs;
        Log = log;
        Host = new HeadlessHost(world);
        Host.AfterFrame = ReadNewBubbles;
    }

    public World World { get; }
    public LevelRefs Refs { get; }
    public MemoryLog Log { get; }
    public HeadlessHost Host { get; }
    public GamePlayUIManager Gameplay => Refs.GamePlayUIManager;

    /// <summary>Every judgement word shown so far, in order.</summary>
    public List<string> Words { get; } = new();

    /// <summary>The song clock, running on after the spawners stop it (both sides done).</summary>
    public double Clock => songClockAtSync + (Host.Now - hostTimeAtSync);

    public ButtonArrowController Receptor(int lane) => Gameplay.midArrow[lane].GetComponent<ButtonArrowController>()!;

    public ReceptorKeyInput Keys => Refs.Managers.GetComponent<ReceptorKeyInput>()!;

    public int Vibrations => ((NullApplicationServices)World.App).Vibrations;

    /// <summary>How often the miss sound has been started.</summary>
    public int MissSounds => ((RecordingAudioBackend)World.Audio).Calls.Count(c => c.Op == AudioOp.Play && c.SourceName == "MissNote");

    /// <summary>
    /// Builds the level on a fresh data folder (so the first frame goes straight to song 0 in story mode) with
    /// <paramref name="chart"/> as the song's normal chart, and runs until the song clock runs.
    /// </summary>
    public static ArrowStage Start(string chart, int accuracyOpponent = 50, bool autoplay = false, int seed = 7)
    {
        var store = FixtureResourceStore.Default();
        store.Overrides["SongDataInGamePlay/Alpha.json"] = SongRecord(accuracyOpponent);
        store.Overrides[ChartPath] = chart;
        store.Overrides[FigurePath] = Figure();
        foreach (var word in GamePlayLayout.JudgementWords) store.Overrides[$"sprites/judgement/{word}.png"] = "";

        var log = new MemoryLog();
        var random = new SeededRandom(seed);
        var world = new World(new Services { Resources = store, Log = log, Random = random, Audio = new RecordingAudioBackend(random) });
        var refs = LevelBuilder.Build(world, new LevelOptions { Autoplay = autoplay });
        refs.ListSongManager.listSongName.Clear();
        refs.ListSongManager.listSongName.Add("Alpha");
        refs.UIManager.curDiff = 1;

        var stage = new ArrowStage(world, refs, log);
        if (!stage.Host.RunUntil(() => stage.Gameplay.isPlayGame, 10))
            throw new InvalidOperationException("the song did not start: " + string.Join(" / ", log.Lines.Select(l => l.Message)));
        stage.songClockAtSync = stage.Gameplay.timer;
        stage.hostTimeAtSync = stage.Host.Now;
        foreach (var bubble in refs.ObjectPoolerManager.listT) bubble.AddComponent<BubbleSpy>().Stage = stage;
        world.Store.SetInt(Lanefire.Game.Persistence.PlayerKeys.VIB, 1);
        return stage;
    }

    /// <summary>A chart: the player's and the opponent's notes as (ms, lane, hold length in canvas units).</summary>
    public static string Chart(IEnumerable<(float Ms, int Lane, float Length)> player, IEnumerable<(float Ms, int Lane, float Length)>? opponent = null)
    {
        var sb = new StringBuilder();
        sb.Append("{ \"song\": { \"song\": \"Alpha\", \"needsVoices\": true, \"speed\": ")
          .Append(Speed.ToString(CultureInfo.InvariantCulture))
          .Append(", \"notes\": [ { \"mustHitSection\": true, \"sectionNotes\": [");
        bool first = true;
        void Note(float ms, int type, float length)
        {
            if (!first) sb.Append(", ");
            first = false;
            sb.Append(CultureInfo.InvariantCulture, $"[{ms}, {type}, {length}]");
        }
        foreach (var (ms, lane, length) in player) Note(ms, lane, length);
        // A side without notes is refused; a late opponent note keeps the song going through every timeline.
        foreach (var (ms, lane, length) in opponent ?? new[] { (30000f, 3, 0f) }) Note(ms, lane + 4, length);
        sb.Append("] } ] }, \"bpm\": 120, \"sections\": 1 }");
        return sb.ToString();
    }

    /// <summary>Hold length in canvas units for a hold of <paramref name="seconds"/> at the chart's speed.</summary>
    public static float HoldOf(float seconds) => seconds * 1300f * Speed;

    // ---- driving -----------------------------------------------------------------------------------

    public void RunTo(double clock)
    {
        while (Clock < clock - 1e-9) Host.RunFrames(1);
    }

    public void RunFor(double seconds) => RunTo(Clock + seconds);

    /// <summary>A finger down on a lane's receptor (finger id 1 + lane unless given).</summary>
    public void Down(int lane, int finger = -1) => World.Input.PointerDown(finger < 0 ? 1 + lane : finger, ScreenCentre(lane));

    public void Up(int lane, int finger = -1) => World.Input.PointerUp(finger < 0 ? 1 + lane : finger, ScreenCentre(lane));

    /// <summary>Plays a timeline of (clock, lane, down or up) events through the pointer path.</summary>
    public void Play(params (double Clock, int Lane, bool Down)[] events)
    {
        foreach (var (clock, lane, down) in events.OrderBy(e => e.Clock))
        {
            RunTo(clock);
            if (down) Down(lane); else Up(lane);
        }
    }

    public Vector2 ScreenCentre(int lane) => Canvas.CanvasToScreen(Canvas.WorldToCanvas(Receptor(lane).Transform.Position));

    /// <summary>The bar's value once its last move (0.5 s) has played out.</summary>
    public float SettledBar()
    {
        RunFor(0.6);
        return Gameplay.slider!.Value;
    }

    /// <summary>The note object of the lane's player note now nearest its receptor.</summary>
    public ArrowController? NoteNear(int lane, bool player = true)
    {
        ArrowController? best = null;
        float bestDistance = float.MaxValue;
        var receptor = Receptor(lane).Transform.Position;
        foreach (var copy in Refs.ObjectPoolerManager.listP)
        {
            if (!copy.ActiveInHierarchy) continue;
            var note = copy.GetComponent<ArrowController>()!;
            // The note's flag is true for a player's note, whatever its name says.
            if (note.h != lane || note.isOpponent != player) continue;
            float d = MathF.Abs(copy.Transform.Position.Y - receptor.Y) + MathF.Abs(copy.Transform.Position.X - receptor.X);
            if (d < bestDistance) { bestDistance = d; best = note; }
        }
        return best;
    }

    private void ReadNewBubbles()
    {
        foreach (var bubble in spawnedBubbles)
        {
            var name = bubble.GetComponent<Image>()?.Sprite?.Name ?? "";
            Words.Add(Path.GetFileNameWithoutExtension(name));
        }
        spawnedBubbles.Clear();
    }

    /// <summary>Sees every hand-out of a bubble copy: the pool hides and shows a copy as it hands it out.</summary>
    private sealed class BubbleSpy : Component
    {
        public ArrowStage? Stage;

        protected override void OnEnable() => Stage?.spawnedBubbles.Add(GameObject);
    }

    // ---- fixture texts -------------------------------------------------------------------------------

    private static string SongRecord(int accuracyOpponent) => $$"""
        { "beast": "songs/Alpha/beast.ogg", "lyrics": "songs/Alpha/lyrics.ogg",
          "data": "{{ChartPath}}", "dataEasy": "{{ChartPath}}", "dataHard": "{{ChartPath}}",
          "sectionTime": 4.0, "accuracyOpponent": {{accuracyOpponent}}, "unitSlide": {{UnitSlide.ToString(CultureInfo.InvariantCulture)}},
          "iconRapper": "sprites/icon_rapper.png", "iconRapperAttacked": "sprites/icon_rapper_hit.png",
          "iconBoy": "sprites/icon_boy.png", "iconBoyAttacked": "sprites/icon_boy_hit.png",
          "opponentAnim": "{{FigurePath}}", "idle": "idle", "left": "left", "right": "right", "up": "up", "down": "down",
          "boyAnim": "{{FigurePath}}", "boyidle": "idle", "boywin": "win", "boylose": "lose", "boyretry": "retry",
          "boyleft": "left", "boyright": "right", "boyup": "up", "boydown": "down",
          "boyleft_m": "left_miss", "boyright_m": "right_miss", "boyup_m": "up_miss", "boydown_m": "down_miss",
          "girlAnim": "{{FigurePath}}", "anim": "idle", "BGTemplates": "stages/Alpha.stage.json",
          "scaleBoy": [1, 1, 1], "scaleGirl": [1, 1, 1], "scaleOpponent": [-1, 1, 1] }
        """;

    /// <summary>A one-rectangle figure with every pose; single poses last 0.3 s.</summary>
    private static string Figure()
    {
        var anims = string.Join(", ", Poses.Select(p => $"\"{p}\": {{ \"duration\": {(p is "idle" or "win" ? "1" : "0.3")} }}"));
        return "{ \"name\": \"figure\", \"bones\": [ { \"name\": \"root\" } ], \"slots\": [ { \"name\": \"body\", \"bone\": \"root\", "
            + "\"attachments\": [ { \"type\": \"rect\", \"size\": [40, 120] } ] } ], \"animations\": { " + anims + " } }";
    }
}
