namespace Lanefire.ContentBuilder.Music;

public sealed record MasteredSong(float[] Beast, float[] Lyrics, double Rms, double Peak, double MaxReduction);

/// <summary>
/// Balances the vocal against the instrumental, normalises the pair to a common RMS and limits their
/// sum with one gain curve applied to both stems, so that beast + lyrics stays under the ceiling.
/// </summary>
public static class Mixer
{
    /// <summary>RMS of beast + lyrics that every song and music loop is brought to (about -17.7 dBFS).</summary>
    public const double TargetRms = 0.13;

    public static MasteredSong Master(float[] beast, float[] lyrics, double vocalOverBeastDb, double ceiling)
    {
        // The vocal is balanced against the instrumental while it sings, not over the silences.
        double beastRms = Audio.Rms(beast);
        double vocalRms = ActiveRms(lyrics);
        double vocalGain = vocalRms > 0 ? beastRms * Audio.FromDb(vocalOverBeastDb) / vocalRms : 1;

        var b = (float[])beast.Clone();
        var l = new float[lyrics.Length];
        for (int i = 0; i < l.Length; i++)
        {
            l[i] = (float)(lyrics[i] * vocalGain);
        }

        var mix = new float[b.Length];
        for (int i = 0; i < mix.Length; i++)
        {
            mix[i] = b[i] + l[i];
        }
        double gain = TargetRms / Math.Max(Audio.Rms(mix), 1e-9);
        double maxReduction = 1;
        float[] outB = b, outL = l;
        for (int pass = 0; pass < 5; pass++)
        {
            var sum = new float[mix.Length];
            for (int i = 0; i < sum.Length; i++)
            {
                sum[i] = (float)(mix[i] * gain);
            }
            var curve = LimiterCurve(sum, ceiling);
            outB = new float[b.Length];
            outL = new float[l.Length];
            maxReduction = 1;
            for (int i = 0; i < b.Length; i++)
            {
                double g = gain * curve[i];
                outB[i] = (float)(b[i] * g);
                outL[i] = (float)(l[i] * g);
                sum[i] = outB[i] + outL[i];
                maxReduction = Math.Min(maxReduction, curve[i]);
            }
            double rms = Audio.Rms(sum);
            if (Math.Abs(Audio.ToDb(rms / TargetRms)) < 0.05)
            {
                break;
            }
            gain *= TargetRms / rms;
        }
        var final = new float[b.Length];
        for (int i = 0; i < final.Length; i++)
        {
            final[i] = outB[i] + outL[i];
        }
        return new MasteredSong(outB, outL, Audio.Rms(final), Audio.Peak(final), maxReduction);
    }

    /// <summary>Brings a single signal (a music loop) to the common RMS under the same ceiling.</summary>
    public static float[] MasterSingle(float[] signal, double ceiling) =>
        Master(signal, new float[signal.Length], 0, ceiling).Beast;

    /// <summary>RMS over the 50 ms blocks that are not silent.</summary>
    public static double ActiveRms(ReadOnlySpan<float> x)
    {
        int block = Audio.ToSamples(0.05);
        double sum = 0;
        long count = 0;
        for (int start = 0; start + block <= x.Length; start += block)
        {
            var part = x.Slice(start, block);
            double r = Audio.Rms(part);
            if (r > 1e-3)
            {
                sum += r * r * block;
                count += block;
            }
        }
        return count == 0 ? 0 : Math.Sqrt(sum / count);
    }

    /// <summary>
    /// Gain curve g with |x[n]| * g[n] &lt;= ceiling everywhere: the needed gain, spread by a windowed
    /// minimum (look-ahead), released slowly and averaged over a window no wider than the spread.
    /// </summary>
    public static double[] LimiterCurve(float[] x, double ceiling)
    {
        int n = x.Length;
        int w = Audio.ToSamples(0.002);
        var need = new double[n];
        for (int i = 0; i < n; i++)
        {
            double a = Math.Abs(x[i]);
            need[i] = a > ceiling ? ceiling / a : 1;
        }
        var min = SlidingMin(need, w);
        double release = 1 - Math.Exp(-1 / (0.08 * Audio.SampleRate));
        var held = new double[n];
        double g = 1;
        for (int i = 0; i < n; i++)
        {
            g = Math.Min(min[i], g + (1 - g) * release);
            held[i] = g;
        }
        var curve = new double[n];
        double acc = 0;
        int half = w / 2;
        // Moving average over [i - half, i + half]; edges use the available part.
        for (int i = -half; i < n + half; i++)
        {
            int add = i + half, drop = i - half - 1;
            if (add < n && add >= 0)
            {
                acc += held[add];
            }
            if (drop >= 0 && drop < n)
            {
                acc -= held[drop];
            }
            if (i >= 0 && i < n)
            {
                int lo = Math.Max(0, i - half), hi = Math.Min(n - 1, i + half);
                curve[i] = Math.Min(need[i], acc / (hi - lo + 1));
            }
        }
        return curve;
    }

    private static double[] SlidingMin(double[] v, int radius)
    {
        // Monotonic deque over the window [i - radius, i + radius].
        int n = v.Length;
        var result = new double[n];
        var deque = new int[n];
        int head = 0, tail = 0, next = 0;
        for (int i = 0; i < n; i++)
        {
            int hi = Math.Min(n - 1, i + radius);
            while (next <= hi)
            {
                while (tail > head && v[deque[tail - 1]] >= v[next])
                {
                    tail--;
                }
                deque[tail++] = next++;
            }
            while (deque[head] < i - radius)
            {
                head++;
            }
            result[i] = v[deque[head]];
        }
        return result;
    }
}
