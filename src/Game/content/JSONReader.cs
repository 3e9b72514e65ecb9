using System.Text.Json.Nodes;
using Lanefire.Engine;
using Lanefire.Game.Shell;

namespace Lanefire.Game.Content;

/// <summary>
/// Reads a compact chart, in which every note already names its side and its time, into per-side queues
/// of notes and times, in chart order: no sorting, no de-duplication, no unit conversion. The songs are
/// played from the other chart format; this reader keeps the compact one readable.
/// A chart that cannot be read is rejected with an error in the log and <see cref="LastReadFailed"/> set;
/// a rejection before the queues are cleared leaves them as the previous read left them.
/// </summary>
public sealed class JSONReader : Singleton<JSONReader>
{
    public SongData song = new();
    public G1Data g1Data = new();
    public Queue<Data> dataSong = new();
    public Queue<Data> dataSongOpponent = new();
    public Queue<float> dataTime = new();
    public Queue<float> dataTimeOpponent = new();

    private static readonly ILog DetachedLog = new ConsoleLog();
    private ILog? log;

    /// <summary>True when the last read rejected its chart.</summary>
    public bool LastReadFailed { get; private set; }

    /// <summary>Why the last read rejected its chart; empty after a good read.</summary>
    public string LastError { get; private set; } = "";

    protected override void Awake()
    {
        base.Awake();
        log = World.Log;
    }

    public void ReadData(TextAsset? txt) => ReadData(txt?.Text, log ?? DetachedLog);

    public void ReadData(string? text, ILog sink)
    {
        LastReadFailed = false;
        LastError = "";
        string? problem;
        try { problem = Read(text); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            problem = "the chart could not be read (" + e.GetType().Name + ": " + e.Message + ")";
        }
        if (problem == null) return;
        LastReadFailed = true;
        LastError = problem;
        sink.Error("Compact chart rejected: " + problem);
    }

    private string? Read(string? text)
    {
        if (text == null) return "there is no chart text";
        if (text.Length > JSONReaderManager.MaxChartChars)
            return "the chart text is longer than " + JSONReaderManager.MaxChartChars + " characters";

        // 1. The top-level record.
        var root = JsonRead.Parse(text, out var parseProblem);
        if (root == null) return parseProblem;
        if (root is not JsonObject) return "the top level is not an object";
        song.a1 = JsonRead.Text(JsonRead.Member(root, "a1"));
        song.songName = JsonRead.Text(JsonRead.Member(root, "songName"));
        song.bpm = JsonRead.Int(JsonRead.Member(root, "bpm"));
        song.speed_offset = JsonRead.Float(JsonRead.Member(root, "speed_offset"));
        song.g1 = JsonRead.Member(root, "g1") as JsonArray;
        song.e1 = JsonRead.Int(JsonRead.Member(root, "e1"));
        song.my_note_count = JsonRead.Int(JsonRead.Member(root, "my_note_count"));
        if (song.g1 == null) return "\"g1\" is not an array";

        // 2. Only the first group is read.
        var firstGroup = song.g1.Count > 0 ? song.g1[0] : null;
        if (JsonRead.Member(firstGroup, "o1") is not JsonArray entries) return "the first group of \"g1\" has no \"o1\" array";
        g1Data.o1 = entries;

        // 3. Clear the queues.
        dataSong.Clear(); dataTime.Clear(); dataSongOpponent.Clear(); dataTimeOpponent.Clear();

        // 4. Each entry's first element is the note object; its side is its own.
        for (int k = 0; k < entries.Count; k++)
        {
            var noteNode = entries[k] is JsonArray entry && entry.Count > 0 ? entry[0] : null;
            if (JsonRead.Member(noteNode, "o1") is not JsonArray own) return "note " + k + " has no \"o1\" array";
            var note = new Data
            {
                o1 = own,
                b1 = JsonRead.Float(JsonRead.Member(noteNode, "b1")),
                p1 = JsonRead.Int(JsonRead.Member(noteNode, "p1")),
                n1 = JsonRead.Float(JsonRead.Member(noteNode, "n1")),
                f1 = JsonRead.Bool(JsonRead.Member(noteNode, "f1")),
                h1 = JsonRead.Int(JsonRead.Member(noteNode, "h1")),
            };
            if (note.f1) { dataSong.Enqueue(note); dataTime.Enqueue(note.b1); }
            else { dataSongOpponent.Enqueue(note); dataTimeOpponent.Enqueue(note.b1); }
        }
        return null;
    }
}
