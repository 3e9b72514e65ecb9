using API.Ads;
using Lanefire.Engine;
using Lanefire.Engine.Desktop;
using Lanefire.Game.Content;
using Lanefire.Game.Gameplay;
using Lanefire.Game.Level;
using Lanefire.Game.Tests.Ads;
using Lanefire.Game.Tests.Harness;

namespace Lanefire.Game.Tests.Flows;

/// <summary>
/// The whole level over the repository's content on the headless host, with scripted ad services (no
/// spacing between interstitials, no app-open ads) or with no ad manager at all, for the pause, loss and
/// win flows. A returning player by default, so the start-up goes to the home screen and a test starts
/// the song it wants. <see cref="ShortChart"/> swaps the loaded chart for a few notes so a song ends
/// within seconds. Game time runs on frame time.
/// </summary>
internal sealed class FlowRig
{
    public const float Frame = 1f / 60f;

    public FlowRig(bool withAds = true, MemoryKeyValueStore? store = null, bool returningPlayer = true, bool autoplay = false)
    {
        Store = store ?? new MemoryKeyValueStore();
        if (returningPlayer && Store.GetInt("firsttime") == 0) Store.SetInt("firsttime", 1);
        GameHarness.ForgetManagers();
        Audio = new RecordingAudioBackend(new SeededRandom(11));
        World = new World(new Services
        {
            Store = Store,
            Resources = new ContentResourceStore(GameHarness.ContentRoot, Log),
            Audio = Audio,
            App = App,
            Analytics = new MemoryAnalytics(),
            Random = new SeededRandom(5),
            Log = Log,
        });
        Host = new HeadlessHost(World);
        Refs = LevelBuilder.Build(World, new LevelOptions { Autoplay = autoplay, AdMediation = Sdk, AppOpenAds = Sdk });
        Sdk.RaiseInitialized();
        Refs.AdManager.curSetting!.TimeBetweenShowFull = 0;
        if (!withAds) AdManager.Ins = null;
        Host.RunSeconds(1.5);
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public LevelRefs Refs { get; }
    public MemoryKeyValueStore Store { get; }
    public MemoryLog Log { get; } = new();
    public RecordingAudioBackend Audio { get; }
    public NullApplicationServices App { get; } = new();
    public ScriptedAdServices Sdk { get; } = new();
    public GamePlayUIManager Game => Refs.GamePlayUIManager;
    public Lanefire.Game.Shell.UIManager UI => Refs.UIManager;

    public void Run(double seconds) => Host.RunSeconds(seconds);

    public void Frames(int n = 1) => Host.RunFrames(n);

    public bool RunUntil(Func<bool> condition, double maxSeconds = 30) => Host.RunUntil(condition, maxSeconds);

    /// <summary>Starts a song as the menus do, and runs until its clock runs (the loading overlay takes 2 s).</summary>
    public void Play(int index, int difficulty = 1, bool story = false, bool isTry = false)
    {
        UI.currentSongIndex = index;
        UI.isStoryMode = story;
        if (story) UI.curDiff = difficulty; else UI.freeDiff = difficulty;
        UI.isTry = isTry;
        UI.ActiveGamePlayUI();
        Assert.True(RunUntil(() => Game.isPlayGame, 5), "the song did not start");
    }

    /// <summary>
    /// Replaces the loaded chart's remaining notes with one tap per time (seconds of the song clock), so
    /// the song ends soon after the last of them; call it right after <see cref="Play"/>.
    /// </summary>
    public void ShortChart(float[] player, float[] opponent)
    {
        var g = Game;
        Fill(g.dataSong2, g.dataTime, player, type: 1);
        Fill(g.dataSongOpponent2, g.dataTimeOpponent, opponent, type: 6);
        g.timeSpawn = g.dataTime.Dequeue();
        g.timeSpawnOpponent = g.dataTimeOpponent.Dequeue();
    }

    /// <summary>A song whose win sequence begins at once, at the clock's start.</summary>
    public void PlayToWin(int index, int difficulty = 1, bool story = false, bool isTry = false)
    {
        Play(index, difficulty, story, isTry);
        ShortChart(new[] { 0.5f }, new[] { 0.5f });
        Assert.True(RunUntil(() => Game.IsWinning, 3), "the win sequence did not start");
    }

    /// <summary>
    /// Runs a won song to its results (or to whatever ends its win sequence). Called within a second of the
    /// win sequence's start, it sets the score once the last notes have been judged and before the high
    /// score is taken.
    /// </summary>
    public void RunToResults(int score)
    {
        Run(2.5);
        Game.score = score;
        Assert.True(RunUntil(() => Game.IsShowingResults || !Game.IsWinning, 20), "the win sequence did not end");
    }

    /// <summary>Clicks a button of the level by object name.</summary>
    public void Click(string name)
    {
        var button = Find(name).GetComponent<Button>() ?? throw new InvalidOperationException($"{name} is not a button");
        button.Click();
    }

    public GameObject Find(string name) => World.Find(name) ?? throw new InvalidOperationException($"no object named {name}");

    /// <summary>The dialog button <paramref name="name"/> under <paramref name="dialog"/>.</summary>
    public void Click(GameObject dialog, string name) =>
        (dialog.Find(name)?.GetComponent<Button>() ?? throw new InvalidOperationException($"no button {name} in {dialog.Name}")).Click();

    public int Sounds(string name) => Audio.CountCalls(AudioOp.PlayOneShot, $"sounds/{name}.ogg");

    public int Coins => Store.GetInt("coint");

    /// <summary>Fills the health bar to its maximum as a string of misses would.</summary>
    public void FillBar() => Game.PlusSlider(-Game.slider!.MaxValue);

    /// <summary>The video the continue offer or the double-coins button asked for: watched to its end with the reward, or closed early.</summary>
    public void FinishVideo(bool rewarded)
    {
        var id = Refs.AdManager.curSetting!.REWARD_ID_MEDIATION;
        if (rewarded) Sdk.RaiseReward(id);
        Sdk.RaiseRewardedHidden(id);
        Frames(1);
    }

    private static void Fill(Queue<Notes> notes, Queue<float> times, float[] at, int type)
    {
        notes.Clear();
        times.Clear();
        foreach (var t in at)
        {
            notes.Enqueue(new Notes { time = t * 1000f, type = type, length = 0 });
            times.Enqueue(t);
        }
    }
}
