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
    /// Quadratic; kept as the definition that <see cref="SortByTime"/> is tested against.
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
    /// The same result as <see cref="ExchangeSort"/> in O(n log n): ascending time, and notes of equal time
    /// in the reverse of their order in the list. Why these agree: pass i of the exchange sort carries the
    /// entry at i along the rest of the list, swapping it with every entry not greater than what it carries,
    /// so the entries it touches form a chain of decreasing times. The entries of one time t in that chain
    /// are all the entries of time t between the first of them and the first smaller entry after it; each
    /// moves to the place of the next, and the last to the place of that smaller entry, so entries of
    /// time t keep their order among themselves. Only when t is the smallest time left does the last entry
    /// of time t go to the front, to position i. Pass after pass this happens once for each entry of time t:
    /// their order is reversed once, and never changed otherwise.
    /// A NaN compares false both ways and breaks that chain argument, so a list holding one goes through
    /// the exchange sort itself (the reader never lets one in).
    /// </summary>
    public static void SortByTime(List<Notes> list)
    {
        int count = list.Count;
        var keys = new (float Time, int Position)[count];
        for (int k = 0; k < count; k++)
        {
            if (float.IsNaN(list[k].time))
            {
                ExchangeSort(list);
                return;
            }
            keys[k] = (list[k].time, k);
        }
        var items = list.ToArray();
        Array.Sort(keys, items, KeyOrder);
        for (int k = 0; k < count; k++) list[k] = items[k];
    }

    // Ascending time; for equal times the later position first. Positions are distinct, so the order is
    // total and the unstable array sort gives one answer.
    private static readonly Comparer<(float Time, int Position)> KeyOrder = Comparer<(float Time, int Position)>.Create(
        (a, b) => a.Time < b.Time ? -1 : a.Time > b.Time ? 1 : b.Position.CompareTo(a.Position));
}
