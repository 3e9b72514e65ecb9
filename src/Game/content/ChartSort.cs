namespace Lanefire.Game.Content;

/// <summary>
/// The chart reader's sort of one side's notes by time. The order it leaves equal times in decides which
/// note of a chord survives the de-duplication that follows, so the result must be exactly that of the
/// exchange sort below, not merely "sorted".
/// </summary>
public static class ChartSort
{
    /// <summary>
    /// The reference exchange sort: for each position i, for each later position j in increasing order,
    /// swap the entries when the time at j is less than or equal to the time at i (equal times swap too).
    /// Quadratic; kept as the definition the fast form is tested against.
    /// </summary>
    public static void ExchangeSort(List<Notes> list)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            for (int j = i + 1; j < count; j++)
            {
                if (list[j].time <= list[i].time)
                    (list[i], list[j]) = (list[j], list[i]);
            }
        }
    }

    /// <summary>
    /// The same result as <see cref="ExchangeSort"/>, without its quadratic cost in the two cases that
    /// real charts fall into:
    /// <list type="bullet">
    /// <item>Times already non-decreasing (a chart written in time order): a pass of the exchange sort
    /// only swaps entries equal to the one at i, which rotates the run of equal times starting at i by one;
    /// repeated over the run this reverses it, and nothing else moves. So: reverse every run of equal times.</item>
    /// <item>All times distinct: a sorted order is unique, so any sort gives the same list.</item>
    /// </list>
    /// Any other list (out of order and with equal times, or holding a NaN) goes through the exchange sort itself.
    /// </summary>
    public static void SortByTime(List<Notes> list)
    {
        if (IsNonDecreasing(list))
        {
            ReverseEqualRuns(list);
            return;
        }
        if (AllTimesDistinct(list))
        {
            list.Sort(CompareTime);
            return;
        }
        ExchangeSort(list);
    }

    private static readonly Comparison<Notes> CompareTime = (a, b) => a.time.CompareTo(b.time);

    private static bool IsNonDecreasing(List<Notes> list)
    {
        for (int k = 0; k < list.Count; k++)
        {
            // A NaN compares false both ways, which the run argument does not cover.
            if (float.IsNaN(list[k].time)) return false;
            if (k > 0 && list[k].time < list[k - 1].time) return false;
        }
        return true;
    }

    private static void ReverseEqualRuns(List<Notes> list)
    {
        int start = 0;
        while (start < list.Count)
        {
            int end = start + 1;
            while (end < list.Count && list[end].time == list[start].time) end++;
            if (end - start > 1) list.Reverse(start, end - start);
            start = end;
        }
    }

    private static bool AllTimesDistinct(List<Notes> list)
    {
        var times = new float[list.Count];
        for (int k = 0; k < times.Length; k++)
        {
            times[k] = list[k].time;
            if (float.IsNaN(times[k])) return false;
        }
        Array.Sort(times);
        for (int k = 1; k < times.Length; k++)
            if (times[k] == times[k - 1]) return false;
        return true;
    }
}
