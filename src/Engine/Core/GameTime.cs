namespace Lanefire.Engine;

/// <summary>
/// Frame time. Game time stops while the application is paused; unscaled time always runs.
/// The host advances it once per frame through <see cref="World.Step"/>; nothing reads the wall clock.
/// </summary>
public sealed class GameTime
{
    /// <summary>Seconds of game time this frame (0 while paused).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Seconds of game time since start.</summary>
    public float Time { get; internal set; }

    /// <summary>Seconds of real time this frame, paused or not.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Seconds of real time since start.</summary>
    public double UnscaledTime { get; internal set; }

    public long FrameCount { get; internal set; }

    /// <summary>Game time stopped by an application pause.</summary>
    public bool IsPaused { get; internal set; }
}

/// <summary>Turns a frame's real duration into its game duration (a song clock can slave game time to the audio).</summary>
public interface IGameClockSource
{
    float NextDelta(float realDelta);
}
