/*
 * Pins down how JSONReaderManager turns chart text into a note queue and a seconds queue for each
 * side. The cases follow a read through its stages: parsing, choosing a side, sorting, merging
 * equal times and rounding to seconds. Successful cases go through Read, which fails the test on a
 * rejected chart, while rejection cases call ReadDataNew directly. Since a chart with an empty
 * side is rejected, many charts carry an extra note just to fill the other side.
 */
using Lanefire.Engine;
using Lanefire.Game.Content;
using static Lanefire.Game.Tests.ContentCases.ChartJson;

namespace Lanefire.Game.Tests.ContentCases;

public class ChartReaderTests
{
    private readonly MemoryLog log = new();
    private readonly JSONReaderManager reader = new();

    /// <summary>
    /// Passing LastError as the assertion message shows the reader's own reason when a chart is
    /// unexpectedly refused.
    /// </summary>
    private void Read(string text)
    {
        reader.ReadDataNew(text, log);
        Assert.False(reader.LastReadFailed, reader.LastError);
    }

    private static float[] Times(IEnumerable<Notes> notes) => notes.Select(n => n.time).ToArray();

    [Fact]
    public void A_section_without_notes_is_queued_and_adds_nothing()
    {
        // With the flag true, types 0 to 3 go to the player and 4 to 7 to the opponent, so 0 and
        // 200 land on one side and 100 and 300 on the other.
        Read(Of((true, new[] { N(0, 0), N(100, 4) }), (false, Array.Empty<double[]>()), (true, new[] { N(200, 1), N(300, 5) })));

        Assert.Equal(new[] { true, false, true }, reader.section.Select(s => s.mustHitSection));
        Assert.Equal(new[] { 0f, 200f }, Times(reader.dataSong));
        Assert.Equal(new[] { 100f, 300f }, Times(reader.dataSongOpponent));
    }

    [Fact]
    public void Short_note_entries_read_missing_elements_as_zero()
    {
        // The entry at 900 is there for the opponent's side, because the chart would be rejected
        // without it.
        Read("{\"song\":{\"speed\":1,\"notes\":[{\"mustHitSection\":true,\"sectionNotes\":[[250,2],[750],[900,4,0]]}]}}");

        var player = reader.dataSong.ToArray();
        Assert.Equal((250f, 2, 0f), (player[0].time, player[0].type, player[0].length));
        Assert.Equal((750f, 0, 0f), (player[1].time, player[1].type, player[1].length));
    }

    /// <summary>
    /// Each row gives the player's notes as written and the type expected to survive at 1000 ms. In
    /// the last row types 0, 1 and 2 share that time with other notes between them, and type 2,
    /// written last, is still the one kept.
    /// </summary>
    public static TheoryData<double[][], int> ChordSurvivors => new()
    {
        // A side's notes at one time: the exchange sort leaves the last one written first in its run.
        { new[] { N(1000, 0), N(1000, 1) }, 1 },
        { new[] { N(1000, 0), N(1000, 1), N(1000, 2) }, 2 },
        { new[] { N(2000, 3), N(1000, 0), N(1000, 1), N(1000, 2) }, 2 },
        { new[] { N(1000, 0), N(3000, 3), N(1000, 1), N(2000, 2), N(1000, 2) }, 2 },
    };

    [Theory]
    [MemberData(nameof(ChordSurvivors))]
    public void Notes_at_one_time_keep_one_note_chosen_by_the_exchange_sort(double[][] playerNotes, int survivingType)
    {
        // The added type 4 note belongs to the opponent, so it fills that side without touching
        // the chord under test.
        Read(Of((true, playerNotes.Append(N(0, 4)).ToArray())));

        var atOneSecond = reader.dataSong.Where(n => n.time == 1000f).ToArray();
        Assert.Equal(survivingType, Assert.Single(atOneSecond).type);
        Assert.Equal(reader.dataSong.Count, reader.dataTime.Count);
    }

    [Fact]
    public void De_duplication_is_per_side()
    {
        // Types 0 and 5 share a time but fall on different sides, so neither removes the other.
        Read(Of((true, new[] { N(1000, 0), N(1000, 5) })));

        Assert.Single(reader.dataSong);
        Assert.Single(reader.dataSongOpponent);
        Assert.Equal(new[] { 1f }, reader.dataTime);
        Assert.Equal(new[] { 1f }, reader.dataTimeOpponent);
    }

    [Fact]
    public void Notes_in_any_order_come_out_in_ascending_time()
    {
        // The false section sends type 4 to the player and types 1 and 3 to the opponent; the true
        // section sends 2 and 0 to the player and 7 to the opponent. Each side thus gathers notes
        // from both sections before it is sorted.
        Read(Of((false, new[] { N(3000, 4), N(500, 1), N(100, 3) }), (true, new[] { N(2000, 2), N(50, 0), N(1500, 7) })));

        Assert.Equal(new[] { 50f, 2000f, 3000f }, Times(reader.dataSong));
        Assert.Equal(new[] { 0.05f, 2f, 3f }, reader.dataTime);
        Assert.Equal(new[] { 100f, 500f, 1500f }, Times(reader.dataSongOpponent));
        Assert.Equal(new[] { 0.1f, 0.5f, 1.5f }, reader.dataTimeOpponent);
    }

    [Fact]
    public void Rounding_to_seconds_comes_after_de_duplication()
    {
        // The two times differ as floats, so both notes survive, yet 1.000004 rounds to 1 at five
        // places. Code that uses dataTime must therefore accept equal neighbours.
        Read(Of((true, new[] { N(1000, 0), N(1000.004, 1), N(0, 4) })));

        Assert.Equal(2, reader.dataSong.Count);
        Assert.Equal(new[] { 1f, 1f }, reader.dataTime);
    }

    /// <summary>
    /// In the fourth row 1.2345678 rounds up to 1.23457. In the last, the float nearest 60000.01 is
    /// about 60000.0117, which gives 60.00001.
    /// </summary>
    [Theory]
    [InlineData(500f, 0.5f)]
    [InlineData(1000f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(1234.5678f, 1.23457f)]
    [InlineData(-250f, -0.25f)]
    [InlineData(60000.01f, 60.00001f)]
    public void Milliseconds_become_seconds_rounded_to_five_places(float ms, float seconds) =>
        Assert.Equal(seconds, JSONReaderManager.ToSeconds(ms));

    /// <summary>
    /// The opponent gets the note when the flag is true and the type is above 3, or when the flag
    /// is false and the type is 3 or less. Rows with 3 and 4 fix the boundary, and -1 counts as a
    /// low type.
    /// </summary>
    [Theory]
    [InlineData(true, 5, true)]
    [InlineData(false, 5, false)]
    [InlineData(true, 3, false)]
    [InlineData(false, 3, true)]
    [InlineData(true, 4, true)]
    [InlineData(false, 4, false)]
    [InlineData(true, -1, false)]
    [InlineData(false, -1, true)]
    public void The_section_flag_and_the_type_decide_the_side(bool mustHit, int type, bool opponent) =>
        Assert.Equal(opponent, JSONReaderManager.IsOpponentNote(mustHit, type));

    [Fact]
    public void A_negative_type_is_kept_on_its_side()
    {
        // The type is stored as written, not shifted or clamped: -1 stays with the player under a
        // true flag, and -2 goes to the opponent under a false one.
        Read(Of((true, new[] { N(100, -1), N(200, 4) }), (false, new[] { N(300, -2), N(400, 5) })));

        Assert.Equal(new[] { -1, 5 }, reader.dataSong.Select(n => n.type));
        Assert.Equal(new[] { 4, -2 }, reader.dataSongOpponent.Select(n => n.type));
    }

    [Fact]
    public void Types_of_eight_and_above_are_skipped_with_one_warning()
    {
        // Types 8 and 12 are both dropped but share a single warning, while LastSkippedNotes
        // carries the count. The notes at 200 and 400 keep both sides filled.
        Read(Of((true, new[] { N(100, 8), N(200, 0), N(300, 12), N(400, 4) })));

        Assert.Equal(new[] { 200f }, Times(reader.dataSong));
        Assert.Equal(new[] { 400f }, Times(reader.dataSongOpponent));
        Assert.Equal(2, reader.LastSkippedNotes);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_second_read_replaces_every_queue_and_list()
    {
        // The first chart has more notes, more sections and a repeated time, so anything left from
        // it would show in the counts below.
        Read(Of((true, new[] { N(100, 0), N(100, 1), N(200, 4), N(300, 4) }), (false, Array.Empty<double[]>())));
        Read(Of(2.5, (false, new[] { N(900, 4), N(950, 0) })));

        Assert.Equal(new[] { 900f }, Times(reader.dataSong));
        Assert.Equal(new[] { 950f }, Times(reader.dataSongOpponent));
        Assert.Single(reader.section);
        // The note at 950 is the opponent's and does not appear in this list or the next.
        Assert.Equal(new[] { 900f }, reader.myArrayRaw);
        Assert.Equal(new[] { 900f }, Times(reader.dataSongList));
        Assert.Equal(2.5f, reader.song.speed);
    }

    [Fact]
    public void The_top_records_take_the_chart_keys()
    {
        // The two "bpm" values differ on purpose: 128 in the result shows that mySong takes the
        // top-level key, not the 99 inside "song".
        Read("{\"bpm\":128,\"sections\":7,\"song\":{\"song\":\"Title\",\"needsVoices\":true,\"speed\":2.25,\"bpm\":99," +
             "\"notes\":[{\"mustHitSection\":true,\"sectionNotes\":[[0,0],[0,4]]}]}}");

        Assert.Equal((128, 7), (reader.mySong.bpm, reader.mySong.sections));
        Assert.Equal(("Title", true, 2.25f), (reader.song.song, reader.song.needsVoices, reader.song.speed));
        // Both records share one notes object, so a change made through one is seen through the
        // other.
        Assert.Same(reader.mySong.notes, reader.song.notes);
    }

    [Fact]
    public void Missing_keys_read_as_empty_values()
    {
        Read("{\"song\":{\"notes\":[{\"sectionNotes\":[[10,0],[20,0]]},{\"sectionNotes\":[[30,4]]}]}}");

        Assert.Equal(("", false, 0f), (reader.song.song, reader.song.needsVoices, reader.song.speed));
        Assert.Equal(0, reader.mySong.bpm);
        // Without mustHitSection the section is the opponent's for types 0 to 3.
        Assert.Equal(new[] { 30f }, Times(reader.dataSong));
    }

    /// <summary>
    /// Each row pairs a text with a fragment of the expected error. Section numbers count from 0,
    /// and a repeated key is treated as invalid JSON. Some rows also fix the order of checks: the
    /// 1e400 speed is reported although the notes are empty too, and with both sides empty the
    /// player's is named.
    /// </summary>
    public static TheoryData<string?, string> Rejected => new()
    {
        { null, "there is no chart text" },
        { "", "not valid JSON" },
        { "{\"song\":{\"notes\":[", "not valid JSON" },
        { "[1,2,3]", "top level is not an object" },
        { "{\"notes\":[]}", "\"song\" object is missing" },
        { "{\"song\":\"Title\"}", "\"song\" object is missing" },
        { "{\"song\":{\"notes\":{}}}", "is not an array" },
        { "{\"song\":{\"notes\":[{\"mustHitSection\":true}]}}", "section 0 has no \"sectionNotes\" array" },
        { "{\"song\":{\"notes\":[{\"sectionNotes\":[[0,0]]},{\"sectionNotes\":5}]}}", "section 1 has no" },
        { "{\"song\":{\"notes\":[17]}}", "section 0 has no" },
        { "{\"song\":{\"notes\":[{\"mustHitSection\":true,\"sectionNotes\":[[0,0],[5,1]]}]}}", "opponent's side has no notes" },
        { "{\"song\":{\"notes\":[{\"mustHitSection\":false,\"sectionNotes\":[[0,0]]}]}}", "player's side has no notes" },
        { "{\"song\":{\"notes\":[]}}", "player's side has no notes" },
        { "{\"song\":{\"speed\":1e400,\"notes\":[]}}", "\"speed\" is not a finite number" },
        { "{\"song\":{\"notes\":[],\"notes\":[]}}", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Rejected))]
    public void Unplayable_charts_are_rejected_with_an_error(string? text, string reason)
    {
        reader.ReadDataNew(text, log);

        Assert.True(reader.LastReadFailed);
        Assert.Contains(reason, reader.LastError);
        // The reason must reach the log as well as LastError.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(reason));
    }

    [Fact]
    public void A_side_without_notes_enqueues_nothing_and_keeps_the_sections_read()
    {
        // The player has three notes, yet its queues stay empty too: nothing is enqueued until
        // both sides are known to have notes. The section list is filled earlier, so it still
        // holds both sections.
        reader.ReadDataNew(Of((true, new[] { N(0, 0), N(100, 1) }), (true, new[] { N(200, 2) })), log);

        Assert.True(reader.LastReadFailed);
        Assert.Empty(reader.dataSong);
        Assert.Empty(reader.dataTime);
        Assert.Empty(reader.dataSongOpponent);
        Assert.Empty(reader.dataTimeOpponent);
        Assert.Equal(2, reader.section.Count);
    }

    [Fact]
    public void A_rejected_read_is_cleared_by_the_next_good_one()
    {
        // The failed read comes first so that the flag and the error text have something to clear.
        reader.ReadDataNew("not json", log);
        Read(Of((true, new[] { N(0, 0), N(0, 4) })));

        Assert.False(reader.LastReadFailed);
        Assert.Equal("", reader.LastError);
    }

    [Fact]
    public void Nesting_deeper_than_64_levels_is_rejected()
    {
        var deep = "{\"song\":{\"notes\":[{\"sectionNotes\":[[0,0]],\"x\":" + new string('[', 70) + new string(']', 70) + "}]}}";

        reader.ReadDataNew(deep, log);

        Assert.True(reader.LastReadFailed);
    }

    [Fact]
    public void A_chart_text_over_the_size_limit_is_rejected_before_parsing()
    {
        // Blank text is not valid JSON either, so getting the length message shows that the size
        // check runs before the parser.
        var huge = new string(' ', JSONReaderManager.MaxChartChars + 1);

        reader.ReadDataNew(huge, log);

        Assert.Contains("longer than", reader.LastError);
    }

    [Fact]
    public void The_chart_text_asset_goes_through_the_same_read()
    {
        // This overload takes no log argument, so the error expected at the end arrives through
        // the log in the world's services.
        var world = new World(new Services { Log = log });
        JSONReaderManager? manager = null;
        world.Build(() => manager = world.CreateRoot("managers").AddComponent<JSONReaderManager>());

        manager!.ReadDataNew(new TextAsset("normal.json", Of((true, new[] { N(0, 0), N(0, 4) }))));
        Assert.False(manager.LastReadFailed);
        // The cast selects the TextAsset overload. A null asset counts as a failed read and does
        // not throw.
        manager.ReadDataNew((TextAsset?)null);
        Assert.True(manager.LastReadFailed);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// A type of -1 marks an entry that must be skipped. Numeric strings are parsed, 1.9 is cut to
    /// 1, true reads as 1 and null as 0. A type too large for an int, a time or length too large
    /// for a float, or an entry that is not an array drops that entry without rejecting the chart.
    /// </summary>
    [Theory]
    [InlineData("[\"500\",\"1\",\"0\"]", 500f, 1)]
    [InlineData("[500.9, 1.9, 0]", 500.9f, 1)]
    [InlineData("[500, 3000000000, 0]", -1f, -1)]
    [InlineData("[1e39, 1, 0]", -1f, -1)]
    [InlineData("[500, 1, 1e39]", -1f, -1)]
    [InlineData("[500, true, 0]", 500f, 1)]
    [InlineData("{\"time\": 500}", -1f, -1)]
    [InlineData("[null, null, null]", 0f, 0)]
    public void Odd_note_entries_are_read_leniently_or_skipped(string entry, float time, int type)
    {
        // The two notes at 9000 give each side one note, so the chart stays playable even when the
        // entry under test is skipped.
        Read("{\"song\":{\"notes\":[{\"mustHitSection\":true,\"sectionNotes\":[" + entry + ",[9000,0],[9000,4]]}]}}");

        var first = reader.dataSong.First();
        if (type < 0) Assert.Equal(9000f, first.time);
        else Assert.Equal((time, type), (first.time, first.type));
    }
}
