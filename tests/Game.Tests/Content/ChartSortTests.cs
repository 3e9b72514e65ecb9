/*
 * Holds ChartSort.SortByTime to the exact result of ChartSort.ExchangeSort, ties included, because
 * the order within a tie decides which note of a chord the reader keeps. Make produces random
 * lists of a given shape, and both sorts run on the same note objects. A stable sort would fail
 * here, as equal times must come out reversed.
 */
using Lanefire.Game.Content;

namespace Lanefire.Game.Tests.ContentCases;

public class ChartSortTests
{
    public enum Shape { InOrderWithChords, OutOfOrderDistinct, OutOfOrderWithChords, ReversedWithChords, MinusZero, WithNaN }

    private static List<Notes> Make(Shape shape, int count, Random rng)
    {
        var list = new List<Notes>();
        float t = 0;
        for (int k = 0; k < count; k++)
        {
            // Only the first arm advances t. Integer division makes the reversed shape repeat
            // times: a count of 7 gives 100, 100, 50, 50, 50, 0, 0. The last arm serves both
            // remaining shapes.
            float time = shape switch
            {
                Shape.InOrderWithChords => t += rng.Next(3) * 125f,
                Shape.OutOfOrderDistinct => k * 10f + (float)rng.NextDouble(),
                Shape.ReversedWithChords => (count - k) / 3 * 50f,
                Shape.MinusZero => rng.Next(3) switch { 0 => 0f, 1 => -0f, _ => 50f },
                _ => rng.Next(count / 3 + 1) * 50f,
            };
            // NaN compares false with every number, so these lists have no proper order and the
            // result depends on the comparisons made.
            if (shape == Shape.WithNaN && rng.Next(8) == 0) time = float.NaN;
            list.Add(new Notes { time = time, type = k % 8, length = k });
        }
        if (shape == Shape.OutOfOrderDistinct) list = list.OrderBy(_ => rng.Next()).ToList();
        return list;
    }

    [Theory]
    [InlineData(Shape.InOrderWithChords)]
    [InlineData(Shape.OutOfOrderDistinct)]
    [InlineData(Shape.OutOfOrderWithChords)]
    [InlineData(Shape.ReversedWithChords)]
    [InlineData(Shape.MinusZero)]
    [InlineData(Shape.WithNaN)]
    public void The_fast_sort_leaves_the_same_notes_in_the_same_places_as_the_exchange_sort(Shape shape)
    {
        var rng = new Random(1234 + (int)shape);
        for (int round = 0; round < 300; round++)
        {
            // Sizes start at 0, so empty lists are covered; the last 50 rounds allow up to 399
            // notes.
            var fast = Make(shape, rng.Next(0, round < 250 ? 40 : 400), rng);
            // The copy is shallow, which lets the final check compare by reference.
            var reference = new List<Notes>(fast);

            ChartSort.SortByTime(fast);
            ChartSort.ExchangeSort(reference);

            // Same note objects at every position, not merely equal times.
            Assert.Equal(reference, fast, ReferenceEqualityComparer.Instance);
        }
    }

    [Fact]
    public void Equal_times_written_in_order_come_out_reversed()
    {
        var a = new Notes { time = 5 };
        var b = new Notes { time = 5 };
        var c = new Notes { time = 5 };
        var d = new Notes { time = 1 };
        var list = new List<Notes> { d, a, b, c };

        ChartSort.SortByTime(list);

        Assert.Equal(new[] { d, c, b, a }, list);
    }
}
