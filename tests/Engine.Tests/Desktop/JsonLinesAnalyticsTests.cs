/*
 * Checks that an analytics event is written twice, as a log line and as one JSON object per line
 * in a file. The file is read only after the writers are disposed, then each line is parsed on its
 * own, which fails if an event spills over a line or is left incomplete.
 */
using System.Text.Json;
using Lanefire.Engine.Desktop;
using Lanefire.Engine.Tests.Support;

namespace Lanefire.Engine.Tests.Desktop;

public sealed class JsonLinesAnalyticsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Each_event_goes_to_the_log_and_as_one_json_line_to_the_file()
    {
        var log = new MemoryLog();
        var time = new DateTime(2026, 2, 3, 4, 5, 6, 789, DateTimeKind.Utc);
        using (var analytics = new JsonLinesAnalytics(folder.Path, log, () => time))
        {
            analytics.LogEvent("song_start");
            // An unescaped line break would split this event in two and spoil the count of three
            // lines.
            analytics.LogEvent("odd \"name\"\n");
        }
        // A second instance on the same folder must append, so the events of the earlier run stay
        // in front.
        using (var later = new JsonLinesAnalytics(folder.Path, log, () => time))
            later.LogEvent("next_run");

        var lines = File.ReadAllLines(folder.File("analytics.jsonl"));
        Assert.Equal(3, lines.Length);
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(new[] { "song_start", "odd \"name\"\n", "next_run" }, events.Select(e => e.GetProperty("event").GetString()));
        Assert.All(events, e => Assert.Equal("2026-02-03T04:05:06.789Z", e.GetProperty("time").GetString()));
        Assert.Equal(time, events[0].GetProperty("time").GetDateTime().ToUniversalTime());
        Assert.True(log.Contains(LogLevel.Info, "analytics: song_start"));
    }

    [Fact]
    public void A_file_that_cannot_be_written_leaves_the_log()
    {
        var log = new MemoryLog();
        // The missing folder makes the file unusable from the start. Both events still reach the
        // log, but the failure is warned about once, not per event.
        using var analytics = new JsonLinesAnalytics(Path.Combine(folder.Path, "missing"), log, () => DateTime.UnixEpoch);

        analytics.LogEvent("a");
        analytics.LogEvent("b");

        Assert.True(log.Contains(LogLevel.Info, "analytics: b"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }
}
