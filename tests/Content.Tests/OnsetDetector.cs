namespace Lanefire.Content.Tests;

/// <summary>
/// Finds note onsets in a vocal stem from its energy envelope: a frame whose level rises well
/// above the quietest of the frames just before it, and comes close to the level the next 30 ms
/// reach, starts a note. (The second condition skips the codec's pre-echo, a faint smear some
/// 20 ms ahead of an attack.) The onset is then placed where a 1 ms level first clears both the
/// quiet level before and the pre-echo.
/// </summary>
public static class OnsetDetector
{
    public static IReadOnlyList<double> Detect(float[] x, int sampleRate)
    {
        int hop = sampleRate / 500;          // 2 ms
        int window = sampleRate / 200;       // 5 ms
        int frames = Math.Max(0, (x.Length - window) / hop);
        var db = new double[frames];
        double loudest = -200;
        for (int f = 0; f < frames; f++)
        {
            double sum = 0;
            for (int i = f * hop; i < f * hop + window; i++)
            {
                sum += (double)x[i] * x[i];
            }
            db[f] = 10 * Math.Log10(sum / window + 1e-12);
            loudest = Math.Max(loudest, db[f]);
        }

        const double riseDb = 10, floorBelowPeakDb = 30, nearNoteDb = 14;
        int lookBack = 15, refractory = 30; // 30 ms, 60 ms
        var onsets = new List<double>();
        int last = -refractory;
        for (int f = lookBack; f < frames; f++)
        {
            if (f - last < refractory || db[f] < loudest - floorBelowPeakDb)
            {
                continue;
            }
            double quietest = double.MaxValue;
            for (int k = f - lookBack; k < f; k++)
            {
                quietest = Math.Min(quietest, db[k]);
            }
            if (db[f] - quietest < riseDb)
            {
                continue;
            }
            double ahead = double.MinValue;
            for (int k = f; k < Math.Min(frames, f + lookBack); k++)
            {
                ahead = Math.Max(ahead, db[k]);
            }
            if (db[f] < ahead - nearNoteDb)
            {
                continue;
            }
            onsets.Add(Refine(x, f * hop, window, Math.Max(quietest + 8, ahead - nearNoteDb), sampleRate) * 1000.0 / sampleRate);
            last = f;
        }
        return onsets;
    }

    private static int Refine(float[] x, int frameStart, int window, double thresholdDb, int sampleRate)
    {
        int span = sampleRate / 1000;
        double threshold = Math.Pow(10, thresholdDb / 10) * span;
        int from = Math.Max(0, frameStart - window);
        int to = Math.Min(x.Length - span, frameStart + window);
        double sum = 0;
        for (int i = from; i < from + span; i++)
        {
            sum += (double)x[i] * x[i];
        }
        for (int i = from; i < to; i++)
        {
            if (sum >= threshold)
            {
                return i;
            }
            sum += (double)x[i + span] * x[i + span] - (double)x[i] * x[i];
        }
        return frameStart;
    }

    /// <summary>Distance in ms from <paramref name="timeMs"/> to the nearest onset (onsets sorted).</summary>
    public static double Nearest(IReadOnlyList<double> onsets, double timeMs)
    {
        int lo = 0, hi = onsets.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (onsets[mid] < timeMs)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        double best = double.PositiveInfinity;
        for (int i = Math.Max(0, lo - 1); i <= Math.Min(onsets.Count - 1, lo); i++)
        {
            best = Math.Min(best, Math.Abs(onsets[i] - timeMs));
        }
        return best;
    }
}
