/*
 * Turns a list of analysed starts into a Markdown report and a CSV with one row per note. The
 * constructor picks the measurable starts and fixes two latencies over all their notes; For and
 * Overall then measure against those. One start's figures therefore depend on which other starts
 * are in the list. Nothing changes after construction, and Markdown recomputes the figures as it
 * writes. Times are held in seconds and become milliseconds only when printed.
 */
using System.Globalization;
using System.Text;

namespace Lanefire.SyncAnalyze;

/// <summary>
/// The figures over all starts: one fixed device latency (the median offset of every note of every start)
/// is taken off, then per start the median, 95th percentile and worst of the remaining offset, and the
/// drift (slope of the offset over the song). The offset is split into what the song clock did against
/// the heard song and how far the heads ran behind the song clock.
/// </summary>
public sealed class Report
{
    /// <summary>Song-clock frames earlier than this are the start's settling, before any note is due.</summary>
    public const double SettledFrom = 0.5;

    public Report(IReadOnlyList<StartAnalysis> starts)
    {
        Starts = starts;
        // Failed starts and starts without notes stay in Starts, so they still get a row in the
        // first table, but they add nothing to the latencies or totals.
        var measured = starts.Where(s => s.Error == null && s.Notes.Count > 0).ToList();
        // Notes are pooled before the median is taken, so each note weighs the same and a start
        // with more notes counts for more than one with few.
        Latency = Stats.Median(measured.SelectMany(s => s.Notes.Select(n => n.Offset)));
        ClockLatency = Stats.Median(measured.SelectMany(s => s.Notes.Select(n => n.ClockLead)));
        Measured = measured;
    }

    public IReadOnlyList<StartAnalysis> Starts { get; }
    public IReadOnlyList<StartAnalysis> Measured { get; }

    /// <summary>The one fixed device latency taken off every offset (seconds).</summary>
    public double Latency { get; }

    /// <summary>The median song-clock lead (the same latency seen from the clock's side).</summary>
    public double ClockLatency { get; }

    /// <summary>
    /// Values are in seconds, and the drifts in seconds per minute. The clock fields are NaN when
    /// too few settled frames exist to compute them.
    /// </summary>
    public sealed record Figures(int Notes, double Median, double P95, double Worst, double DriftPerMinute, double OwnWorst,
        double ClockP95, double ClockWorst, double ClockDriftPerMinute, double LagMin, double LagMax);

    /// <summary>
    /// Needs a start with at least one note, since Min and Max throw on an empty list; callers pass
    /// only measured starts.
    /// </summary>
    public Figures For(StartAnalysis s)
    {
        var off = s.Notes.Select(n => n.Offset - Latency).ToList();
        // The start's own median separates a constant shift from spread. With offsets of 2, 3 and
        // 7 ms after the latency, the worst is 7 ms but the worst around the own median of 3 is 4
        // ms.
        double own = Stats.Median(off);
        var (_, slope) = Stats.Line(s.Notes.Select(n => n.ClickTime).ToList(), off);
        var settled = s.FrameLead.Where(f => f.SongClock >= SettledFrom).ToList();
        var lead = settled.Select(f => Math.Abs(f.Lead - ClockLatency)).ToList();
        // The slope is fitted to the raw leads, because subtracting the constant ClockLatency
        // would not change it. Fewer than three settled frames give NaN.
        double clockSlope = settled.Count > 2 ? Stats.Line(settled.Select(f => f.SongClock).ToList(), settled.Select(f => f.Lead).ToList()).slope : double.NaN;
        // Slopes are seconds of offset per second of song, so 60 makes them per minute: 0.00001
        // becomes 0.0006 s, printed as 0.60 ms/min. DefaultIfEmpty keeps Max from throwing when no
        // frame has settled.
        return new Figures(off.Count, Stats.Median(off), Stats.Percentile(off.Select(Math.Abs), 0.95), off.Max(Math.Abs), slope * 60,
            off.Max(o => Math.Abs(o - own)), Stats.Percentile(lead, 0.95), lead.DefaultIfEmpty(double.NaN).Max(), clockSlope * 60,
            s.Notes.Min(n => n.NoteLag), s.Notes.Max(n => n.NoteLag));
    }

    /// <summary>
    /// Offset median, percentile and worst come from all notes pooled, while drift, own worst and
    /// the clock figures are the largest of any start. Drifts are compared by size, so their sign
    /// is lost here. Max passes over NaN unless every start has it. At least one measured start is
    /// required.
    /// </summary>
    public Figures Overall()
    {
        var all = Measured.SelectMany(s => s.Notes).ToList();
        var off = all.Select(n => n.Offset - Latency).ToList();
        var per = Measured.Select(For).ToList();
        return new Figures(off.Count, Stats.Median(off), Stats.Percentile(off.Select(Math.Abs), 0.95), off.Max(Math.Abs),
            per.Max(f => Math.Abs(f.DriftPerMinute)), per.Max(f => f.OwnWorst), per.Max(f => f.ClockP95), per.Max(f => f.ClockWorst),
            per.Max(f => Math.Abs(f.ClockDriftPerMinute)), all.Min(n => n.NoteLag), all.Max(n => n.NoteLag));
    }

    private static string Ms(double seconds) => double.IsNaN(seconds) ? "-" : (seconds * 1000).ToString("0.0", CultureInfo.InvariantCulture);

    public string Markdown()
    {
        var w = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        w.AppendLine(string.Create(c, $"Fixed device latency taken off: {Ms(Latency)} ms (the median offset over {Measured.Sum(s => s.Notes.Count)} notes of {Measured.Count} starts; offset = click heard minus head crossing)."));
        w.AppendLine();
        w.AppendLine("| start | notes | median ms | p95 ms | worst ms | drift ms/min |");
        w.AppendLine("|---|---|---|---|---|---|");
        foreach (var s in Starts)
        {
            // This is the reverse of the constructor's filter, so every start that reaches For
            // below has notes.
            if (s.Error != null || s.Notes.Count == 0)
            {
                w.AppendLine($"| {s.Name} | not measured: {s.Error ?? "no notes paired"} | | | | |");
                continue;
            }
            var f = For(s);
            // The bracket appears only if at least one counter is above zero, and then shows all
            // three.
            string notes = f.Notes.ToString(c) + (s.UnpairedCrossings + s.ClicksWithoutCrossing + s.ClicksNotHeard > 0
                ? string.Create(c, $" ({s.ClicksNotHeard} clicks not found, {s.ClicksWithoutCrossing} without a crossing, {s.UnpairedCrossings} stray crossings)") : "");
            w.AppendLine(string.Create(c, $"| {s.Name} | {notes} | {Ms(f.Median)} | {Ms(f.P95)} | {Ms(f.Worst)} | {f.DriftPerMinute * 1000:0.00} |"));
        }
        if (Measured.Count > 0)
        {
            var o = Overall();
            w.AppendLine(string.Create(c, $"| all | {o.Notes} | {Ms(o.Median)} | {Ms(o.P95)} | {Ms(o.Worst)} | {o.DriftPerMinute * 1000:0.00} (largest) |"));
        }
        w.AppendLine();
        w.AppendLine("Where the offset comes from, per start:");
        w.AppendLine();
        w.AppendLine("| start | worst around own median ms | clock p95 ms | clock worst ms | clock drift ms/min | note lag ms | frames p95 / longest ms | sound gaps ms | sink rate ppm (own) | reading vs sound ppm | markers ms | start delay ms |");
        w.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        // Only measured starts are listed here, so this table can have fewer rows than the first.
        foreach (var s in Measured)
        {
            var f = For(s);
            // RecordingRate and OwnRecordingRate are ratios near 1, so 1 is subtracted before
            // scaling to ppm: 1.00002 prints as 20. ReadingRate is scaled as it stands. The
            // invariant culture keeps the decimal point whatever the machine's locale.
            w.AppendLine(string.Create(c,
                $"| {s.Name} | {Ms(f.OwnWorst)} | {Ms(f.ClockP95)} | {Ms(f.ClockWorst)} | {f.ClockDriftPerMinute * 1000:0.00} | {Ms(f.LagMin)} to {Ms(f.LagMax)} | {Ms(s.FrameP95)} / {Ms(s.FrameLongest)} | {Ms(s.SoundGaps)} | {(s.RecordingRate - 1) * 1e6:0} ({(s.OwnRecordingRate - 1) * 1e6:0}) | {s.ReadingRate * 1e6:0} | {Ms(s.MarkerResidual)} | {Ms(s.StartDelay)} |"));
        }
        w.AppendLine();
        w.AppendLine("- median, p95 (of the size), worst: the offset less the fixed latency; drift: its slope over the song.");
        w.AppendLine("- worst around own median: the spread within the start alone (a start's own constant taken off).");
        w.AppendLine("- clock: song clock minus heard song position at every frame from 0.5 s of song on, less its median over all notes;");
        w.AppendLine("  clock drift: its slope over the song (the drift without the notes' own spread). Frames between two clicks with a gap");
        w.AppendLine("  in the sound between them are left out (where the gap fell is not known).");
        w.AppendLine("- note lag: song clock at the crossing minus the note's time (a note spawns on the first frame past its spawn time; physics steps).");
        w.AppendLine("  offset = clock lead - note lag.");
        w.AppendLine("- frames: the real duration of the frames while the song played (a note spawns up to one frame late).");
        w.AppendLine("- sound gaps: silence the sound gained over the song (the last click's lateness on the recording's own clock).");
        w.AppendLine("- sink rate: the sink's sample clock (the sound's) against the monotonic clock, from the markers before and after the song of");
        w.AppendLine("  every start together (in brackets: from this start's alone); the recordings are placed with it.");
        w.AppendLine("- reading vs sound: how much faster the device position (GetMusicTimePlayed) ran than the heard song.");
        w.AppendLine("- markers: largest distance of a marker from the fitted timeline; start delay: heard song start (less the markers' latency) minus the frame of the play call.");
        return w.ToString();
    }

    /// <summary>
    /// Offset and clock lead each have their own median removed, but note lag is raw. The printed
    /// relation, offset = clock lead - note lag, therefore holds between these columns only up to
    /// the constant ClockLatency - Latency. With 48 and 40 ms, the offset column lies 8 ms higher.
    /// </summary>
    public string NotesCsv()
    {
        var w = new StringBuilder("start,click_s,offset_ms,note_lag_ms,clock_lead_ms,side\n");
        var c = CultureInfo.InvariantCulture;
        foreach (var s in Measured)
            foreach (var n in s.Notes)
                w.AppendLine(string.Create(c,
                    $"{s.Name},{n.ClickTime:0.000},{(n.Offset - Latency) * 1000:0.00},{n.NoteLag * 1000:0.00},{(n.ClockLead - ClockLatency) * 1000:0.00},{(n.Player ? "player" : "opponent")}"));
        return w.ToString();
    }
}
