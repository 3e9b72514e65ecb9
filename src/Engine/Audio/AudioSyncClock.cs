namespace Lanefire.Engine;

/// <summary>
/// Keeps game time in step with the song the player hears. While a master stream plays, each frame's
/// game delta follows the smoothed playback position of that stream; otherwise game time is frame time.
/// <para>
/// The device's position is a poor clock as read: after a play call it sits at the start for 9 to 300 ms
/// while nothing sounds, then moves in steps of one device period (~19 ms), wanders +-15 ms around wall
/// time and reads ~24 ms ahead of the sound. But its rate is the sound's: the device's clock, not the
/// wall clock, sets how fast the song plays. So: until the position first moves, frame time; then an
/// estimate of the heard position runs on frame time and is pulled toward the reading minus its lead (a
/// running mean over <see cref="AnchorReadings"/> frames, then a slow exponential mean); game time slews
/// toward that estimate by at most <see cref="MaxSlewPerFrame"/> a frame, jumps forward when it is far
/// behind, and holds (never runs backwards) when it is far ahead. A position that stops moving for
/// <see cref="StallAfter"/> hands game time back to frame time until it moves again.
/// </para>
/// </summary>
public sealed class AudioSyncClock : IGameClockSource
{
    /// <summary>How far the device's position reads ahead of the sound, on average (PulseAudio's default output latency here).</summary>
    public const double DefaultReadAhead = 0.024;

    /// <summary>
    /// Time constant of the estimate's mean once anchored: long enough to iron out ~19 ms steps read at
    /// 60 Hz, short against the device's clock running apart from the wall clock (the PulseAudio null sink
    /// runs ~100 ppm fast: the estimate lags that by 0.1 ms).
    /// </summary>
    public const double SmoothingSeconds = 1.0;

    /// <summary>Readings averaged evenly to anchor the heard position after a start (one second of frames).</summary>
    public const int AnchorReadings = 60;

    /// <summary>A reading this far off the estimate is a jump (a stall or a seek): take it as it is.</summary>
    public const double ResyncThreshold = 0.1;

    /// <summary>Largest correction of game time in one frame while the error is small.</summary>
    public const double MaxSlewPerFrame = 0.002;

    /// <summary>Game time this far off the estimate snaps to it (forward) or holds (when ahead).</summary>
    public const double SnapThreshold = 0.1;

    /// <summary>A moving position that stays put this long is stalled: frame time until it moves.</summary>
    public const double StallAfter = 0.25;

    /// <summary>A reading this far below the last one is a new start (play from the top, a loop).</summary>
    public const double RestartThreshold = 0.05;

    /// <summary>How far the mixer can have moved a stream between the play call and the next frame, beyond that frame.</summary>
    private const double StartReach = 0.05;

    private readonly Func<(bool playing, double position)> master;
    private readonly double readAhead;
    private readonly Func<double>? songClock;
    private bool following;
    private double pausedAt = double.NaN;
    private double startPosition;
    private bool moving;
    private double lastRaw;
    private double sinceChange;
    private double estimate;
    private int readings;

    /// <param name="master">The playing state and position (seconds) of the stream the song follows.</param>
    /// <param name="readAhead">How far the position reads ahead of the sound (the device's output latency).</param>
    /// <param name="songClock">
    /// The song position the game's own clock reads (the clock its notes keep to), when it has one. It is read
    /// at each start and resume as where game time stands: a game starts its song on the first frame its clock
    /// has passed the song's start, so at the play call that clock is already up to a frame into the song; and
    /// after a pause it stands where the player last saw it, not where the device's position stopped (which
    /// read ahead of the sound). The difference is then steered out as any other error.
    /// </param>
    public AudioSyncClock(Func<(bool playing, double position)> master, double readAhead = DefaultReadAhead, Func<double>? songClock = null)
    {
        this.master = master;
        this.readAhead = readAhead;
        this.songClock = songClock;
    }

    /// <summary>The song position game time stands for (advances only while the master plays).</summary>
    public double SongTime { get; private set; }

    /// <summary>True while game time follows the audio position (not frame time).</summary>
    public bool IsLocked => following && moving && sinceChange < StallAfter;

    /// <summary>The estimate of the heard position.</summary>
    public double HeardEstimate => estimate;

    public float NextDelta(float realDelta)
    {
        var (playing, raw) = master();
        if (!playing)
        {
            if (following) pausedAt = lastRaw;
            following = false;
            return realDelta;
        }

        if (!following || raw < lastRaw - RestartThreshold)
        {
            // A start, a resume or a restart, seen on the first frame after the play call: nothing sounds
            // yet, though the mixer may already have taken a period or two.
            double start = StartPosition(raw, realDelta, following);
            following = true;
            moving = false;
            startPosition = start;
            SongTime = start;
            // Where the game's own clock stands, unless it is plainly not this song's (far from the start).
            if (songClock != null && Math.Abs(songClock() - start) <= SnapThreshold) SongTime = songClock();
            estimate = SongTime;
            lastRaw = start;
            sinceChange = 0;
            readings = 0;
        }

        if (raw != lastRaw)
        {
            sinceChange = 0;
            if (!moving)
            {
                moving = true;
                readings = 0;
                estimate = Math.Max(lastRaw, raw - readAhead);
            }
            lastRaw = raw;
        }
        else sinceChange += realDelta;

        if (!moving || sinceChange >= StallAfter)
        {
            SongTime += realDelta;
            estimate = SongTime;
            readings = 0;
            return realDelta;
        }

        UpdateEstimate(realDelta, raw);
        return Advance(realDelta);
    }

    /// <summary>Where the stream stood at the play call: where it paused, the top, or (a seek) where it reads.</summary>
    private double StartPosition(double raw, float realDelta, bool restart)
    {
        double reach = realDelta + StartReach;
        if (!restart && raw >= pausedAt - RestartThreshold && raw <= pausedAt + reach) return Math.Min(raw, pausedAt);
        return raw <= reach ? 0 : raw;
    }

    private void UpdateEstimate(float realDelta, double raw)
    {
        double predicted = estimate + realDelta;
        double innovation = raw - readAhead - predicted;
        if (Math.Abs(innovation) > ResyncThreshold)
        {
            estimate = Math.Max(startPosition, raw - readAhead);
            readings = 0;
            return;
        }
        readings++;
        // A running mean while the anchor settles, then a slow exponential mean: it irons out the steps
        // and the wander, and follows the device's own rate (which is not the wall clock's).
        double slow = 1.0 - Math.Exp(-realDelta / SmoothingSeconds);
        double gain = readings <= AnchorReadings ? Math.Max(1.0 / readings, slow) : slow;
        // Nothing before the start position is ever heard (the first readings lead a sound not yet begun).
        estimate = Math.Max(startPosition, predicted + gain * innovation);
    }

    private float Advance(float realDelta)
    {
        double error = estimate - (SongTime + realDelta);
        double dt;
        if (error > SnapThreshold) dt = realDelta + error;
        else if (error < -SnapThreshold) dt = realDelta + error;
        else dt = realDelta + Math.Clamp(error, -MaxSlewPerFrame, MaxSlewPerFrame);
        if (dt < 0) dt = 0;
        SongTime += dt;
        return (float)dt;
    }
}
