using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Lanefire.Engine;
using Lanefire.Game.Content;

namespace Lanefire.Benchmarks;

/// <summary>
/// Time to read a chart through the game's reader (parse, sides, sort, de-duplication, spawn times):
/// the largest shipped hard chart, and generated 20,000-note charts written in time order (as charts are)
/// and with their sections in reverse order (which forces the quadratic exchange sort).
/// The sort alone is measured both ways on one side of the in-order chart.
/// </summary>
[MemoryDiagnoser]
public class ChartReadBenchmarks
{
    private readonly JSONReaderManager reader = new();
    private readonly ILog log = new MemoryLog();
    private string shipped = "";
    private string generatedInOrder = "";
    private string generatedOutOfOrder = "";
    private List<Notes> oneSide = new();

    /// <summary>Which shipped chart was read, for the report.</summary>
    public static string ShippedChartName { get; private set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        shipped = LargestShippedChart();
        generatedInOrder = Generate(20_000, reverseSections: false);
        generatedOutOfOrder = Generate(20_000, reverseSections: true);
        reader.ReadDataNew(generatedInOrder, log);
        if (reader.LastReadFailed) throw new InvalidOperationException("generated chart rejected: " + reader.LastError);
        oneSide = new List<Notes>(reader.dataSongList);
    }

    [Benchmark]
    public int ReadLargestShippedChart()
    {
        reader.ReadDataNew(shipped, log);
        return reader.dataSong.Count;
    }

    [Benchmark]
    public int ReadGenerated20000InOrder()
    {
        reader.ReadDataNew(generatedInOrder, log);
        return reader.dataSong.Count;
    }

    [Benchmark]
    public int ReadGenerated20000SectionsReversed()
    {
        reader.ReadDataNew(generatedOutOfOrder, log);
        return reader.dataSong.Count;
    }

    [Benchmark]
    public float SortOneSideFast()
    {
        var list = new List<Notes>(oneSide);
        ChartSort.SortByTime(list);
        return list[0].time;
    }

    [Benchmark]
    public float SortOneSideExchange()
    {
        var list = new List<Notes>(oneSide);
        ChartSort.ExchangeSort(list);
        return list[0].time;
    }

    private static string LargestShippedChart()
    {
        var songs = FindContent("songs");
        var largest = songs == null ? null : Directory.GetFiles(songs, "hard.json", SearchOption.AllDirectories)
            .OrderByDescending(f => new FileInfo(f).Length).FirstOrDefault();
        if (largest == null)
        {
            ShippedChartName = "(no shipped chart found; generated 2,000 notes)";
            return Generate(2_000, reverseSections: false);
        }
        ShippedChartName = Path.GetRelativePath(songs!, largest);
        return File.ReadAllText(largest);
    }

    private static string? FindContent(string sub)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", sub);
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>A chart of <paramref name="notes"/> notes in sections of 16, both sides, with chords and holds.</summary>
    public static string Generate(int notes, bool reverseSections)
    {
        var rng = new Random(42);
        var sections = new List<string>();
        double time = 0;
        for (int made = 0; made < notes;)
        {
            var sb = new StringBuilder();
            bool mustHit = sections.Count % 2 == 0;
            sb.Append("{\"mustHitSection\":").Append(mustHit ? "true" : "false").Append(",\"sectionNotes\":[");
            for (int k = 0; k < 16 && made < notes; k++, made++)
            {
                // One note in eight shares the previous time (a chord); one in ten is a hold.
                if (rng.Next(8) != 0) time += 125 + rng.Next(3) * 62.5;
                int type = rng.Next(8);
                double length = rng.Next(10) == 0 ? 250 + rng.Next(4) * 125 : 0;
                if (k > 0) sb.Append(',');
                sb.Append('[').Append(time.ToString("0.###", CultureInfo.InvariantCulture)).Append(',').Append(type)
                  .Append(',').Append(length.ToString(CultureInfo.InvariantCulture)).Append(']');
            }
            sb.Append("]}");
            sections.Add(sb.ToString());
        }
        if (reverseSections) sections.Reverse();
        return "{\"song\":{\"song\":\"Generated\",\"needsVoices\":true,\"speed\":2.2,\"notes\":[" +
               string.Join(",\n", sections) + "]},\"bpm\":150,\"sections\":" + sections.Count + "}";
    }
}
