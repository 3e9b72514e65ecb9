namespace Lanefire.SyncAnalyze;

/// <summary>One note's timing in one start, in seconds.</summary>
/// <param name="Offset">When its click sounded minus when its head crossed the receptor row's centre (positive: the sound came after the head).</param>
/// <param name="NoteLag">The song clock at the crossing minus the note's time: how late the head ran against the game's own clock (spawning on a frame, the physics step).</param>
/// <param name="ClockLead">The song clock minus the heard song position at the crossing. <c>Offset = ClockLead - NoteLag</c>.</param>
public sealed record NoteTiming(double ClickTime, double Offset, double NoteLag, double ClockLead, bool Player);

/// <summary>
/// One start: the recording laid on the game's monotonic timeline by the markers, each click paired with
/// the crossing of its note. Sounds are matched by time, not counted, so a lost or merged one costs only
/// itself.
/// </summary>
public sealed class StartAnalysis
{
    /// <summary>A crossing further than this (song clock) from every click belongs to none.</summary>
    public const double PairWindow = 0.1;

    /// <summary>A click is looked for this close to where the click before puts it (gaps in the sound move it).</summary>
    public const double ClickTolerance = 0.03;

    /// <summary>A marker sounds this close to where its burst's other markers put it (the mixer period's jitter is inside).</summary>
    public const double MarkerTolerance = 0.02;

    /// <summary>Clicks placed together to find the song in the recording (at the start, after a long gap).</summary>
    public const int ReacquireClicks = 8;

    /// <summary>Two clicks further apart on the recording than in the song by more than this have a gap in the sound between them.</summary>
    public const double GapBetweenClicks = 0.002;

    /// <summary>Markers a burst needs to place the recording.</summary>
    public const int MarkersNeeded = 8;

    public string Name { get; init; } = "";

    /// <summary>Why the start could not be measured; null when it was.</summary>
    public string? Error { get; private set; }

    public List<NoteTiming> Notes { get; } = new();

    /// <summary>Song clock minus heard position (from the last click heard) at every frame the track played: (song clock, lead).</summary>
    public List<(double SongClock, double Lead)> FrameLead { get; } = new();

    /// <summary>Recording seconds per monotonic second the recording was placed with (the sink's sample clock against the monotonic clock).</summary>
    public double RecordingRate { get; private set; } = double.NaN;

    /// <summary>The same from this start's own markers alone.</summary>
    public double OwnRecordingRate { get; private set; } = double.NaN;

    /// <summary>Largest distance of a marker from the fitted timeline: the precision of the placing.</summary>
    public double MarkerResidual { get; private set; } = double.NaN;

    /// <summary>The heard start of the song (its position 0, less the markers' latency) minus the frame that made the play call.</summary>
    public double StartDelay { get; private set; } = double.NaN;

    /// <summary>Silence the sound gained over the song (the last click's lateness against the first on the recording).</summary>
    public double SoundGaps { get; private set; } = double.NaN;

    /// <summary>How much faster the device position ran than the heard song (a fraction), from 3 s of song on.</summary>
    public double ReadingRate { get; private set; } = double.NaN;

    /// <summary>Frame durations while the song played: the 95th percentile and the longest (seconds).</summary>
    public double FrameP95 { get; private set; } = double.NaN;

    public double FrameLongest { get; private set; } = double.NaN;

    public int MarkersFound { get; private set; }

    /// <summary>Frames left out of the clock's figures: between two clicks with a gap in the sound.</summary>
    public int FramesAroundGaps { get; private set; }

    public int ClicksNotHeard { get; private set; }

    public int UnpairedCrossings { get; private set; }

    public int ClicksWithoutCrossing { get; private set; }

    public static StartAnalysis Failed(string name, string why) => new() { Name = name, Error = why };

    /// <summary>The markers found and their logged times: (recording seconds, monotonic seconds).</summary>
    public List<(double Rec, double Mono)> MarkerPairs { get; } = new();

    /// <summary>True when both bursts were found: the start gives the sink's clock rate.</summary>
    public bool BothBursts { get; private set; }

    /// <param name="recordingRate">Recording seconds per monotonic second to place the recording with; by default this start's own markers give it.</param>
    public static StartAnalysis Run(string name, SyncLogFile log, IReadOnlyList<Onset> onsets, IReadOnlyList<double> clicks, double? recordingRate = null)
    {
        var a = new StartAnalysis { Name = name };
        a.Measure(log, onsets, clicks, recordingRate);
        return a;
    }

    /// <summary>
    /// The sink's clock rate over several starts (recording seconds per monotonic second): one line slope
    /// through every start's markers, each start with its own offset. The sink is the same in every start;
    /// pooled, the markers' jitter weighs less than in one start.
    /// </summary>
    public static double PooledRecordingRate(IEnumerable<StartAnalysis> starts)
    {
        double sxy = 0, sxx = 0;
        foreach (var s in starts)
        {
            if (s.Error != null || !s.BothBursts) continue;
            double mx = s.MarkerPairs.Average(p => p.Rec), my = s.MarkerPairs.Average(p => p.Mono);
            foreach (var (x, y) in s.MarkerPairs)
            {
                sxy += (x - mx) * (y - my);
                sxx += (x - mx) * (x - mx);
            }
        }
        return sxx == 0 ? double.NaN : sxx / sxy;
    }

    private void Measure(SyncLogFile log, IReadOnlyList<Onset> onsets, IReadOnlyList<double> clicks, double? recordingRate)
    {
        var clickSounds = onsets.Where(o => !o.Marker).Select(o => o.Time).ToList();
        if (clickSounds.Count == 0) { Error = "no clicks in the recording"; return; }
        var startMarkers = onsets.Where(o => o.Marker && o.Time < clickSounds[0]).Select(o => o.Time).ToList();
        var endMarkers = onsets.Where(o => o.Marker && o.Time > clickSounds[^1]).Select(o => o.Time).ToList();

        // The recording's timeline on the monotonic clock: a line through the markers of both bursts.
        var rec = new List<double>();
        var mono = new List<double>();
        int fromStart = Match(log.StartMarkers, startMarkers, MarkerTolerance, rec, mono);
        if (fromStart < MarkersNeeded)
        {
            Error = $"{fromStart} of {log.StartMarkers.Count} start markers found in the recording";
            return;
        }
        int fromEnd = Match(log.EndMarkers, endMarkers, MarkerTolerance, rec, mono);
        MarkersFound = fromStart + fromEnd;
        BothBursts = fromEnd >= MarkersNeeded;
        for (int i = 0; i < rec.Count; i++) MarkerPairs.Add((rec[i], mono[i]));
        var (intercept, slope) = BothBursts ? Stats.Line(rec, mono) : (Stats.Mean(mono.Select((m, i) => m - rec[i])), 1.0);
        OwnRecordingRate = 1 / slope;
        if (recordingRate is { } given && double.IsFinite(given))
        {
            slope = 1 / given;
            intercept = Stats.Mean(mono.Select((m, i) => m - slope * rec[i]));
        }
        RecordingRate = 1 / slope;
        MarkerResidual = rec.Select((r, i) => Math.Abs(intercept + slope * r - mono[i])).Max();

        // Each click's sound, on the recording, followed from click to click.
        var clickRec = FollowClicks(clicks, clickSounds);
        ClicksNotHeard = clickRec.Count(double.IsNaN);
        var heardKs = Enumerable.Range(0, clicks.Count).Where(k => !double.IsNaN(clickRec[k])).ToList();
        if (heardKs.Count < clicks.Count / 2)
        {
            Error = $"{heardKs.Count} of {clicks.Count} clicks found in the recording";
            return;
        }
        var heard = clickRec.Select(r => double.IsNaN(r) ? double.NaN : intercept + slope * r).ToArray();
        int first = heardKs[0], last = heardKs[^1];
        // On the recording's own clock (the sound's): how far the last click came after where the first puts it.
        SoundGaps = clickRec[last] - clickRec[first] - (clicks[last] - clicks[first]);
        // Monotonic time at which the song's position 0 was heard (less the markers' latency).
        double songZero = heard[first] - clicks[first];

        var taken = new bool[clicks.Count];
        foreach (var c in log.Crossings)
        {
            int k = Nearest(clicks, c.SongClock);
            if (Math.Abs(clicks[k] - c.SongClock) > PairWindow || taken[k] || double.IsNaN(heard[k]))
            {
                UnpairedCrossings++;
                continue;
            }
            taken[k] = true;
            double offset = heard[k] - c.Time;
            double noteLag = c.SongClock - clicks[k];
            Notes.Add(new NoteTiming(clicks[k], offset, noteLag, offset + noteLag, c.Player));
        }
        ClicksWithoutCrossing = heardKs.Count(k => !taken[k]);
        Notes.Sort((x, y) => x.ClickTime.CompareTo(y.ClickTime));

        var heardTimes = heardKs.Select(k => heard[k]).ToArray();
        var readingT = new List<double>();
        var readingLead = new List<double>();
        for (int f = 0; f < log.Frames.Count; f++)
        {
            var fr = log.Frames[f];
            if (!fr.Playing || double.IsNaN(fr.Timer)) continue;
            if (double.IsNaN(StartDelay) && f > 0) StartDelay = songZero - log.Frames[f - 1].Wall;
            // The heard song position at this frame: from the last click heard before it. Between two clicks
            // with a gap in the sound it is not known where the gap fell: such frames are left out.
            int i = LastAtOrBefore(heardTimes, fr.Wall);
            double position = i < 0 ? fr.Wall - songZero : clicks[heardKs[i]] + (fr.Wall - heardTimes[i]);
            if (i >= 0 && i + 1 < heardTimes.Length)
            {
                double fromNext = clicks[heardKs[i + 1]] - (heardTimes[i + 1] - fr.Wall);
                if (Math.Abs(fromNext - position) > GapBetweenClicks)
                {
                    FramesAroundGaps++;
                    continue;
                }
            }
            FrameLead.Add((fr.Timer, fr.Timer - position));
            if (position >= 3 && !double.IsNaN(fr.Raw))
            {
                readingT.Add(fr.Wall);
                readingLead.Add(fr.Raw - position);
            }
        }
        if (readingT.Count > 2) ReadingRate = Stats.Line(readingT, readingLead).slope;
        var durations = log.Frames.Where(fr => fr.Playing).Select(fr => fr.RealDelta).ToList();
        if (durations.Count > 0)
        {
            FrameP95 = Stats.Percentile(durations, 0.95);
            FrameLongest = durations.Max();
        }
    }

    /// <summary>
    /// Pairs expected times with found ones under the one shift that pairs the most within
    /// <paramref name="tolerance"/> (ties: the smaller total distance); adds the pairs as (found, expected).
    /// </summary>
    internal static int Match(IReadOnlyList<double> expected, IReadOnlyList<double> found, double tolerance, List<double> foundOut, List<double> expectedOut)
    {
        int best = 0;
        double bestShift = 0, bestCost = double.MaxValue;
        foreach (var e in expected)
            foreach (var f in found)
            {
                double shift = e - f;
                int n = 0;
                double cost = 0;
                foreach (var e2 in expected)
                {
                    double d = NearestDistance(found, e2 - shift);
                    if (d <= tolerance) { n++; cost += d; }
                }
                if (n > best || (n == best && cost < bestCost)) (best, bestShift, bestCost) = (n, shift, cost);
            }
        if (best == 0) return 0;
        var used = new HashSet<int>();
        int pairs = 0;
        foreach (var e in expected)
        {
            int j = NearestIndex(found, e - bestShift);
            if (j < 0 || Math.Abs(found[j] - (e - bestShift)) > tolerance || !used.Add(j)) continue;
            foundOut.Add(found[j]);
            expectedOut.Add(e);
            pairs++;
        }
        return pairs;
    }

    /// <summary>
    /// The recording time of each click (NaN when not heard): each looked for where the click before it puts
    /// it; the first, and any after a click not found there (a long gap in the sound), placed with the next
    /// few together by <see cref="Match"/>, whose uneven gaps fit at one shift only.
    /// </summary>
    private static double[] FollowClicks(IReadOnlyList<double> clicks, List<double> sounds)
    {
        var result = Enumerable.Repeat(double.NaN, clicks.Count).ToArray();
        var used = new HashSet<int>();
        double lastSong = double.NaN, lastRec = double.NaN;
        for (int k = 0; k < clicks.Count; k++)
        {
            int j = -1;
            if (!double.IsNaN(lastSong))
            {
                double predicted = lastRec + (clicks[k] - lastSong);
                j = NearestIndex(sounds, predicted);
                if (j >= 0 && Math.Abs(sounds[j] - predicted) > ClickTolerance) j = -1;
            }
            if (j < 0)
            {
                var window = clicks.Skip(k).Take(ReacquireClicks).ToList();
                var later = sounds.Where(t => double.IsNaN(lastRec) || t > lastRec).ToList();
                var f = new List<double>();
                var e = new List<double>();
                if (Match(window, later, ClickTolerance, f, e) < Math.Min(window.Count, ReacquireClicks / 2)) continue;
                double shift = Stats.Mean(e.Select((x, i) => x - f[i]));
                j = NearestIndex(sounds, clicks[k] - shift);
                if (j < 0 || Math.Abs(sounds[j] - (clicks[k] - shift)) > ClickTolerance) continue;
            }
            if (!used.Add(j)) continue;
            result[k] = sounds[j];
            lastSong = clicks[k];
            lastRec = sounds[j];
        }
        return result;
    }

    private static double NearestDistance(IReadOnlyList<double> sorted, double t)
    {
        int j = NearestIndex(sorted, t);
        return j < 0 ? double.MaxValue : Math.Abs(sorted[j] - t);
    }

    private static int NearestIndex(IReadOnlyList<double> sorted, double t)
    {
        if (sorted.Count == 0) return -1;
        int lo = 0, hi = sorted.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (sorted[mid] < t) lo = mid + 1; else hi = mid;
        }
        if (lo > 0 && Math.Abs(sorted[lo - 1] - t) <= Math.Abs(sorted[lo] - t)) lo--;
        return lo;
    }

    private static int Nearest(IReadOnlyList<double> sorted, double t) => NearestIndex(sorted, t);

    private static int LastAtOrBefore(double[] sorted, double t)
    {
        int i = Array.BinarySearch(sorted, t);
        return i >= 0 ? i : ~i - 1;
    }
}
