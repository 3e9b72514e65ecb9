namespace Lanefire.Engine;

/// <summary>How a key moves to the next one.</summary>
public enum KeyCurve
{
    Linear,

    /// <summary>Holds the key's value until the next key.</summary>
    Stepped,

    /// <summary>Slow out, slow in.</summary>
    Ease,
    EaseIn,
    EaseOut,

    /// <summary>Overshoots a little and settles: snappy poses.</summary>
    Back,
}

public static class KeyCurves
{
    /// <summary>The eased share (0..1, Back briefly above 1) of the way from one key to the next at <paramref name="u"/> in 0..1.</summary>
    public static float Apply(KeyCurve curve, float u)
    {
        switch (curve)
        {
            case KeyCurve.Stepped: return 0f;
            case KeyCurve.Ease: return u * u * (3f - 2f * u);
            case KeyCurve.EaseIn: return u * u;
            case KeyCurve.EaseOut: return 1f - (1f - u) * (1f - u);
            case KeyCurve.Back:
            {
                const float c1 = 1.70158f, c3 = c1 + 1f;
                float v = u - 1f;
                return 1f + c3 * v * v * v + c1 * v * v;
            }
            default: return u;
        }
    }

    public static bool TryParse(string? text, out KeyCurve curve)
    {
        switch (text)
        {
            case null:
            case "linear": curve = KeyCurve.Linear; return true;
            case "stepped": curve = KeyCurve.Stepped; return true;
            case "ease": curve = KeyCurve.Ease; return true;
            case "easeIn": curve = KeyCurve.EaseIn; return true;
            case "easeOut": curve = KeyCurve.EaseOut; return true;
            case "back": curve = KeyCurve.Back; return true;
            default: curve = KeyCurve.Linear; return false;
        }
    }

    /// <summary>
    /// Index of the last key at or before <paramref name="time"/>, or -1 when the time is before the first key.
    /// Keys are sorted; a binary search keeps long timelines cheap.
    /// </summary>
    public static int FindKey(float[] times, float time)
    {
        int lo = 0, hi = times.Length - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) { found = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return found;
    }

    /// <summary>Key index and eased share towards the next key; share 0 past the ends.</summary>
    public static (int Key, float Share) Locate(float[] times, KeyCurve[] curves, float time)
    {
        int k = FindKey(times, time);
        if (k < 0) return (0, 0f);
        if (k >= times.Length - 1) return (times.Length - 1, 0f);
        float span = times[k + 1] - times[k];
        float u = span <= 0f ? 1f : (time - times[k]) / span;
        return (k, Apply(curves[k], u));
    }
}
