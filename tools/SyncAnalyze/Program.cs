using System.Globalization;

namespace Lanefire.SyncAnalyze;

/// <summary>
/// The sync measurement's tool (scripts/sync/measure.sh runs it; not part of the tests).
/// <code>
/// SyncAnalyze prepare --content content --out DIR [--seconds 60] [--seed 1]
///     a copy of the content whose Tutorial plays the click song (DIR/sync/clicks.txt lists the clicks)
/// SyncAnalyze analyze --clicks DIR/sync/clicks.txt --report FILE.md [--csv FILE] RUN...
///     each RUN folder holds the game's sync.log and the recording rec.wav of one start
/// </code>
/// Exit codes: 0 done, 1 a start could not be measured, 2 bad arguments or files.
/// </summary>
public static class Program
{
    public const string LogName = "sync.log";
    public const string RecordingName = "rec.wav";

    private const string Usage =
        "usage: SyncAnalyze prepare --content DIR --out DIR [--seconds S] [--seed N]\n" +
        "       SyncAnalyze analyze --clicks FILE --report FILE [--csv FILE] RUN_DIR...\n";

    public static int Main(string[] args)
    {
        try
        {
            if (args.Length > 0 && args[0] == "prepare") return Prepare(Options.Parse(args.Skip(1)));
            if (args.Length > 0 && args[0] == "analyze") return Analyze(Options.Parse(args.Skip(1)));
        }
        catch (Exception e) when (e is ArgumentException or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("SyncAnalyze: " + e.Message);
            return 2;
        }
        Console.Error.Write(Usage);
        return 2;
    }

    private static int Prepare(Options o)
    {
        double seconds = o.Number("--seconds", 60);
        if (seconds < 5) throw new ArgumentException("--seconds: at least 5");
        var clicks = ClickSong.Prepare(o.Required("--content"), o.Required("--out"), seconds, (int)o.Number("--seed", 1));
        Console.WriteLine($"click song: {clicks.Count} clicks over {seconds:0} s in {o.Required("--out")}");
        return 0;
    }

    private static int Analyze(Options o)
    {
        var clicks = File.ReadAllLines(o.Required("--clicks")).Where(l => l.Length > 0)
            .Select(l => double.Parse(l, CultureInfo.InvariantCulture)).ToList();
        if (o.Rest.Count == 0) throw new ArgumentException("no run folders");
        var inputs = new List<(string name, SyncLogFile? log, List<Onset>? onsets, string? missing)>();
        foreach (var run in o.Rest)
        {
            var name = Path.GetFileName(Path.TrimEndingDirectorySeparator(run));
            var logPath = Path.Combine(run, LogName);
            var recPath = Path.Combine(run, RecordingName);
            if (!File.Exists(logPath) || !File.Exists(recPath))
            {
                inputs.Add((name, null, null, "no " + (File.Exists(logPath) ? RecordingName : LogName)));
                continue;
            }
            var (samples, rate) = Wav.ReadFirstChannel(recPath);
            inputs.Add((name, SyncLogFile.Read(logPath), Onsets.Find(samples, rate), null));
        }
        // Each start placed by its own markers first; then all by the sink's rate from every start's markers.
        var own = inputs.Select(i => i.log == null ? StartAnalysis.Failed(i.name, i.missing!) : StartAnalysis.Run(i.name, i.log, i.onsets!, clicks)).ToList();
        double pooled = StartAnalysis.PooledRecordingRate(own);
        var starts = inputs.Select((i, k) => i.log == null || double.IsNaN(pooled) ? own[k] : StartAnalysis.Run(i.name, i.log, i.onsets!, clicks, pooled)).ToList();
        var report = new Report(starts);
        var text = report.Markdown();
        File.WriteAllText(o.Required("--report"), text);
        if (o.Optional("--csv") is { } csv) File.WriteAllText(csv, report.NotesCsv());
        Console.Write(text);
        return starts.All(s => s.Error == null && s.Notes.Count > 0) ? 0 : 1;
    }

    /// <summary>"--name value" pairs and the remaining words.</summary>
    private sealed class Options
    {
        private readonly Dictionary<string, string> named = new();
        public List<string> Rest { get; } = new();

        public static Options Parse(IEnumerable<string> args)
        {
            var o = new Options();
            var list = args.ToList();
            for (int i = 0; i < list.Count; i++)
            {
                if (!list[i].StartsWith("--", StringComparison.Ordinal)) { o.Rest.Add(list[i]); continue; }
                if (i + 1 >= list.Count) throw new ArgumentException(list[i] + " needs a value");
                o.named[list[i]] = list[++i];
            }
            return o;
        }

        public string Required(string name) => named.TryGetValue(name, out var v) ? v : throw new ArgumentException(name + " is required");

        public string? Optional(string name) => named.TryGetValue(name, out var v) ? v : null;

        public double Number(string name, double fallback) =>
            !named.TryGetValue(name, out var v) ? fallback
            : double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d
            : throw new ArgumentException(name + ": not a number: " + v);
    }
}
