/*
 * Feeds damaged and oversized charts to JSONReaderManager and checks that it either reports a
 * failure or fills consistent queues. The main test builds a random chart with RealLookingChart,
 * damages it once with Mutate, and passes accepted reads to AssertPlayable for both sides. One
 * seeded Random drives the generator and the mutations, so changing the number or order of its
 * calls changes the charts that follow. Two further tests cover size limits with charts built for
 * that purpose.
 */
using System.Text;
using Lanefire.Engine;
using Lanefire.Game.Content;
using static Lanefire.Game.Tests.ContentCases.ChartJson;

namespace Lanefire.Game.Tests.ContentCases;

/// <summary>
/// Mutations of a real-looking chart (cuts, flipped characters, swapped values, hostile numbers, deep
/// nesting, sheer size): the reader never throws, and a read it accepts always leaves queues that a song
/// can play (each side's times ascending, distinct, finite and paired with its notes).
/// </summary>
public class ChartFuzzTests
{
    /// <summary>
    /// These are raw tokens spliced in unquoted, so bare NaN breaks the JSON, while 1e400 is well
    /// formed but too large for a double and 3.4028236e38 fits a double but not a float.
    /// </summary>
    private static readonly string[] Hostile =
    {
        "1e400", "-1e400", "\"NaN\"", "\"Infinity\"", "NaN", "null", "true", "\"x\"", "{}", "[]", "[[[[[]]]]]",
        "99999999999999999999", "-0", "0.0000001", "3.4028236e38", "\"\\u0000\"", "[1,2,3,4,5,6]",
    };

    private static string RealLookingChart(Random rng)
    {
        var sections = new List<(bool, double[][])>();
        double t = 0;
        for (int s = 0; s < 12; s++)
        {
            var notes = new List<double[]>();
            for (int n = rng.Next(0, 9); n > 0; n--)
            {
                // A step of 0, 125 or 250 means time never falls, and a step of 0 gives two notes
                // one time, which exercises de-duplication.
                t += rng.Next(0, 3) * 125;
                notes.Add(N(t, rng.Next(0, 8), rng.Next(4) == 0 ? rng.Next(100, 800) : 0));
            }
            sections.Add((rng.Next(2) == 0, notes.ToArray()));
        }
        return Of(1.8, sections.ToArray());
    }

    /// <summary>
    /// Next(7) gives 0 to 6, so the default branch is case 6. Some branches can return the chart
    /// unchanged, which then counts as an ordinary accepted or rejected read.
    /// </summary>
    private static string Mutate(string chart, Random rng)
    {
        var sb = new StringBuilder(chart);
        switch (rng.Next(7))
        {
            case 0:
                // The cut drops at least the last character, and a cut at 0 gives an empty text.
                return chart[..rng.Next(chart.Length)];
            case 1:
                // The bound 23 is the number of characters in the literal and must change with it.
                // Between one and five positions are overwritten, and one may be hit twice.
                for (int k = rng.Next(1, 6); k > 0; k--) sb[rng.Next(sb.Length)] = "[]{},:\"0123456789-e.ntf"[rng.Next(23)];
                return sb.ToString();
            case 2:
            {
                // Replace one number with a hostile value.
                int at = rng.Next(sb.Length);
                while (at < sb.Length && !char.IsDigit(sb[at])) at++;
                // A start on the closing brace, for example, finds no digit after it.
                if (at >= sb.Length) return chart;
                // The scan runs forward only, so a start inside a number keeps its head: landing
                // on the 5 of 125 gives 12 followed by the hostile token.
                int end = at;
                while (end < sb.Length && (char.IsDigit(sb[end]) || sb[end] == '.')) end++;
                return chart[..at] + Hostile[rng.Next(Hostile.Length)] + chart[end..];
            }
            case 3:
                return chart.Replace("\"sectionNotes\"", rng.Next(2) == 0 ? "\"sectionNote\"" : "\"notes\"");
            case 4:
                // The token is drawn once and replaces needsVoices as well as the true section
                // flags.
                return chart.Replace("true", Hostile[rng.Next(Hostile.Length)]);
            case 5:
            {
                int depth = rng.Next(60, 200);
                // Depths from 60 to 199 fall on both sides of the 64 levels the reader allows. The
                // search text must match what ChartJson.Of writes, or nothing is replaced.
                return chart.Replace("\"bpm\":120", "\"bpm\":" + new string('[', depth) + new string(']', depth));
            }
            default:
                // This hits entries whose time is 0, which exist only when the first steps drawn
                // were 0.
                return chart.Replace("[0,", "[" + Hostile[rng.Next(Hostile.Length)] + ",");
        }
    }

    /// <summary>
    /// Walks the notes and times in step, so the count check comes first: Zip would silently drop
    /// the surplus of the longer queue.
    /// </summary>
    private static void AssertPlayable(Queue<Notes> notes, Queue<float> times)
    {
        Assert.Equal(notes.Count, times.Count);
        float previous = float.NegativeInfinity;
        foreach (var (note, time) in notes.Zip(times))
        {
            Assert.True(float.IsFinite(time) && float.IsFinite(note.length));
            // Equal neighbours pass, because times are rounded after de-duplication: 1000 and
            // 1000.004 ms both become 1 second.
            Assert.True(time >= previous);
            Assert.Equal(JSONReaderManager.ToSeconds(note.time), time);
            // Only the upper bound matters here, since the reader keeps negative types.
            Assert.InRange(note.type, int.MinValue, 7);
            previous = time;
        }
    }

    [Fact]
    public void Mutated_charts_are_rejected_or_read_into_playable_queues()
    {
        var rng = new Random(20261223);
        // The same reader serves all rounds, so an accepted read must also be free of leftovers
        // from the reads before it.
        var reader = new JSONReaderManager();
        var log = new MemoryLog();
        int accepted = 0, rejected = 0;
        for (int round = 0; round < 3000; round++)
        {
            var text = Mutate(RealLookingChart(rng), rng);

            var error = Record.Exception(() => reader.ReadDataNew(text, log));

            Assert.Null(error);
            if (reader.LastReadFailed)
            {
                rejected++;
                Assert.NotEqual("", reader.LastError);
                // After a rejection the queues carry no promise, so they are not checked.
                continue;
            }
            accepted++;
            AssertPlayable(reader.dataSong, reader.dataTime);
            AssertPlayable(reader.dataSongOpponent, reader.dataTimeOpponent);
            Assert.Equal(reader.myArray.Count, reader.myArray.Distinct().Count());
        }
        // Both outcomes must actually be exercised for the test to mean anything.
        Assert.True(accepted > 100 && rejected > 100, $"accepted {accepted}, rejected {rejected}");
    }

    [Fact]
    public void A_ten_megabyte_chart_is_rejected_without_throwing()
    {
        // The text is well-formed JSON with notes on both sides. Each append is 16 characters and
        // two entries, so it holds about 1.3 million notes.
        var sb = new StringBuilder("{\"song\":{\"notes\":[{\"mustHitSection\":true,\"sectionNotes\":[");
        while (sb.Length < 10 * 1024 * 1024) sb.Append("[1,0,0],[2,4,0],");
        sb.Append("[3,0,0]]}]}}");
        var reader = new JSONReaderManager();

        reader.ReadDataNew(sb.ToString(), new MemoryLog());

        Assert.True(reader.LastReadFailed);
    }

    [Fact]
    public void Too_many_notes_on_one_side_are_rejected_before_the_sort()
    {
        // The times repeat after 100 values, so the limit must count notes before equal times are
        // merged. The added type 4 note gives the opponent's side a note, so an empty side cannot
        // be the cause.
        var notes = Enumerable.Range(0, JSONReaderManager.MaxNotesPerSide + 1).Select(k => N(k % 100, 0)).Append(N(0, 4)).ToArray();
        var reader = new JSONReaderManager();

        reader.ReadDataNew(Of((true, notes)), new MemoryLog());

        Assert.Contains("more than", reader.LastError);
    }
}
