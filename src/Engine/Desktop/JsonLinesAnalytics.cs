using System.Globalization;
using System.Text.Json;

namespace Lanefire.Engine.Desktop;

/// <summary>
/// Analytics on the desktop: each event goes to the log ("analytics: name") and, as one JSON line
/// <c>{"time": "...Z", "event": "name"}</c>, to analytics.jsonl in the data folder. A file that cannot be
/// written leaves the log only, said once.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics, IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly ILog log;
    private readonly Func<DateTime> utcNow;
    private StreamWriter? file;
    private bool failed;

    /// <param name="utcNow">The wall clock, for each event's time.</param>
    public JsonLinesAnalytics(string folder, ILog log, Func<DateTime> utcNow)
    {
        this.log = log;
        this.utcNow = utcNow;
        FilePath = Path.Combine(folder, FileName);
    }

    public string FilePath { get; }

    public void LogEvent(string name)
    {
        log.Info($"analytics: {name}");
        if (failed) return;
        try
        {
            file ??= new StreamWriter(new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            var time = utcNow().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
            file.WriteLine($"{{\"time\":{JsonSerializer.Serialize(time)},\"event\":{JsonSerializer.Serialize(name)}}}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failed = true;
            file?.Dispose();
            file = null;
            log.Warning($"analytics file {FilePath} cannot be written ({e.Message}); events go to the log only");
        }
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
