using System.Text.Json.Nodes;
using Lanefire.Engine;
using Lanefire.Game.Shell;

namespace Lanefire.Game.Content;

/// <summary>
/// Reads a chart into what a song consumes while it plays: for each side a queue of notes in time order
/// with one note per distinct time, a parallel queue of spawn times in seconds, and the queue of sections.
/// The gameplay controller takes the queues by reference and drains them; the next read clears them.
/// <para>
/// A chart that cannot be played is rejected: the read stops, logs an error, and sets
/// <see cref="LastReadFailed"/> and <see cref="LastError"/>, which the song loading checks to go back to the
/// menu with a message. Broken or hostile text never throws out of the reader.
/// </para>
/// <para>
/// Note entries outside the format are skipped with one warning per chart: types 8 and above (the
/// format has only 0 to 7, and a wrong side or lane would be a guess), entries that are not arrays, and
/// times or lengths that are not finite single-precision numbers. Negative types are kept: they belong to
/// a side by the encoding and spawn nothing.
/// </para>
/// </summary>
public sealed class JSONReaderManager : Singleton<JSONReaderManager>
{
    /// <summary>Longest chart text read; real charts are well under a megabyte.</summary>
    public const int MaxChartChars = 4 * 1024 * 1024;

    /// <summary>Most notes per side, far beyond any song (a 3-minute hard chart has under 2,000); more is not a chart.</summary>
    public const int MaxNotesPerSide = 50_000;

    public SongData2 mySong = new();
    public SongObject song = new();
    public Queue<Section> section = new();
    public Queue<Notes> dataSong = new();
    public Queue<Notes> dataSongOpponent = new();
    public Queue<float> dataTime = new();
    public Queue<float> dataTimeOpponent = new();
    public List<float> myArrayRaw = new();
    public List<float> myArray = new();
    public List<float> myArrayOpponentRaw = new();
    public List<float> myArrayOpponent = new();
    public List<Notes> dataSongList = new();
    public List<Notes> dataSongListAfter = new();
    public List<Notes> dataSongListOpponent = new();
    public List<Notes> dataSongListOpponentAfter = new();

    private static readonly ILog DetachedLog = new ConsoleLog();
    private ILog? log;

    /// <summary>True when the last read rejected its chart.</summary>
    public bool LastReadFailed { get; private set; }

    /// <summary>Why the last read rejected its chart; empty after a good read.</summary>
    public string LastError { get; private set; } = "";

    /// <summary>Note entries the last read skipped as outside the format.</summary>
    public int LastSkippedNotes { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        log = World.Log;
    }

    /// <summary>Reads the chart text asset (null is rejected).</summary>
    public void ReadDataNew(TextAsset? txt) => ReadDataNew(txt?.Text, log ?? DetachedLog);

    /// <summary>Reads a chart text, logging to <paramref name="sink"/> (the tools read charts without a level).</summary>
    public void ReadDataNew(string? text, ILog sink)
    {
        LastReadFailed = false;
        LastError = "";
        LastSkippedNotes = 0;
        try
        {
            var problem = Read(text, sink);
            if (problem != null) Reject(problem, sink);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The reads below are checked; this is the last guard that keeps a chart from crashing a load.
            Reject("the chart could not be read (" + e.GetType().Name + ": " + e.Message + ")", sink);
        }
    }

    private void Reject(string problem, ILog sink)
    {
        LastReadFailed = true;
        LastError = problem;
        sink.Error("Chart rejected: " + problem);
    }

    /// <summary>The read, step by step; answers the reason when the chart is rejected.</summary>
    private string? Read(string? text, ILog sink)
    {
        // 1. Clear everything the read fills.
        myArrayRaw.Clear(); myArray.Clear(); myArrayOpponentRaw.Clear(); myArrayOpponent.Clear();
        dataSongList.Clear(); dataSongListAfter.Clear(); dataSongListOpponent.Clear(); dataSongListOpponentAfter.Clear();
        section.Clear(); dataSong.Clear(); dataSongOpponent.Clear(); dataTime.Clear(); dataTimeOpponent.Clear();

        if (text == null) return "there is no chart text";
        if (text.Length > MaxChartChars) return "the chart text is longer than " + MaxChartChars + " characters";

        // 2. Parse, and fill the two top records.
        var root = JsonRead.Parse(text, out var parseProblem);
        if (root == null) return parseProblem;
        if (root is not JsonObject) return "the top level is not an object";
        var songNode = JsonRead.Member(root, "song");
        mySong.song = songNode;
        mySong.bpm = JsonRead.Int(JsonRead.Member(root, "bpm"));
        mySong.sections = JsonRead.Int(JsonRead.Member(root, "sections"));
        if (songNode is not JsonObject) return "the \"song\" object is missing";
        var sectionArray = JsonRead.Member(songNode, "notes") as JsonArray;
        mySong.notes = sectionArray;
        song.song = JsonRead.Text(JsonRead.Member(songNode, "song"));
        song.needsVoices = JsonRead.Bool(JsonRead.Member(songNode, "needsVoices"));
        song.speed = JsonRead.Float(JsonRead.Member(songNode, "speed"));
        song.notes = sectionArray;
        if (sectionArray == null) return "\"notes\" inside \"song\" is not an array";
        if (!float.IsFinite(song.speed)) return "\"speed\" is not a finite number";

        // 3. Sections in order; each note goes to its side.
        int skipped = 0;
        for (int s = 0; s < sectionArray.Count; s++)
        {
            var sectionNode = sectionArray[s];
            if (JsonRead.Member(sectionNode, "sectionNotes") is not JsonArray entries)
                return "section " + s + " has no \"sectionNotes\" array";
            bool mustHit = JsonRead.Bool(JsonRead.Member(sectionNode, "mustHitSection"));
            section.Enqueue(new Section { mustHitSection = mustHit, sectionNotes = entries });
            for (int e = 0; e < entries.Count; e++)
            {
                if (!TryReadNote(entries[e], out var note)) { skipped++; continue; }
                bool opponent = IsOpponentNote(mustHit, note.type);
                var sideList = opponent ? dataSongListOpponent : dataSongList;
                if (sideList.Count == MaxNotesPerSide) return "a side has more than " + MaxNotesPerSide + " notes";
                (opponent ? myArrayOpponentRaw : myArrayRaw).Add(note.time);
                sideList.Add(note);
            }
        }
        LastSkippedNotes = skipped;
        if (skipped > 0)
            sink.Warning("Chart: " + skipped + " note entries skipped (type 8 or above, not an array, or a time or length that is not a finite number)");

        // 4. Sort each side by time; the order of equal times decides which chord note survives.
        ChartSort.SortByTime(dataSongList);
        ChartSort.SortByTime(dataSongListOpponent);

        // 5. A side without notes cannot be played; otherwise keep one note per distinct time.
        if (dataSongList.Count == 0) return "the player's side has no notes";
        if (dataSongListOpponent.Count == 0) return "the opponent's side has no notes";
        KeepFirstPerTime(dataSongList, dataSongListAfter);
        KeepFirstPerTime(dataSongListOpponent, dataSongListOpponentAfter);

        // 6. The note queues.
        foreach (var n in dataSongListAfter) dataSong.Enqueue(n);
        foreach (var n in dataSongListOpponentAfter) dataSongOpponent.Enqueue(n);

        // 7. The spawn times: distinct milliseconds (compared exactly), then converted to seconds.
        FillTimes(myArrayRaw, myArray, dataTime);
        FillTimes(myArrayOpponentRaw, myArrayOpponent, dataTimeOpponent);

        // 8. Diagnostics (they cannot fire after steps 5 and 7).
        CheckNeighbours(myArray, "myArray false", sink);
        CheckNeighbours(myArrayOpponent, "myArrayOpponent false", sink);
        CheckNeighbours(dataSongListAfter, "dataSongListAfter false", sink);
        CheckNeighbours(dataSongListOpponentAfter, "dataSongListOpponentAfter false", sink);
        return null;
    }

    /// <summary>
    /// The side of a note: with mustHitSection, types above 3 are the opponent's; without it, types
    /// below 4 are the opponent's.
    /// </summary>
    public static bool IsOpponentNote(bool mustHitSection, int type) => mustHitSection ? type > 3 : type < 4;

    /// <summary>Milliseconds to seconds: single-precision division, then rounded to 5 places (halves to even) in double.</summary>
    public static float ToSeconds(float milliseconds) =>
        (float)Math.Round((double)(milliseconds / 1000f), 5, MidpointRounding.ToEven);

    private static bool TryReadNote(JsonNode? entry, out Notes note)
    {
        note = null!;
        if (entry is not JsonArray fields) return false;
        var time = JsonRead.Float(JsonRead.At(fields, 0));
        var type = JsonRead.Int(JsonRead.At(fields, 1));
        var length = JsonRead.Float(JsonRead.At(fields, 2));
        if (type >= 8 || !float.IsFinite(time) || !float.IsFinite(length)) return false;
        note = new Notes { time = time, type = type, length = length };
        return true;
    }

    private static void KeepFirstPerTime(List<Notes> sorted, List<Notes> kept)
    {
        kept.Add(sorted[0]);
        for (int k = 1; k < sorted.Count; k++)
            if (sorted[k].time != kept[^1].time) kept.Add(sorted[k]);
    }

    private static void FillTimes(List<float> raw, List<float> distinct, Queue<float> seconds)
    {
        raw.Sort();
        distinct.Add(raw[0]);
        for (int k = 1; k < raw.Count; k++)
            if (raw[k] != distinct[^1]) distinct.Add(raw[k]);
        foreach (var ms in distinct) seconds.Enqueue(ToSeconds(ms));
    }

    private static void CheckNeighbours(List<float> values, string line, ILog sink)
    {
        for (int k = 1; k < values.Count; k++)
            if (values[k] == values[k - 1]) sink.Info(line);
    }

    private static void CheckNeighbours(List<Notes> values, string line, ILog sink)
    {
        for (int k = 1; k < values.Count; k++)
            if (values[k].time == values[k - 1].time) sink.Info(line);
    }
}
