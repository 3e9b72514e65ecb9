/*
 * Plays whole songs in the full game and measures, in frames, how far each note's crossing of the
 * receptors lies from the moment its time is heard. Play reads the chart separately, then on every
 * frame records which note times the audio has reached, which pooled copies have appeared and
 * which have crossed. The tests bring the game to a song first, hand it to Play, then print the
 * spread of offsets and require each to lie within one frame.
 */
using Lanefire.Engine;
using Lanefire.Game.Content;
using Lanefire.Game.Gameplay;
using Lanefire.Game.Level;
using Lanefire.Game.Tests.Harness;
using Xunit.Abstractions;

namespace Lanefire.Game.Tests.Gameplay;

/// <summary>
/// The song must sound where the notes are: on the recording device (a start delay of 9 to 300 ms, a
/// position in ~19 ms steps reading ~24 ms ahead), over a whole song, every note object crosses the
/// receptor row's centre within one frame of the frame at which the heard position reaches the note's time.
/// </summary>
public class SongSyncTests
{
    private readonly ITestOutputHelper output;

    public SongSyncTests(ITestOutputHelper output) => this.output = output;

    private sealed class Crossing
    {
        public float TimeMs;
        public long Spawned;
        /// <summary>
        /// Stays -1 until the crossing is seen, so only the first frame at or below the receptors
        /// is recorded.
        /// </summary>
        public long Crossed = -1;
    }

    /// <summary>Plays a song to its end and gives, per note, the crossing frame minus the frame at which its time was heard.</summary>
    private static (List<int> offsets, double startDelay) Play(GameHarness h, string chart, int expectedNotes)
    {
        var reader = new JSONReaderManager();
        reader.ReadDataNew(File.ReadAllText(Path.Combine(GameHarness.ContentRoot, "songs", chart + ".json")), new MemoryLog());
        // Keyed by side, true for the player. Each side spawns in chart order, so taking the front
        // time at each appearance pairs a copy with its note.
        var due = new Dictionary<bool, Queue<float>>
        {
            [true] = new(reader.dataSong.Select(n => n.time)),
            [false] = new(reader.dataSongOpponent.Select(n => n.time)),
        };
        Assert.Equal(expectedNotes, due[true].Count + due[false].Count);

        var game = h.Refs.GamePlayUIManager;
        var beast = h.Refs.AudioGamePlayManager.audioBeast!;
        var copies = h.Refs.ObjectPoolerManager.listP;
        Assert.True(h.RunUntil(() => copies.Count > 0, 1), "the pools were not built");
        var wasShown = new bool[copies.Count];
        var tracked = new Dictionary<GameObject, Crossing>();
        var all = new List<Crossing>();
        var heardFrame = new SortedDictionary<float, long>();
        // Distinct, since both sides may have a note at the same time and each time needs one
        // heard frame.
        var times = due.Values.SelectMany(q => q).Distinct().OrderBy(t => t).ToList();
        int nextHeard = 0;

        bool done = h.RunUntil(() =>
        {
            long frame = h.Host.Frames;
            double heard = h.Audio.HeardPosition(beast);
            while (nextHeard < times.Count && beast.IsPlaying && heard * 1000 >= times[nextHeard]) heardFrame[times[nextHeard++]] = frame;
            for (int i = 0; i < copies.Count; i++)
            {
                var copy = copies[i];
                bool shown = copy.ActiveSelf;
                // Only the change from hidden to shown counts as a spawn. Copies are reused, so a
                // new showing replaces the copy's earlier Crossing in tracked while all keeps
                // both.
                if (shown && !wasShown[i])
                {
                    bool player = copy.GetChild(2).Tag == ArrowController.TagArrow;
                    var c = new Crossing { TimeMs = due[player].Dequeue(), Spawned = frame };
                    tracked[copy] = c;
                    all.Add(c);
                }
                wasShown[i] = shown;
                if (shown && tracked.TryGetValue(copy, out var note) && note.Crossed < 0
                    && Canvas.WorldToCanvas(copy.Transform.Position).Y <= GamePlayLayout.ReceptorY)
                    note.Crossed = frame;
            }
            // The expected count matters here: before any spawn, the All check is true on an empty
            // list.
            return !game.isPlayGame && !game.isSA && !game.isSAO && all.All(c => c.Crossed >= 0) && all.Count == expectedNotes;
        }, maxSeconds: 120);

        Assert.True(done, $"{chart}: {all.Count(c => c.Crossed >= 0)} of {expectedNotes} notes crossed");
        // Positive means the note crossed after it was heard: crossing at frame 601 with the time
        // heard at 600 gives 1. A time never heard throws on the lookup.
        var offsets = all.Select(c => (int)(c.Crossed - heardFrame[c.TimeMs])).ToList();
        return (offsets, h.Audio.LastStartDelay);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_note_of_the_tutorial_crosses_the_receptors_within_a_frame_of_being_heard(int seed)
    {
        // A fresh install goes into the tutorial by itself, so no PlaySong is needed; the seed
        // varies the device's start delay.
        var h = GameHarness.Start(freshInstall: true, autoplay: true, seed: seed);
        var (offsets, delay) = Play(h, "Tutorial/easy", 32);

        Report("Tutorial/easy", seed, delay, offsets);
        Assert.InRange(delay, RecordingAudioBackend.MinStartDelay, RecordingAudioBackend.MaxStartDelay);
        Assert.All(offsets, o => Assert.InRange(o, -1, 1));
    }

    [Theory]
    [InlineData("Velo-Sar/hard", 8, 218)]
    [InlineData("Kessa-Vol/hard", 5, 210)]
    public void Every_note_of_a_hard_song_played_to_its_end_crosses_within_a_frame(string chart, int song, int notes)
    {
        var h = GameHarness.Start(freshInstall: false, autoplay: true, seed: song * 31);
        h.SettleAtStart();
        // Returns as soon as play begins. The lead-in leaves a second before even a note at time
        // zero spawns, so Play misses none.
        Assert.True(h.PlaySong(song, 2));
        var (offsets, delay) = Play(h, chart, notes);

        Report(chart, song, delay, offsets);
        Assert.All(offsets, o => Assert.InRange(o, -1, 1));
    }

    /// <summary>
    /// Groups equal offsets, as in "-1: 3, 0: 27, 1: 2". Callers run it before asserting on the
    /// offsets, so a failure still shows the spread.
    /// </summary>
    private void Report(string chart, int seed, double delay, List<int> offsets) =>
        output.WriteLine($"{chart} seed {seed}: start delay {delay * 1000:0} ms, offsets " +
            string.Join(", ", offsets.GroupBy(o => o).OrderBy(g => g.Key).Select(g => $"{g.Key}: {g.Count()}")));
}
