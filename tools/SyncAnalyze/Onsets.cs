namespace Lanefire.SyncAnalyze;

/// <summary>One sound found in a recording: where it starts (seconds) and whether it is a marker (by its pitch).</summary>
public readonly record struct Onset(double Time, bool Marker);

/// <summary>
/// Finds the starts of the clicks and markers in a recording of the null sink. Between sounds the sink's
/// output is digital silence (nothing else plays into it), so an onset is the first frame above a small
/// threshold after a stretch of quiet; the sounds start at full amplitude, so that frame is the sound's
/// first frame. Markers sound lower than clicks: the sign changes in the sound's first milliseconds tell
/// them apart.
/// </summary>
public static class Onsets
{
    public const float DefaultThreshold = 0.02f;

    /// <summary>Quiet needed before a new onset counts: longer than a sound rings, shorter than markers lie apart.</summary>
    public const double DefaultQuietSeconds = 0.02;

    /// <summary>The window in which sign changes are counted.</summary>
    public const double PitchWindow = 0.004;

    /// <summary>Sign changes per second below which a sound is a marker (a tone changes sign twice a cycle: this is midway between the two).</summary>
    public const double MarkerBelow = ClickSong.MarkerHertz + ClickSong.ClickHertz;

    public static List<Onset> Find(float[] samples, int rate, float threshold = DefaultThreshold, double quietSeconds = DefaultQuietSeconds)
    {
        var found = new List<Onset>();
        int quietNeeded = (int)Math.Round(quietSeconds * rate);
        int quiet = quietNeeded;
        for (int i = 0; i < samples.Length; i++)
        {
            if (Math.Abs(samples[i]) < threshold)
            {
                quiet++;
                continue;
            }
            if (quiet >= quietNeeded) found.Add(new Onset((double)i / rate, SignChanges(samples, i, rate) < MarkerBelow * PitchWindow));
            quiet = 0;
        }
        return found;
    }

    private static int SignChanges(float[] s, int from, int rate)
    {
        int end = Math.Min(s.Length, from + (int)(PitchWindow * rate));
        int changes = 0;
        for (int i = from + 1; i < end; i++)
            if ((s[i] < 0) != (s[i - 1] < 0)) changes++;
        return changes;
    }
}
