/*
 * Compares the text CharLine builds with what .NET's own ToString gives under the invariant
 * culture, over generated, random and extreme numbers. The long loops share one line object, so
 * each round starts with Clear, and a character left over from the round before would fail the
 * comparison. Line serves the one-off cases: it makes a line of a given capacity, lets the caller
 * fill it and returns the result as a string. The last two tests cover the thread's culture,
 * growth past the first capacity, and appending without allocation.
 */
using System.Globalization;

namespace Lanefire.Engine.Tests.UI;

/// <summary>
/// Numbers put into a line print exactly as their invariant-culture strings do, whatever the culture of
/// the thread, and whatever room the line had to start with.
/// </summary>
public class CharLineTests
{
    private static string Line(int capacity, Action<CharLine> fill)
    {
        var line = new CharLine(capacity);
        fill(line);
        return line.Span.ToString();
    }

    /// <summary>Doubles as the accuracy line shows them: 100 − misses/notes × 100 in single precision, rounded to 1 decimal in double.</summary>
    private static IEnumerable<double> AccuracyValues()
    {
        // Misses run past the note count so that the accuracy also goes negative: 1 note with 6
        // misses gives 100 − 600 = −500.
        for (int notes = 1; notes <= 300; notes++)
            for (int misses = 0; misses <= notes + 5; misses++)
            {
                float accuracy = 100f - ((float)misses / (float)notes) * 100f;
                yield return Math.Round((double)accuracy, 1, MidpointRounding.ToEven);
            }
    }

    private static IEnumerable<double> SeededDoubles()
    {
        // The fixed seed yields the same values on every run, so a failing value can be
        // reproduced.
        var random = new Random(11);
        var bits = new byte[8];
        for (int i = 0; i < 5000; i++)
        {
            random.NextBytes(bits);
            yield return BitConverter.ToDouble(bits);            // any pattern: NaN, infinities, subnormals
            // Gives values between −1e6 and 1e6 with 0 to 7 decimals, since the upper bound of
            // Next is exclusive.
            yield return Math.Round((random.NextDouble() - 0.5) * 2e6, random.Next(0, 8));
        }
    }

    /// <summary>
    /// 0.1 + 0.2 needs 17 digits (0.30000000000000004), while 1e16 and 1e-5 print with an exponent,
    /// as 1E+16 and 1E-05.
    /// </summary>
    private static readonly double[] EdgeDoubles =
    [
        0, -0.0, 100, -200, 97.5, 0.1, 0.1 + 0.2, 1e15, 1e16, 1e21, 1e-5, 1e-7, 123456789.125,
        double.MaxValue, double.MinValue, double.Epsilon, double.NaN, double.PositiveInfinity, double.NegativeInfinity,
    ];

    [Fact]
    public void Doubles_print_as_their_invariant_strings_in_the_shortest_round_trip_form()
    {
        // Four characters are fewer than the 11 of "Accuracy : ", so the first append already has
        // to grow the line.
        var line = new CharLine(4);
        foreach (double v in AccuracyValues().Concat(SeededDoubles()).Concat(EdgeDoubles))
        {
            string expected = "Accuracy : " + v.ToString(CultureInfo.InvariantCulture) + "%";
            Assert.Equal(expected, line.Clear().Append("Accuracy : ").Append(v).Append('%').Span.ToString());
        }
    }

    [Fact]
    public void Ints_and_floats_print_as_their_invariant_strings()
    {
        var random = new Random(5);
        var line = new CharLine(2);
        // Next excludes its upper bound, so int.MaxValue appears only through the hand-written
        // list. Select is lazy, so these draws alternate with the misses drawn from the same
        // generator in the loop.
        var ints = new[] { 0, -1, 60, int.MaxValue, int.MinValue }.Concat(Enumerable.Range(0, 3000).Select(_ => random.Next(int.MinValue, int.MaxValue)));
        foreach (int score in ints)
        {
            int misses = random.Next(-50, 5000);
            string expected = string.Create(CultureInfo.InvariantCulture, $"Score : {score} | Misses : {misses}");
            Assert.Equal(expected, line.Clear().Append("Score : ").Append(score).Append(" | Misses : ").Append(misses).Span.ToString());
        }
        var bits = new byte[4];
        for (int i = 0; i < 5000; i++)
        {
            random.NextBytes(bits);
            float f = BitConverter.ToSingle(bits);
            Assert.Equal(f.ToString(CultureInfo.InvariantCulture), line.Clear().Append(f).Span.ToString());
        }
    }

    [Fact]
    public void The_thread_culture_changes_nothing()
    {
        // The invariant culture is read-only; its clone can be changed.
        var odd = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        odd.NumberFormat.NumberDecimalSeparator = ",";
        odd.NumberFormat.NegativeSign = "\u2212";
        var was = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = odd;
            Assert.Equal("-97.5|-60|0.25", Line(1, l => l.Append(-97.5).Append('|').Append(-60).Append('|').Append(0.25f)));
        }
        finally
        {
            // A failed assert throws, so the culture is put back in a finally block, or it would
            // stay on the thread for whatever runs there next.
            CultureInfo.CurrentCulture = was;
        }
    }

    [Fact]
    public void A_line_grows_past_its_first_room_and_reuses_it_after_a_clear()
    {
        Assert.Equal("Score : -2147483648 | Misses : 7%", Line(1, l => l.Append("Score : ").Append(int.MinValue).Append(" | Misses : ").Append(7).Append('%')));

        var line = new CharLine(64);
        // Calls the number overloads once before counting, so that one-time costs fall outside the
        // measurement. The longest line below is around 40 characters and fits in the 64.
        line.Append("warm").Append(1.5).Append(2).Append(0.5f).Clear();
        // Counts this thread's allocations only, so tests running on other threads don't disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) line.Clear().Append("Accuracy : ").Append(i / 3.0).Append(i).Append(i * 0.1f).Append('%');
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
