namespace Lanefire.SyncAnalyze;

/// <summary>One note's timing in one start, in seconds.</summary>
/// <param name="Offset">When its click sounded minus when its head crossed the receptor row's centre (positive: the sound came after the head).</param>
/// <param name="NoteLag">The song clock at the crossing minus the note's time: how late the head ran against the game's own clock (spawning on a frame, the physics step).</param>
/// <param name="ClockLead">The song clock minus the heard song position at the crossing. <c>Offset = ClockLead - NoteLag</c>.</param>
public sealed record NoteTiming(double ClickTime, double Offset, double NoteLag, double ClockLead, bool Player);

/// <summary>
/// One start: the recording laid on the game's monotonic timeline by the markers, each click paired with
/// the crossing of its note.
/// </summary>
public sealed class StartAnalysis
{
    /// <summary>A crossing further than this (song clock) from every click belongs to none.</summary>
    public const double PairWindow = 0.1;

    /// <summary>A click further than this from where the click before puts it means a lost or extra onset.</summary>
    public const double ClickTolerance = 0.03;

    public string Name { get; init; } = "";

    /// <summary>Why the start could not be measured; null when it was.</summary>
    public string? Error { get; private set; }

    public List<NoteTiming> Notes { get; } = new();

    /// <summary>Song clock minus heard position (from the last click heard) at every frame the track played: (song clock, lead).</summary>
    public List<(double SongClock, double Lead)> FrameLead { get; } = new();

    /// <summary>Recording seconds per monotonic second, from the markers (1 is a recorder on the same clock).</summary>
    public double RecordingRate { get; private set; } = double.NaN;

    /// <summary>Largest distance of a marker from the fitted timeline: the precision of the placing.</summary>
    public double MarkerResidual { get; private set; } = double.NaN;

    /// <summary>The heard start of the song (its position 0, less the markers' latency) minus the frame that made the play call.</summary>
    public double StartDelay { get; private set; } = double.NaN;

    /// <summary>Silence the sound gained over the song (the last click's lateness against the first on the recording).</summary>
    public double SoundGaps { get; private set; } = double.NaN;

    /// <summary>How much faster the device position ran than the heard song (a fraction), from 3 s of song on.</summary>
    public double ReadingRate { get; private set; } = double.NaN;

    public int UnpairedCrossings { get; private set; }

    public int ClicksWithoutCrossing { get; private set; }

    public static StartAnalysis Run(string name, SyncLogFile log, IReadOnlyList<double> onsets, IReadOnlyList<double> clicks)
    {
        var a = new StartAnalysis { Name = name };
        a.Measure(log, onsets, clicks);
        return a;
    }

    public static StartAnalysis Failed(string name, string why) => new() { Name = name, Error = why };

    private void Measure(SyncLogFile log, IReadOnlyList<double> onsets, IReadOnlyList<double> clicks)
    {
        int nStart = log.StartMarkers.Count, nEnd = log.EndMarkers.Count;
        if (nStart == 0) { Error = "the log has no start markers"; return; }
        if (onsets.Count != nStart + clicks.Count + nEnd)
        {
            Error = $"{onsets.Count} sounds in the recording, expected {nStart} markers + {clicks.Count} clicks + {nEnd} markers";
            return;
        }

        // The recording's timeline on the monotonic clock: a line through the markers.
        var rec = new List<double>();
        var mono = new List<double>();
        for (int i = 0; i < nStart; i++) { rec.Add(onsets[i]); mono.Add(log.StartMarkers[i]); }
        for (int j = 0; j < nEnd; j++) { rec.Add(onsets[nStart + clicks.Count + j]); mono.Add(log.EndMarkers[j]); }
        var (intercept, slope) = nEnd > 0 ? Stats.Line(rec, mono) : (Stats.Mean(mono.Select((m, i) => m - rec[i])), 1.0);
        RecordingRate = 1 / slope;
        MarkerResidual = rec.Select((r, i) => Math.Abs(intercept + slope * r - mono[i])).Max();

        var heard = new double[clicks.Count];
        for (int k = 0; k < clicks.Count; k++) heard[k] = intercept + slope * onsets[nStart + k];
        for (int k = 1; k < clicks.Count; k++)
        {
            // Gaps in the sound (an underrun, a stall) move later clicks; one between two clicks is small.
            double misplaced = heard[k] - heard[k - 1] - (clicks[k] - clicks[k - 1]);
            if (Math.Abs(misplaced) > ClickTolerance)
            {
                Error = $"click {k} at {clicks[k]:0.000} s sounded {misplaced * 1000:0} ms from where click {k - 1} puts it";
                return;
            }
        }
        // On the recording's own clock (the sound's): how far the last click came after where the first puts it.
        SoundGaps = onsets[nStart + clicks.Count - 1] - onsets[nStart] - (clicks[^1] - clicks[0]);
        // Monotonic time at which the song's position 0 was heard (less the markers' latency).
        double songZero = heard[0] - clicks[0];

        var taken = new bool[clicks.Count];
        foreach (var c in log.Crossings)
        {
            int k = Nearest(clicks, c.SongClock);
            if (Math.Abs(clicks[k] - c.SongClock) > PairWindow || taken[k])
            {
                UnpairedCrossings++;
                continue;
            }
            taken[k] = true;
            double offset = heard[k] - c.Time;
            double noteLag = c.SongClock - clicks[k];
            Notes.Add(new NoteTiming(clicks[k], offset, noteLag, offset + noteLag, c.Player));
        }
        ClicksWithoutCrossing = taken.Count(t => !t);
        Notes.Sort((x, y) => x.ClickTime.CompareTo(y.ClickTime));

        var readingT = new List<double>();
        var readingLead = new List<double>();
        for (int f = 0; f < log.Frames.Count; f++)
        {
            var fr = log.Frames[f];
            if (!fr.Playing || double.IsNaN(fr.Timer)) continue;
            if (double.IsNaN(StartDelay) && f > 0) StartDelay = songZero - log.Frames[f - 1].Wall;
            // The heard song position at this frame: from the last click heard before it.
            int k = LastAtOrBefore(heard, fr.Wall);
            double position = k < 0 ? fr.Wall - songZero : clicks[k] + (fr.Wall - heard[k]);
            FrameLead.Add((fr.Timer, fr.Timer - position));
            if (position >= 3 && !double.IsNaN(fr.Raw))
            {
                readingT.Add(fr.Wall);
                readingLead.Add(fr.Raw - position);
            }
        }
        if (readingT.Count > 2) ReadingRate = Stats.Line(readingT, readingLead).slope;
    }

    private static int LastAtOrBefore(double[] sorted, double t)
    {
        int i = Array.BinarySearch(sorted, t);
        return i >= 0 ? i : ~i - 1;
    }

    private static int Nearest(IReadOnlyList<double> sorted, double t)
    {
        int lo = 0, hi = sorted.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (sorted[mid] < t) lo = mid + 1; else hi = mid;
        }
        if (lo > 0 && Math.Abs(sorted[lo - 1] - t) <= Math.Abs(sorted[lo] - t)) lo--;
        return lo;
    }
}
