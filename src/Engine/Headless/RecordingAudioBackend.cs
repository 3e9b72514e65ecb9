namespace Lanefire.Engine;

public enum AudioOp { Play, Pause, Stop, PlayOneShot, Apply, SetPaused }

/// <summary>One command sent to the device: which, on what, and when (device seconds).</summary>
public readonly record struct AudioCall(AudioOp Op, AudioSource? Source, AudioClip? Clip, bool Paused, double Time)
{
    public string SourceName => Source?.GameObject.Name ?? "";
}

/// <summary>
/// A test device that behaves as the measured one, and records every command it gets (queries such as
/// "is playing" and "time" are not recorded). Streamed clips model the device's clock: after a play call
/// the sound starts 9 to 300 ms later (drawn from the injected random numbers; sources started at the
/// same moment share the delay and stay sample-locked), the position stays at its start until the mixer
/// first takes the stream, then moves in steps of one device period with a little timing jitter and reads
/// <see cref="ReadAhead"/> ahead of the sound on average. Pause freezes both at the heard position; resume
/// draws a new delay. Short clips behave as on the silent device.
/// </summary>
public class RecordingAudioBackend : SilentAudioBackend
{
    public const double MinStartDelay = 0.009;
    public const double MaxStartDelay = 0.300;
    public const double Period = 0.0187;
    public const double ReadAhead = 0.024;
    public const double CallbackJitter = 0.005;

    private sealed class StreamModel
    {
        public StreamModel(AudioSource source) => Source = source;
        public readonly AudioSource Source;
        public AudioClip? Clip;
        public bool Playing;
        public bool Paused;
        public bool AppPaused;
        public double BasePosition;
        public double AudibleAt;
        public double FirstCallbackAt;
        public double NextCallbackAt;
        public int Callbacks;
        public int JitterSeed;
        public double Reading;
    }

    private readonly IRandom random;
    private readonly Dictionary<AudioSource, StreamModel> streams = new();
    private readonly List<AudioSource> playOrder = new();
    private readonly List<AudioCall> calls = new();
    private double ownTime;
    private double lastStartTime = double.NaN;
    private double lastStartDelay;
    private int lastJitterSeed;
    private bool appPaused;

    public RecordingAudioBackend(IRandom random) => this.random = random;

    /// <summary>The device's wall clock (seconds). When unset, the device keeps its own, advanced by <see cref="Tick"/>.</summary>
    public Func<double>? WallClock { get; set; }

    public double Now => WallClock?.Invoke() ?? ownTime;

    public override bool IsReady => true;

    public IReadOnlyList<AudioCall> Calls => calls;

    public bool RecordCalls { get; set; } = true;

    /// <summary>
    /// How fast the device's clock runs against the wall clock (the PulseAudio null sink here: 1.0001). The
    /// sound and the position both keep to it. 1 by default.
    /// </summary>
    public double ClockRate { get; set; } = 1.0;

    /// <summary>The start delay drawn for the latest play or resume of a stream.</summary>
    public double LastStartDelay => lastStartDelay;

    public void ClearCalls() => calls.Clear();

    public int CountCalls(AudioOp op, string? clipPath = null)
    {
        int n = 0;
        foreach (var c in calls)
            if (c.Op == op && (clipPath == null || c.Clip?.Path == clipPath)) n++;
        return n;
    }

    private void Record(AudioOp op, AudioSource? source, AudioClip? clip, bool paused = false)
    {
        if (RecordCalls) calls.Add(new AudioCall(op, source, clip, paused, Now));
    }

    private static bool IsStream(AudioClip? clip) => clip is { Streamed: true };

    private StreamModel StreamOf(AudioSource source)
    {
        if (!streams.TryGetValue(source, out var s))
        {
            s = new StreamModel(source);
            streams[source] = s;
        }
        return s;
    }

    // ---- commands -------------------------------------------------------------------------------

    public override void Play(AudioSource source)
    {
        Record(AudioOp.Play, source, source.Clip);
        if (!IsStream(source.Clip))
        {
            if (streams.TryGetValue(source, out var old)) Halt(old);
            base.Play(source);
            return;
        }
        base.Stop(source);
        var s = StreamOf(source);
        Advance(s, Now);
        bool resume = s.Paused && s.Clip == source.Clip;
        if (!resume) s.BasePosition = 0;
        s.Clip = source.Clip;
        s.Paused = false;
        s.Playing = true;
        s.AppPaused = appPaused;
        if (!playOrder.Contains(source)) playOrder.Add(source);
        if (!appPaused) Start(s);
    }

    public override void Pause(AudioSource source)
    {
        Record(AudioOp.Pause, source, source.Clip);
        if (streams.TryGetValue(source, out var s) && s.Playing)
        {
            Advance(s, Now);
            if (!s.Playing) return;
            if (!s.Paused && !s.AppPaused) Freeze(s);
            s.Paused = true;
            return;
        }
        base.Pause(source);
    }

    public override void Stop(AudioSource source)
    {
        Record(AudioOp.Stop, source, source.Clip);
        if (streams.TryGetValue(source, out var s)) Halt(s);
        base.Stop(source);
    }

    public override void PlayOneShot(AudioSource source, AudioClip clip) => Record(AudioOp.PlayOneShot, source, clip);

    public override void Apply(AudioSource source) => Record(AudioOp.Apply, source, source.Clip);

    public override void SetPaused(bool paused)
    {
        Record(AudioOp.SetPaused, null, null, paused);
        if (appPaused == paused) return;
        appPaused = paused;
        double now = Now;
        foreach (var source in playOrder)
        {
            var s = streams[source];
            if (!s.Playing) continue;
            Advance(s, now);
            if (paused)
            {
                if (!s.Paused && !s.AppPaused) Freeze(s);
                s.AppPaused = true;
            }
            else if (s.AppPaused)
            {
                s.AppPaused = false;
                if (!s.Paused) Start(s);
            }
        }
        base.SetPaused(paused);
    }

    public override void Tick(float realDelta)
    {
        if (WallClock == null) ownTime += realDelta;
        double now = Now;
        foreach (var source in playOrder) Advance(streams[source], now);
        base.Tick(realDelta);
    }

    // ---- queries --------------------------------------------------------------------------------

    public override bool IsPlaying(AudioSource source)
    {
        if (streams.TryGetValue(source, out var s) && IsStream(source.Clip) && s.Clip == source.Clip)
        {
            Advance(s, Now);
            return s.Playing && !s.Paused && !s.AppPaused;
        }
        return base.IsPlaying(source);
    }

    public override float GetTime(AudioSource source)
    {
        if (streams.TryGetValue(source, out var s) && IsStream(source.Clip) && s.Clip == source.Clip)
        {
            Advance(s, Now);
            return s.Playing ? (float)s.Reading : 0f;
        }
        return base.GetTime(source);
    }

    /// <summary>The position of the sound a listener hears now (seconds into the clip; 0 when stopped).</summary>
    public double HeardPosition(AudioSource source)
    {
        if (!streams.TryGetValue(source, out var s) || !s.Playing) return 0;
        Advance(s, Now);
        return s.Playing ? Heard(s, Now) : 0;
    }

    /// <summary>
    /// The playing state and position of the first streamed source (in order of first play) that plays:
    /// what <see cref="AudioSyncClock"/> follows.
    /// </summary>
    public (bool playing, double position) MasterPosition()
    {
        double now = Now;
        foreach (var source in playOrder)
        {
            var s = streams[source];
            Advance(s, now);
            if (s.Playing && !s.Paused && !s.AppPaused) return (true, s.Reading);
        }
        return (false, 0);
    }

    // ---- the model ------------------------------------------------------------------------------

    private void Start(StreamModel s)
    {
        double now = Now;
        if (now != lastStartTime)
        {
            lastStartTime = now;
            lastStartDelay = random.Range((float)MinStartDelay, (float)MaxStartDelay);
            lastJitterSeed = random.Range(1, int.MaxValue);
        }
        s.AudibleAt = now + lastStartDelay;
        // The mixer takes the stream a little before its first sample sounds, so that the stepped position
        // leads the sound by ReadAhead on average.
        s.FirstCallbackAt = Math.Max(now, s.AudibleAt - (ReadAhead - Period / 2));
        s.Callbacks = 0;
        s.JitterSeed = lastJitterSeed;
        s.NextCallbackAt = s.FirstCallbackAt;
        s.Reading = s.BasePosition;
    }

    private void Freeze(StreamModel s)
    {
        s.BasePosition = Heard(s, Now);
        s.Reading = s.BasePosition;
    }

    private void Halt(StreamModel s)
    {
        s.Playing = false;
        s.Paused = false;
        s.BasePosition = 0;
        s.Reading = 0;
    }

    private double Heard(StreamModel s, double now)
    {
        if (s.Paused || s.AppPaused) return s.BasePosition;
        double h = s.BasePosition + Math.Max(0, now - s.AudibleAt) * ClockRate;
        return h < 0 ? h + (s.Clip?.Length ?? 0) : h;
    }

    private void Advance(StreamModel s, double now)
    {
        if (!s.Playing || s.Paused || s.AppPaused) return;
        float length = s.Clip?.Length ?? 0;
        while (s.NextCallbackAt <= now)
        {
            s.Callbacks++;
            s.Reading += Period;
            if (length > 0 && s.Reading >= length)
            {
                if (!s.Source.Loop) { Halt(s); return; }
                s.Reading -= length;
                s.BasePosition -= length;
            }
            s.NextCallbackAt = s.FirstCallbackAt + s.Callbacks * Period / ClockRate + Jitter(s.JitterSeed, s.Callbacks);
        }
    }

    private static double Jitter(int seed, int index)
    {
        uint h = (uint)seed * 0x9E3779B1u ^ (uint)index * 0x85EBCA77u;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        return CallbackJitter * (h / (double)uint.MaxValue * 2 - 1);
    }
}
