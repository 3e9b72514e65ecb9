namespace Lanefire.Engine;

public enum BoneProperty
{
    /// <summary>Degrees added to the setup rotation.</summary>
    Rotate,

    /// <summary>Units added to the setup position.</summary>
    Translate,

    /// <summary>Factors multiplied with the setup scale.</summary>
    Scale,
}

/// <summary>Keys of one property of one bone. For rotation only <see cref="X"/> is used.</summary>
public sealed class BoneTimeline
{
    public BoneTimeline(int boneIndex, BoneProperty property, float[] times, float[] x, float[] y, KeyCurve[] curves)
    {
        BoneIndex = boneIndex;
        Property = property;
        Times = times;
        X = x;
        Y = y;
        Curves = curves;
    }

    public int BoneIndex { get; }
    public BoneProperty Property { get; }
    public float[] Times { get; }
    public float[] X { get; }
    public float[] Y { get; }
    public KeyCurve[] Curves { get; }

    public (float X, float Y) Evaluate(float time)
    {
        var (k, s) = KeyCurves.Locate(Times, Curves, time);
        if (s == 0f) return (X[k], Y[k]);
        return (X[k] + (X[k + 1] - X[k]) * s, Y[k] + (Y[k + 1] - Y[k]) * s);
    }
}

/// <summary>Colour keys of one slot, or of the whole figure when <see cref="SlotIndex"/> is -1.</summary>
public sealed class ColorTimeline
{
    public ColorTimeline(int slotIndex, float[] times, Color[] colors, KeyCurve[] curves)
    {
        SlotIndex = slotIndex;
        Times = times;
        Colors = colors;
        Curves = curves;
    }

    public int SlotIndex { get; }
    public float[] Times { get; }
    public Color[] Colors { get; }
    public KeyCurve[] Curves { get; }

    public Color Evaluate(float time)
    {
        var (k, s) = KeyCurves.Locate(Times, Curves, time);
        return s == 0f ? Colors[k] : Color.Lerp(Colors[k], Colors[k + 1], s);
    }
}

/// <summary>Which attachment a slot shows, switched at each key (-1 shows nothing).</summary>
public sealed class AttachmentTimeline
{
    public AttachmentTimeline(int slotIndex, float[] times, int[] attachments)
    {
        SlotIndex = slotIndex;
        Times = times;
        Attachments = attachments;
    }

    public int SlotIndex { get; }
    public float[] Times { get; }
    public int[] Attachments { get; }

    public int Evaluate(float time)
    {
        int k = KeyCurves.FindKey(Times, time);
        return Attachments[k < 0 ? 0 : k];
    }
}

/// <summary>A named animation: its length and its timelines.</summary>
public sealed class SkeletonAnimation
{
    public SkeletonAnimation(string name, float duration, BoneTimeline[] bones, ColorTimeline[] colors, AttachmentTimeline[] attachments)
    {
        Name = name;
        Duration = duration;
        Bones = bones;
        Colors = colors;
        Attachments = attachments;
    }

    public string Name { get; }

    /// <summary>Seconds; a looping animation wraps here, a single one ends here.</summary>
    public float Duration { get; }

    public BoneTimeline[] Bones { get; }
    public ColorTimeline[] Colors { get; }
    public AttachmentTimeline[] Attachments { get; }
}
