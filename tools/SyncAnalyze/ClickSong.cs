using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Lanefire.Engine;
using Lanefire.Game.Content;
using Lanefire.Game.Diagnostics;

namespace Lanefire.SyncAnalyze;

/// <summary>
/// The measurement's song: clicks at whole milliseconds with uneven gaps (so the notes land at every phase
/// of the frame, and no click can be taken for its neighbour), a chart with one note on every click (sides
/// taking turns by section, lanes in turn), a silent vocal track, and the marker sound. <see cref="Prepare"/>
/// puts them into a copy of the content folder whose Tutorial record points at them; the copy has no OGG
/// files, so nothing else (menu music, effects, ad previews) sounds into the recording.
/// </summary>
public static class ClickSong
{
    public const int Rate = 44100;
    public const double FirstClick = 1.0;
    public const double MinGap = 0.40;
    public const double MaxGap = 0.70;

    /// <summary>Seconds of track after the last click.</summary>
    public const double Tail = 1.5;

    public const float Speed = 1.2f;
    public const int NotesPerSection = 4;

    public const string Folder = "sync";
    public const string BeastFile = "beast.wav";
    public const string LyricsFile = "lyrics.wav";
    public const string ChartFile = "clicks.json";
    public const string ClicksFile = "clicks.txt";
    public const string SongName = "Tutorial";

    /// <summary>Click times in whole milliseconds over a song of <paramref name="seconds"/>.</summary>
    public static List<int> ClickTimes(double seconds, int seed)
    {
        var random = new Random(seed);
        var times = new List<int>();
        double t = FirstClick;
        while (t <= seconds - Tail)
        {
            times.Add((int)Math.Round(t * 1000));
            t += MinGap + random.NextDouble() * (MaxGap - MinGap);
        }
        return times;
    }

    /// <summary>A decaying tone that starts at full amplitude on its first sample (so its onset is that sample).</summary>
    public static float[] Burst(double frequency, double seconds, double decay, float amplitude)
    {
        var s = new float[(int)(seconds * Rate)];
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Rate;
            s[i] = (float)(amplitude * Math.Cos(2 * Math.PI * frequency * t) * Math.Exp(-t / decay));
        }
        return s;
    }

    public const double ClickHertz = 2500;
    public const double MarkerHertz = 1000;

    public static float[] Click() => Burst(ClickHertz, 0.012, 0.0015, 0.6f);

    public static float[] Marker() => Burst(MarkerHertz, 0.025, 0.003, 0.5f);

    public static float[] Track(IReadOnlyList<int> clickMs, double seconds)
    {
        var track = new float[(int)Math.Ceiling(seconds * Rate)];
        var click = Click();
        foreach (var ms in clickMs)
        {
            long at = (long)ms * Rate / 1000;
            for (int i = 0; i < click.Length && at + i < track.Length; i++) track[at + i] += click[i];
        }
        return track;
    }

    public static string Chart(IReadOnlyList<int> clickMs)
    {
        var sections = new JsonArray();
        for (int s = 0; s * NotesPerSection < clickMs.Count; s++)
        {
            var notes = new JsonArray();
            for (int k = s * NotesPerSection; k < Math.Min(clickMs.Count, (s + 1) * NotesPerSection); k++)
                notes.Add(new JsonArray((double)clickMs[k], k % 4, 0.0));
            // mustHitSection: lanes 0 to 3 are the player's; otherwise the opponent's.
            sections.Add(new JsonObject { ["mustHitSection"] = s % 2 == 0, ["sectionNotes"] = notes });
        }
        var root = new JsonObject
        {
            ["song"] = new JsonObject { ["song"] = SongName, ["needsVoices"] = true, ["speed"] = Speed, ["notes"] = sections },
            ["bpm"] = 100,
            ["sections"] = sections.Count,
        };
        return root.ToJsonString();
    }

    /// <summary>
    /// Copies <paramref name="content"/> to <paramref name="output"/> without its OGG files, adds the click
    /// song and the marker, and points the Tutorial record at them. Returns the click times.
    /// </summary>
    public static List<int> Prepare(string content, string output, double seconds, int seed)
    {
        if (!File.Exists(Path.Combine(content, "SongDataInGamePlay", SongName + ".json")))
            throw new InvalidDataException(content + " has no " + SongName + " record");
        if (Directory.Exists(output)) Directory.Delete(output, recursive: true);
        CopyWithoutOgg(content, output);

        var clicks = ClickTimes(seconds, seed);
        var dir = Path.Combine(output, Folder);
        Directory.CreateDirectory(dir);
        Wav.Write(Path.Combine(dir, BeastFile), Track(clicks, seconds), Rate, 2);
        Wav.Write(Path.Combine(dir, LyricsFile), new float[(int)Math.Ceiling(seconds * Rate)], Rate, 2);
        Wav.Write(Path.Combine(output, SyncProbe.MarkerPath), Marker(), Rate, 2);
        var chart = Chart(clicks);
        CheckChart(chart, clicks.Count);
        File.WriteAllText(Path.Combine(dir, ChartFile), chart);
        File.WriteAllLines(Path.Combine(dir, ClicksFile),
            clicks.Select(ms => (ms / 1000.0).ToString("0.000", CultureInfo.InvariantCulture)));

        var recordPath = Path.Combine(output, "SongDataInGamePlay", SongName + ".json");
        var record = JsonNode.Parse(File.ReadAllText(recordPath))!.AsObject();
        record["beast"] = Folder + "/" + BeastFile;
        record["lyrics"] = Folder + "/" + LyricsFile;
        foreach (var key in new[] { "data", "dataEasy", "dataHard" }) record[key] = Folder + "/" + ChartFile;
        File.WriteAllText(recordPath, record.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }), new UTF8Encoding(false));
        return clicks;
    }

    /// <summary>The game's own chart reader must keep every note, one per click.</summary>
    private static void CheckChart(string chart, int clicks)
    {
        var reader = new JSONReaderManager();
        reader.ReadDataNew(chart, new MemoryLog());
        if (reader.LastReadFailed) throw new InvalidDataException("the click chart was rejected: " + reader.LastError);
        int kept = reader.dataTime.Count + reader.dataTimeOpponent.Count;
        if (kept != clicks) throw new InvalidDataException($"the click chart keeps {kept} notes for {clicks} clicks");
    }

    private static void CopyWithoutOgg(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
            if (!file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var sub in Directory.EnumerateDirectories(from)) CopyWithoutOgg(sub, Path.Combine(to, Path.GetFileName(sub)));
    }
}
