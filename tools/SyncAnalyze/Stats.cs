/*
 * Averages, interpolates quantiles and fits straight lines for the timing analysis; an empty
 * sequence gives NaN for a mean or quantile instead of an exception.
 */
namespace Lanefire.SyncAnalyze;

public static class Stats
{
    public static double Mean(IEnumerable<double> values)
    {
        double sum = 0;
        int n = 0;
        foreach (var v in values) { sum += v; n++; }
        return n == 0 ? double.NaN : sum / n;
    }

    public static double Median(IEnumerable<double> values) => Percentile(values, 0.5);

    /// <summary>The <paramref name="p"/> quantile (0..1), interpolated between neighbours.</summary>
    public static double Percentile(IEnumerable<double> values, double p)
    {
        var s = values.OrderBy(v => v).ToArray();
        if (s.Length == 0) return double.NaN;
        double at = p * (s.Length - 1);
        int lo = (int)Math.Floor(at);
        // Clamped so that p = 1 stays inside the array. For 1, 2, 3, 4 and p = 0.5, at is 1.5,
        // giving 2 + (3 - 2) * 0.5 = 2.5.
        int hi = Math.Min(lo + 1, s.Length - 1);
        return s[lo] + (s[hi] - s[lo]) * (at - lo);
    }

    /// <summary>Least-squares line y = intercept + slope * x.</summary>
    public static (double intercept, double slope) Line(IReadOnlyList<double> x, IReadOnlyList<double> y)
    {
        double mx = Mean(x), my = Mean(y);
        double sxx = 0, sxy = 0;
        for (int i = 0; i < x.Count; i++)
        {
            sxx += (x[i] - mx) * (x[i] - mx);
            sxy += (x[i] - mx) * (y[i] - my);
        }
        // With one point or equal x values the slope is undefined; 0 makes the line flat at the
        // mean of y.
        double slope = sxx == 0 ? 0 : sxy / sxx;
        return (my - slope * mx, slope);
    }
}
