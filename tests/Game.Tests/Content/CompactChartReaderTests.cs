/*
 * Checks JSONReader, the reader for the compact chart layout, which keeps notes in chart order
 * instead of sorting and merging them. Note and Chart write the JSON, and ReadData fills a data
 * queue and a time queue for each side. Unlike the other reader, it accepts a chart with an empty
 * side, and a rejected read may leave earlier notes in place.
 */
using Lanefire.Engine;
using Lanefire.Game.Content;

namespace Lanefire.Game.Tests.ContentCases;

public class CompactChartReaderTests
{
    private readonly MemoryLog log = new();
    private readonly JSONReader reader = new();

    /// <summary>
    /// Each entry is an array of an object and a string, and the string has no effect on the
    /// result.
    /// </summary>
    private static string Note(float b1, bool f1, int h1, float n1 = 0) =>
        $"[{{\"o1\":[],\"b1\":{b1.ToString(System.Globalization.CultureInfo.InvariantCulture)},\"p1\":3,\"n1\":{n1},\"f1\":{(f1 ? "true" : "false")},\"h1\":{h1}}}, \"ignored\"]";

    private static string Chart(params string[][] groups) =>
        "{\"a1\":\"x\",\"songName\":\"Compact\",\"bpm\":140,\"speed_offset\":0.5,\"e1\":2,\"my_note_count\":9,\"g1\":[" +
        string.Join(",", groups.Select(g => "{\"o1\":[" + string.Join(",", g) + "]}")) + "]}";

    [Fact]
    public void Notes_go_to_their_own_side_in_chart_order_without_sorting_or_merging()
    {
        // The times 2.5, 1, 1 come out just as written: a sort would move 2.5 to the end and a
        // merge would drop one of the equal pair.
        reader.ReadData(Chart(new[] { Note(2.5f, true, 1), Note(1f, true, 5, 300), Note(1f, true, 2), Note(0.5f, false, 3) }), log);

        Assert.False(reader.LastReadFailed);
        Assert.Equal(new[] { 2.5f, 1f, 1f }, reader.dataTime);
        Assert.Equal(new[] { 1, 5, 2 }, reader.dataSong.Select(d => d.h1));
        Assert.Equal(300f, reader.dataSong.ElementAt(1).n1);
        Assert.Equal(new[] { 0.5f }, reader.dataTimeOpponent);
        Assert.Equal(("Compact", 140, 0.5f, 9), (reader.song.songName, reader.song.bpm, reader.song.speed_offset, reader.song.my_note_count));
    }

    [Fact]
    public void Only_the_first_group_is_read()
    {
        reader.ReadData(Chart(new[] { Note(1f, true, 0) }, new[] { Note(2f, true, 0), Note(3f, false, 0) }), log);

        Assert.Single(reader.dataSong);
        Assert.Empty(reader.dataSongOpponent);
        // Both paths must lead to the same array object, not to equal copies.
        Assert.Same(reader.g1Data.o1, reader.song.g1![0]!["o1"]);
    }

    [Fact]
    public void A_second_read_replaces_all_four_queues()
    {
        reader.ReadData(Chart(new[] { Note(1f, true, 0), Note(2f, false, 0) }), log);
        // This chart has no player note, so the player's queues can be empty only if the read
        // cleared them.
        reader.ReadData(Chart(new[] { Note(7f, false, 1) }), log);

        Assert.Empty(reader.dataSong);
        Assert.Empty(reader.dataTime);
        Assert.Equal(new[] { 7f }, reader.dataTimeOpponent);
    }

    /// <summary>
    /// One malformed entry rejects the whole chart, and the message gives its index, counted from
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("{\"g1\":{}}", "\"g1\" is not an array")]
    [InlineData("{\"g1\":[]}", "first group")]
    [InlineData("{\"g1\":[{\"o1\":5}]}", "first group")]
    [InlineData("{\"g1\":[{\"o1\":[[{\"b1\":1}]]}]}", "note 0 has no \"o1\" array")]
    [InlineData("{\"g1\":[{\"o1\":[{\"o1\":[]}]}]}", "note 0 has no")]
    [InlineData("{\"g1\":[{\"o1\":[[]]}]}", "note 0 has no")]
    [InlineData("no json", "not valid JSON")]
    public void Unreadable_compact_charts_are_rejected_with_an_error(string text, string reason)
    {
        reader.ReadData(text, log);

        Assert.True(reader.LastReadFailed);
        Assert.Contains(reason, reader.LastError);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_rejection_before_the_queues_are_cleared_leaves_the_previous_notes()
    {
        reader.ReadData(Chart(new[] { Note(1f, true, 0) }), log);
        // The missing group is found before the queues are cleared, so the old note stays. A
        // filled queue is thus no proof of success; check LastReadFailed.
        reader.ReadData("{\"g1\":[]}", log);

        Assert.Single(reader.dataSong);
    }
}
