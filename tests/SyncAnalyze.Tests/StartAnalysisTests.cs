using System.Globalization;

namespace Lanefire.SyncAnalyze.Tests;

/// <summary>
/// A start made up from known timings: the game's log (markers, crossings) on the monotonic clock and the
/// sounds a recording of the sink would hold. The analysis must give the timings back.
/// </summary>
public class StartAnalysisTests
{
    private const double RecordingStartsAt = 1000.0;
    private const double SongHeardAt = 1004.0;
    private const double MarkerLatency = 0.015;
    private const double DeviceLatency = 0.020;
    private const double Tolerance = 1e-4;

    public enum Case { Steady, SinkClockRunsFast, GapWithASoundLost, LongGap }

    private sealed record Made(SyncLogFile Log, List<Onset> Onsets, List<double> Clicks, int LateNote);

    /// <param name="sinkRate">How much faster the sink's sample clock (the sound's, the recording's) runs than the monotonic clock.</param>
    /// <param name="gapAt">Song time after which the sound is <paramref name="gap"/> seconds late (an underrun).</param>
    private static Made Make(double sinkRate, double gapAt, double gap, bool loseSounds, double recorderEarly = 0)
    {
        var clicks = ClickSong.ClickTimes(40, seed: 3).Select(ms => ms / 1000.0).ToList();
        double Rec(double mono) => (mono - RecordingStartsAt + recorderEarly) * (1 + sinkRate);
        double SinkToMono(double sinkSeconds) => RecordingStartsAt - recorderEarly + sinkSeconds / (1 + sinkRate);
        var lines = new List<string> { Lanefire.Game.Diagnostics.SyncLog.Header };
        var onsets = new List<Onset>();
        var c = CultureInfo.InvariantCulture;

        void Burst(double from, string kind)
        {
            double t = from;
            for (int i = 0; i < 16; i++)
            {
                lines.Add(string.Create(c, $"marker {t:R} {kind}"));
                // The mixer takes a call at its next period: a few milliseconds of jitter.
                double jitter = ((i * 7) % 11 - 5) * 0.001;
                if (!(loseSounds && kind == "end" && i == 5)) onsets.Add(new Onset(Rec(t + MarkerLatency + jitter), true));
                t += Lanefire.Game.Diagnostics.SyncProbe.MarkerGaps[i % 5];
            }
        }

        Burst(1001.0, "start");
        int lateNote = clicks.Count / 3;
        double songZeroRec = Rec(SongHeardAt);
        for (int k = 0; k < clicks.Count; k++)
        {
            double sinkTime = songZeroRec + clicks[k] + (clicks[k] > gapAt ? gap : 0);
            if (!(loseSounds && k == clicks.Count / 2)) onsets.Add(new Onset(sinkTime, false));
            // The game keeps to the monotonic clock; one note's head runs 8 ms behind its song clock.
            double noteLag = k == lateNote ? 0.008 : 0;
            double crossing = SongHeardAt + clicks[k] - DeviceLatency + noteLag;
            double lag = 0.004;
            lines.Add(string.Create(c, $"cross {crossing + lag:R} {k} {clicks[k] + noteLag + lag:R} {lag:R} p {k % 4}"));
        }
        Burst(SinkToMono(songZeroRec + clicks[^1] + 2.0), "end");
        onsets.Sort((a, b) => a.Time.CompareTo(b.Time));
        return new Made(SyncLogFile.Parse(lines), onsets, clicks, lateNote);
    }

    [Theory]
    [InlineData(Case.Steady)]
    [InlineData(Case.SinkClockRunsFast)]
    [InlineData(Case.GapWithASoundLost)]
    [InlineData(Case.LongGap)]
    public void The_timings_put_in_come_back_out(Case which)
    {
        var made = which switch
        {
            Case.Steady => Make(0, double.MaxValue, 0, loseSounds: false),
            Case.SinkClockRunsFast => Make(100e-6, double.MaxValue, 0, loseSounds: false),
            Case.GapWithASoundLost => Make(0, 20.0, 0.007, loseSounds: true),
            _ => Make(0, 20.0, 0.25, loseSounds: false),
        };

        var start = StartAnalysis.Run("s", made.Log, made.Onsets, made.Clicks);
        var report = new Report(new[] { start });
        var figures = report.For(start);

        Assert.Null(start.Error);
        int lost = which == Case.GapWithASoundLost ? 1 : 0;
        Assert.Equal(made.Clicks.Count - lost, start.Notes.Count);
        Assert.Equal(lost, start.ClicksNotHeard);
        Assert.Equal(32 - lost, start.MarkersFound);
        var late = start.Notes.Single(n => n.ClickTime == made.Clicks[made.LateNote]);
        Assert.Equal(0.008, late.NoteLag, Tolerance);
        Assert.Equal(late.ClockLead - 0.008, late.Offset, Tolerance);
        switch (which)
        {
            case Case.Steady:
                // The markers place the recording less their own latency.
                Assert.Equal(DeviceLatency - MarkerLatency, report.Latency, 0.001);
                Assert.Equal(0.008, figures.Worst, Tolerance);
                Assert.Equal(0, figures.DriftPerMinute, 0.0005);
                break;
            case Case.SinkClockRunsFast:
                // The sound gains 6 ms a minute on notes kept to the monotonic clock.
                Assert.Equal(1 + 100e-6, start.RecordingRate, 1e-5);
                Assert.Equal(-0.006, figures.DriftPerMinute, 0.0005);
                break;
            case Case.GapWithASoundLost:
                Assert.Equal(0.007, start.SoundGaps, Tolerance);
                // Placed by markers a few milliseconds apart in their timing, the two ends agree to a fraction of one.
                Assert.Equal(0.007, start.Notes[^1].Offset - start.Notes[0].Offset, 0.0005);
                break;
            case Case.LongGap:
                // Longer than a click is looked for around where the one before puts it: found again further on.
                Assert.Equal(0.25, start.SoundGaps, Tolerance);
                break;
        }
    }

    [Fact]
    public void The_sinks_rate_pooled_over_starts_places_every_start()
    {
        var starts = new[] { Make(100e-6, double.MaxValue, 0, false), Make(100e-6, double.MaxValue, 0, true, recorderEarly: 0.7) };
        var own = starts.Select(m => StartAnalysis.Run("s", m.Log, m.Onsets, m.Clicks)).ToList();

        double pooled = StartAnalysis.PooledRecordingRate(own);
        var placed = starts.Select(m => StartAnalysis.Run("s", m.Log, m.Onsets, m.Clicks, pooled)).ToList();

        Assert.Equal(1 + 100e-6, pooled, 1e-5);
        var report = new Report(placed);
        Assert.All(placed, s => Assert.Equal(-0.006, report.For(s).DriftPerMinute, 0.0005));
        Assert.Equal(report.For(placed[0]).Median, report.For(placed[1]).Median, 0.001);
    }
}
