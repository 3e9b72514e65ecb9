namespace Lanefire.SyncAnalyze;

/// <summary>
/// Finds the starts of the clicks and markers in a recording of the null sink. Between sounds the sink's
/// output is digital silence (nothing else plays into it), so an onset is the first frame above a small
/// threshold after a stretch of quiet; the sounds start at full amplitude, so that frame is the sound's
/// first frame.
/// </summary>
public static class Onsets
{
    public const float DefaultThreshold = 0.02f;

    /// <summary>Quiet needed before a new onset counts (a click rings for a few milliseconds).</summary>
    public const double DefaultQuietSeconds = 0.05;

    /// <summary>Onset times in seconds from the recording's first frame.</summary>
    public static List<double> Find(float[] envelope, int rate, float threshold = DefaultThreshold, double quietSeconds = DefaultQuietSeconds)
    {
        var found = new List<double>();
        int quietNeeded = (int)Math.Round(quietSeconds * rate);
        int quiet = quietNeeded;
        for (int i = 0; i < envelope.Length; i++)
        {
            if (envelope[i] < threshold)
            {
                quiet++;
                continue;
            }
            if (quiet >= quietNeeded) found.Add((double)i / rate);
            quiet = 0;
        }
        return found;
    }
}
