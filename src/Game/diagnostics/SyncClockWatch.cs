using Lanefire.Engine;

namespace Lanefire.Game.Diagnostics;

/// <summary>
/// Wraps the game's clock source for the sync measurement: notes the monotonic time at which each frame's
/// game time is decided (the moment the song clock reads the audio device) and what it gave.
/// </summary>
public sealed class SyncClockWatch : IGameClockSource
{
    private readonly IGameClockSource? inner;
    private readonly SyncLog log;
    private readonly Func<double> now;

    /// <param name="inner">The clock source watched; null for frame time.</param>
    public SyncClockWatch(IGameClockSource? inner, SyncLog log, Func<double> now)
    {
        this.inner = inner;
        this.log = log;
        this.now = now;
    }

    public float NextDelta(float realDelta)
    {
        double wall = now();
        float dt = inner?.NextDelta(realDelta) ?? realDelta;
        var sync = inner as AudioSyncClock;
        log.BeginFrame(wall, realDelta, dt, sync?.HeardEstimate ?? double.NaN, sync?.IsLocked ?? false);
        return dt;
    }
}
