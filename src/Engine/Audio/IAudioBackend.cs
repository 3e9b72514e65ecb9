namespace Lanefire.Engine;

/// <summary>
/// The audio device. A device that cannot open reports <see cref="IsReady"/> false, logs one warning and
/// plays nothing; no call reaches the hardware without a ready device.
/// </summary>
public interface IAudioBackend
{
    bool IsReady { get; }
    void Play(AudioSource source);
    void Pause(AudioSource source);
    void Stop(AudioSource source);
    void PlayOneShot(AudioSource source, AudioClip clip);
    bool IsPlaying(AudioSource source);
    float GetTime(AudioSource source);

    /// <summary>Mute, loop or volume of a source changed.</summary>
    void Apply(AudioSource source);

    /// <summary>
    /// Application pause: everything that plays pauses, and continues on resume; a source played while
    /// paused starts on resume. Sources marked <see cref="AudioSource.PlaysThroughApplicationPause"/> (a
    /// full-screen ad's own sound) are left alone and play while paused.
    /// </summary>
    void SetPaused(bool paused);

    /// <summary>Once per frame on real time (stream refills, simulated positions).</summary>
    void Tick(float realDelta);
}

/// <summary>
/// No sound, but sources keep their play state and a position that advances with time, so "is playing"
/// and "time" behave as on a device (the song clock then runs on frame time).
/// </summary>
public class SilentAudioBackend : IAudioBackend
{
    protected sealed class State
    {
        public bool Playing;
        public bool Paused;
        public float Position;
    }

    private readonly List<AudioSource> active = new();
    private bool appPaused;

    public virtual bool IsReady => false;

    protected static State Of(AudioSource s) => (State)(s.DeviceState ??= new State());

    public virtual void Play(AudioSource source)
    {
        var st = Of(source);
        if (!st.Paused) st.Position = 0;
        st.Playing = source.Clip != null;
        st.Paused = false;
        if (st.Playing && !active.Contains(source)) active.Add(source);
    }

    public virtual void Pause(AudioSource source)
    {
        var st = Of(source);
        if (!st.Playing) return;
        st.Playing = false;
        st.Paused = true;
    }

    public virtual void Stop(AudioSource source)
    {
        var st = Of(source);
        st.Playing = false;
        st.Paused = false;
        st.Position = 0;
    }

    public virtual void PlayOneShot(AudioSource source, AudioClip clip) { }
    public virtual bool IsPlaying(AudioSource source) => Of(source).Playing;
    public virtual float GetTime(AudioSource source) => Of(source).Position;
    public virtual void Apply(AudioSource source) { }
    public virtual void SetPaused(bool paused) => appPaused = paused;

    public virtual void Tick(float realDelta)
    {
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var s = active[i];
            if (appPaused && !s.PlaysThroughApplicationPause) continue;
            var st = Of(s);
            if (!st.Playing) { if (!st.Paused) active.RemoveAt(i); continue; }
            st.Position += realDelta;
            float len = s.Clip?.Length ?? 0;
            if (len > 0 && st.Position >= len)
            {
                if (s.Loop) st.Position %= len;
                else { st.Playing = false; st.Position = 0; active.RemoveAt(i); }
            }
        }
    }
}
