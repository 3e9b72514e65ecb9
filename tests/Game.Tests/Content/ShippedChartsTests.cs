/*
 * Reads the easy, normal and hard chart of each song folder with the game's reader and fails on a
 * missing file, a rejected chart or a skipped note. Problems are gathered in a list, so one run
 * reports all the bad charts.
 */
using Lanefire.Engine;
using Lanefire.Game.Content;

namespace Lanefire.Game.Tests.ContentCases;

/// <summary>The charts that ship with the game, read by the game's own reader (content/ is copied next to the tests).</summary>
public class ShippedChartsTests
{
    [Fact]
    public void Every_shipped_chart_is_read_without_rejection()
    {
        var songs = Path.Combine(AppContext.BaseDirectory, "content", "songs");
        var charts = Directory.GetDirectories(songs)
            .SelectMany(dir => new[] { "easy.json", "normal.json", "hard.json" }.Select(f => Path.Combine(dir, f)))
            .ToArray();
        var reader = new JSONReaderManager();
        var problems = new List<string>();

        foreach (var chart in charts)
        {
            if (!File.Exists(chart)) { problems.Add(chart + ": missing"); continue; }
            var log = new MemoryLog();
            reader.ReadDataNew(File.ReadAllText(chart), log);
            if (reader.LastReadFailed) problems.Add(chart + ": " + reader.LastError);
            else if (reader.LastSkippedNotes > 0) problems.Add(chart + ": " + reader.LastSkippedNotes + " entries skipped");
        }

        // Without this check an empty songs folder would pass, since the loop would find nothing
        // to complain about.
        Assert.NotEmpty(charts);
        Assert.Empty(problems);
    }
}
