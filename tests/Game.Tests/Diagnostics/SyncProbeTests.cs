using System.Globalization;
using Lanefire.Engine;
using Lanefire.Game.Diagnostics;
using Lanefire.Game.Tests.Harness;

namespace Lanefire.Game.Tests.Diagnostics;

/// <summary>
/// The sync measurement's probe on the model device: what it writes must be what the measurement takes it
/// for, or the real figures mean nothing.
/// </summary>
public class SyncProbeTests
{
    private const double OneFrame = 1.0 / 60;
    private const int TutorialNotes = 32;

    private static (GameHarness h, SyncProbe probe, SyncLog log) Start(int seed)
    {
        var h = GameHarness.Start(freshInstall: true, autoplay: true, seed: seed);
        var log = new SyncLog();
        var probe = SyncProbe.Attach(h.World, h.Refs, log, () => h.Host.Now);
        // The marker is a file of the measurement's own content; the model device only needs the clip.
        probe.marker = new AudioClip(SyncProbe.MarkerPath, 0.025f, streamed: false);
        return (h, probe, log);
    }

    private static List<string[]> Records(SyncLog log, string kind)
    {
        var text = new StringWriter();
        log.Write(text);
        return text.ToString().Split('\n').Select(l => l.TrimEnd()).Where(l => l.StartsWith(kind + " ", StringComparison.Ordinal))
            .Select(l => l.Split(' ')).ToList();
    }

    private static double D(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_note_crossing_is_logged_at_the_moment_its_time_is_heard_between_the_two_marker_bursts(int seed)
    {
        var (h, probe, log) = Start(seed);
        var beast = h.Refs.AudioGamePlayManager.audioBeast!;
        var noteTimes = new SortedSet<double>();
        var heardAt = new Dictionary<double, double>();
        double firstPlaying = double.NaN, lastPlaying = double.NaN;

        bool finished = h.RunUntil(() =>
        {
            var game = h.Refs.GamePlayUIManager;
            if (noteTimes.Count == 0 && game.isPlayGame)
                foreach (var t in game.dataTime.Concat(game.dataTimeOpponent).Append(game.timeSpawn).Append(game.timeSpawnOpponent))
                    noteTimes.Add(t);
            if (beast.IsPlaying)
            {
                if (double.IsNaN(firstPlaying)) firstPlaying = h.Host.Now;
                lastPlaying = h.Host.Now;
                // The model's heard position runs with the wall clock between frames.
                double heard = h.Audio.HeardPosition(beast);
                foreach (var t in noteTimes)
                    if (heard >= t && !heardAt.ContainsKey(t)) heardAt[t] = h.Host.Now - (heard - t);
            }
            return probe.Finished;
        }, maxSeconds: 120);

        Assert.True(finished, "the probe did not finish");
        Assert.Equal(TutorialNotes, noteTimes.Count);
        var crossings = Records(log, "cross");
        Assert.Equal(TutorialNotes, crossings.Count);
        var times = noteTimes.ToList();
        foreach (var c in crossings)
        {
            double crossedAt = D(c[1]) - D(c[4]);
            double songClock = D(c[3]) - D(c[4]);
            double note = times.MinBy(t => Math.Abs(t - songClock));
            // A head spawns up to a frame late, and the clock keeps within a frame of the heard song.
            Assert.InRange(crossedAt - heardAt[note], -OneFrame, 2 * OneFrame);
        }

        var markers = Records(log, "marker");
        var before = markers.Where(m => m[2] == "start").Select(m => D(m[1])).ToList();
        var after = markers.Where(m => m[2] == "end").Select(m => D(m[1])).ToList();
        // The start burst fills the lead-in and stops short of the song.
        Assert.InRange(before.Count, 12, SyncProbe.MarkersPerBurst);
        Assert.All(before, t => Assert.True(t < firstPlaying - 0.3));
        Assert.Equal(SyncProbe.MarkersPerBurst, after.Count);
        Assert.All(after, t => Assert.True(t > lastPlaying));
        Assert.Equal(markers.Count, h.Audio.CountCalls(AudioOp.PlayOneShot, SyncProbe.MarkerPath));
    }

    [Fact]
    public void During_a_song_the_probe_allocates_nothing()
    {
        // Two identical games, one watched: the frames of the song cost the same bytes.
        long Measure(bool watched)
        {
            var h = watched ? Start(3).h : GameHarness.Start(freshInstall: true, autoplay: true, seed: 3);
            var game = h.Refs.GamePlayUIManager;
            Assert.True(h.RunUntil(() => game.isPlayGame && game.timer > 6, 30), "the song did not start");
            h.RunFrames(120);
            long before = GC.GetAllocatedBytesForCurrentThread();
            h.RunFrames(600);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Measure(watched: true); // first runs of the code paths (tiered compilation) are not the song's cost
        long plain = Measure(watched: false);
        long watched = Measure(watched: true);

        Assert.Equal(plain, watched);
    }
}
