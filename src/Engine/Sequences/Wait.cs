namespace Lanefire.Engine;

public enum WaitKind { Frame, Seconds, Until }

/// <summary>What a timed sequence waits for before its next step (a value, so yielding allocates nothing).</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, Func<bool>? condition)
    {
        Kind = kind;
        Seconds = seconds;
        Condition = condition;
    }

    public WaitKind Kind { get; }
    public float Seconds { get; }
    public Func<bool>? Condition { get; }

    /// <summary>Resume on the next frame.</summary>
    public static Wait Frame() => new(WaitKind.Frame, 0, null);

    /// <summary>Resume on the first frame by which this much game time has passed.</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.Seconds, seconds, null);

    /// <summary>Resume on the first frame (checked once per frame, from the next one) at which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition);
}

/// <summary>Identifies a running sequence (safe to keep after it ended).</summary>
public readonly record struct SequenceHandle(int Id);
