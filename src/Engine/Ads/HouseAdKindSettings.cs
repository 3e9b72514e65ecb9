namespace Lanefire.Engine;

/// <summary>How the desktop ad service serves one kind of ad, so every path of the game can be exercised.</summary>
public sealed class HouseAdKindSettings
{
    /// <summary>Share of loads that fill, 0..1; the others fail with no fill (204).</summary>
    public float FillRate { get; set; } = 1f;

    /// <summary>When not 0, every load fails with this code (204 no fill, -5001 load failed, -1009 no network).</summary>
    public int FailCode { get; set; }

    /// <summary>Every show fails to display.</summary>
    public bool FailDisplay { get; set; }

    /// <summary>Seconds of the visible countdown: until the close button comes, or until the reward is earned.</summary>
    public float CountdownSeconds { get; set; }

    /// <summary>The close button is there from the start (a rewarded video closed early earns nothing).</summary>
    public bool ClosableDuringCountdown { get; set; }
}
