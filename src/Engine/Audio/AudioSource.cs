namespace Lanefire.Engine;

/// <summary>
/// An audio source: a clip with mute, loop and volume. <see cref="Play"/> continues a paused source and
/// starts a stopped or playing one from the beginning. Calls go to the world's audio device, which does
/// nothing when no device is ready.
/// </summary>
public sealed class AudioSource : Component
{
    private bool mute;
    private bool loop;
    private float volume = 1f;

    public AudioClip? Clip { get; set; }

    public bool Mute
    {
        get => mute;
        set { if (mute == value) return; mute = value; World.Audio.Apply(this); }
    }

    public bool Loop
    {
        get => loop;
        set { if (loop == value) return; loop = value; World.Audio.Apply(this); }
    }

    public float Volume
    {
        get => volume;
        set { if (volume == value) return; volume = value; World.Audio.Apply(this); }
    }

    /// <summary>
    /// Plays on while the application is paused (the sound of a full-screen ad, which is the screen then);
    /// the application pause and resume leave it alone.
    /// </summary>
    public bool PlaysThroughApplicationPause { get; set; }

    /// <summary>The device's per-source state.</summary>
    public object? DeviceState { get; set; }

    public bool IsPlaying => World.Audio.IsPlaying(this);

    /// <summary>Playback position in seconds.</summary>
    public float Time => World.Audio.GetTime(this);

    public void Play() => World.Audio.Play(this);
    public void Pause() => World.Audio.Pause(this);
    public void Stop() => World.Audio.Stop(this);

    /// <summary>Plays a clip once over whatever the source plays, without changing its clip.</summary>
    public void PlayOneShot(AudioClip clip) => World.Audio.PlayOneShot(this, clip);
}
