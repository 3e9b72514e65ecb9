using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lanefire.Engine.Raylib;

/// <summary>
/// The audio device on raylib. Open it at start-up (the mixer's first callback comes a second or two
/// after opening). Streamed clips play as one music stream per source, refilled every <see cref="Tick"/>;
/// short clips are decoded once per clip, a source plays its own alias of it, and one-shots take aliases
/// from a small pool per clip so they overlap. Mute sets the volume to 0 (the source keeps playing);
/// volumes never exceed 1 (raylib sums sources without a limiter).
/// When the device cannot open, one warning is logged and every call goes to a silent stand-in (play
/// state and time still advance, so the song runs on frame time); nothing reaches raylib's audio then,
/// which matters: <c>SeekMusicStream</c> and <c>LoadSoundAlias</c> crash without a ready device.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Frames per stream sub-buffer (a stream holds two). raylib's default, a thirtieth of a second,
    /// leaves a gap in the music after any main-thread stall of more than ~50 ms.
    /// </summary>
    public const int StreamBufferFrames = 8192;

    private sealed class SourceState
    {
        public AudioClip? Clip;
        public bool IsMusic;
        public Music Music;
        public Sound Alias;
        public bool HasSound;
        public bool Started;
        public bool Paused;
        public bool AppPaused;
        public float SoundTime;
    }

    private readonly string contentRoot;
    private readonly ILog log;
    private readonly SilentAudioBackend silent = new();
    private readonly List<AudioSource> sources = new();
    private readonly List<ClipSound> clipSounds = new();
    private readonly HashSet<string> reported = new();
    private bool ready;
    private bool appPaused;
    private bool opened;

    public RaylibAudioBackend(string contentRoot, ILog log)
    {
        this.contentRoot = contentRoot;
        this.log = log;
    }

    public bool IsReady => ready;

    /// <summary>Opens the device; false (after one warning) when there is none.</summary>
    public bool Open(int streamBufferFrames = StreamBufferFrames)
    {
        if (opened) return ready;
        opened = true;
        InitAudioDevice();
        ready = IsAudioDeviceReady();
        if (!ready)
        {
            log.Warning("no audio device could be opened; the game runs without sound");
            return false;
        }
        SetAudioStreamBufferSizeDefault(streamBufferFrames);
        SetMasterVolume(1f);
        return true;
    }

    private static SourceState StateOf(AudioSource s) => (SourceState)(s.DeviceState ??= new SourceState());

    private string FullPath(AudioClip clip) => Path.Combine(contentRoot, clip.Path);

    private void ReportOnce(string path, string message)
    {
        if (reported.Add(path)) log.Warning(message);
    }

    private static float VolumeOf(AudioSource s) => s.Mute ? 0f : Math.Clamp(s.Volume, 0f, 1f);

    // ---- loading ------------------------------------------------------------------------------------

    /// <summary>Makes sure the source holds device resources for its clip; false when the clip cannot play.</summary>
    private bool Bind(AudioSource source, SourceState st)
    {
        var clip = source.Clip;
        if (clip == null) return false;
        if (st.Clip == clip) return st.IsMusic ? IsMusicValid(st.Music) : st.HasSound;
        Release(st);
        st.Clip = clip;
        st.IsMusic = clip.Streamed;
        if (clip.Streamed)
        {
            var full = FullPath(clip);
            st.Music = File.Exists(full) ? LoadMusicStream(full) : default;
            if (!IsMusicValid(st.Music))
            {
                ReportOnce(clip.Path, $"music {clip.Path} could not be loaded; it stays silent");
                return false;
            }
            st.Music.Looping = source.Loop;
            SetMusicVolume(st.Music, VolumeOf(source));
            return true;
        }
        var cs = SoundOf(clip);
        if (cs == null) return false;
        st.Alias = LoadSoundAlias(cs.Sound);
        st.HasSound = true;
        SetSoundVolume(st.Alias, VolumeOf(source));
        return true;
    }

    private ClipSound? SoundOf(AudioClip clip)
    {
        if (clip.Handle is ClipSound known) return known;
        if (clip.Handle is UnreadableClip) return null;
        var cs = ClipSound.Load(FullPath(clip));
        if (cs == null)
        {
            clip.Handle = UnreadableClip.Instance;
            ReportOnce(clip.Path, $"sound {clip.Path} could not be loaded; it stays silent");
            return null;
        }
        clip.Handle = cs;
        clipSounds.Add(cs);
        return cs;
    }

    /// <summary>Marks a clip whose file could not be read, so it is not tried every time.</summary>
    private sealed class UnreadableClip
    {
        public static readonly UnreadableClip Instance = new();
    }

    private void Release(SourceState st)
    {
        if (st.Clip == null) return;
        if (st.IsMusic)
        {
            if (IsMusicValid(st.Music))
            {
                StopMusicStream(st.Music);
                UnloadMusicStream(st.Music);
            }
            st.Music = default;
        }
        else if (st.HasSound)
        {
            StopSound(st.Alias);
            UnloadSoundAlias(st.Alias);
            st.HasSound = false;
        }
        st.Clip = null;
        st.Started = st.Paused = st.AppPaused = false;
    }

    // ---- commands -------------------------------------------------------------------------------------

    public void Play(AudioSource source)
    {
        if (!ready) { silent.Play(source); return; }
        var st = StateOf(source);
        bool resume = st.Paused && st.Clip == source.Clip;
        if (!Bind(source, st)) return;
        if (!sources.Contains(source)) sources.Add(source);
        st.Paused = false;
        st.Started = true;
        if (appPaused && !source.PlaysThroughApplicationPause)
        {
            // Starts when the application resumes.
            st.AppPaused = true;
            if (!resume) Rewind(st);
            return;
        }
        if (st.IsMusic)
        {
            if (resume) ResumeMusicStream(st.Music);
            else
            {
                StopMusicStream(st.Music);
                PlayMusicStream(st.Music);
                // Fill both halves now so the mixer finds music at its next callback, not a frame later.
                UpdateMusicStream(st.Music);
            }
        }
        else if (resume) ResumeSound(st.Alias);
        else
        {
            st.SoundTime = 0;
            PlaySound(st.Alias);
        }
    }

    private static void Rewind(SourceState st)
    {
        if (st.IsMusic) StopMusicStream(st.Music);
        else { StopSound(st.Alias); st.SoundTime = 0; }
    }

    public void Pause(AudioSource source)
    {
        if (!ready) { silent.Pause(source); return; }
        var st = StateOf(source);
        if (!st.Started || st.Paused || st.Clip == null) return;
        if (!IsPlaying(source) && !st.AppPaused) return;
        st.Paused = true;
        if (st.AppPaused) return;
        if (st.IsMusic) PauseMusicStream(st.Music);
        else PauseSound(st.Alias);
    }

    public void Stop(AudioSource source)
    {
        if (!ready) { silent.Stop(source); return; }
        var st = StateOf(source);
        if (st.Clip == null) return;
        Rewind(st);
        st.Started = st.Paused = st.AppPaused = false;
    }

    public void PlayOneShot(AudioSource source, AudioClip clip)
    {
        if (!ready) { silent.PlayOneShot(source, clip); return; }
        SoundOf(clip)?.PlayOneShot(VolumeOf(source));
    }

    public void Apply(AudioSource source)
    {
        if (!ready) { silent.Apply(source); return; }
        var st = StateOf(source);
        if (st.Clip == null) return;
        if (st.IsMusic)
        {
            if (!IsMusicValid(st.Music)) return;
            st.Music.Looping = source.Loop;
            SetMusicVolume(st.Music, VolumeOf(source));
        }
        else if (st.HasSound) SetSoundVolume(st.Alias, VolumeOf(source));
    }

    public void SetPaused(bool paused)
    {
        if (!ready) { silent.SetPaused(paused); return; }
        if (appPaused == paused) return;
        appPaused = paused;
        for (int i = 0; i < sources.Count; i++)
        {
            var st = StateOf(sources[i]);
            if (!st.Started || st.Clip == null || sources[i].PlaysThroughApplicationPause) continue;
            if (paused)
            {
                if (st.Paused || st.AppPaused) continue;
                if (!IsPlaying(sources[i])) continue;
                st.AppPaused = true;
                if (st.IsMusic) PauseMusicStream(st.Music); else PauseSound(st.Alias);
            }
            else if (st.AppPaused)
            {
                st.AppPaused = false;
                if (st.Paused) continue;
                if (st.IsMusic)
                {
                    if (GetMusicTimePlayed(st.Music) > 0 || IsMusicStreamPlaying(st.Music)) ResumeMusicStream(st.Music);
                    else { PlayMusicStream(st.Music); UpdateMusicStream(st.Music); }
                }
                else ResumeSound(st.Alias);
            }
        }
        foreach (var cs in clipSounds) cs.SetPaused(paused);
    }

    // ---- queries ----------------------------------------------------------------------------------------

    public bool IsPlaying(AudioSource source)
    {
        if (!ready) return silent.IsPlaying(source);
        if (source.DeviceState is not SourceState st || st.Clip == null || st.Clip != source.Clip || !st.Started) return false;
        if (st.AppPaused) return !st.Paused;
        return st.IsMusic ? IsMusicStreamPlaying(st.Music) : IsSoundPlaying(st.Alias);
    }

    public float GetTime(AudioSource source)
    {
        if (!ready) return silent.GetTime(source);
        if (source.DeviceState is not SourceState st || st.Clip == null || st.Clip != source.Clip || !st.Started) return 0f;
        return st.IsMusic ? GetMusicTimePlayed(st.Music) : st.SoundTime;
    }

    /// <summary>
    /// The playing state and position of the first streamed source (in order of first play) that plays:
    /// what <see cref="AudioSyncClock"/> follows. Nothing plays without a device.
    /// </summary>
    public (bool playing, double position) MasterPosition()
    {
        if (!ready) return (false, 0);
        for (int i = 0; i < sources.Count; i++)
        {
            if (sources[i].PlaysThroughApplicationPause) continue;
            if (sources[i].DeviceState is not SourceState { IsMusic: true, Started: true, Paused: false, AppPaused: false } st) continue;
            if (st.Clip == null || !IsMusicStreamPlaying(st.Music)) continue;
            return (true, GetMusicTimePlayed(st.Music));
        }
        return (false, 0);
    }

    public void Tick(float realDelta)
    {
        if (!ready) { silent.Tick(realDelta); return; }
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (appPaused && !source.PlaysThroughApplicationPause) continue;
            var st = StateOf(source);
            if (!st.Started || st.Paused || st.Clip == null) continue;
            if (st.IsMusic)
            {
                st.Music.Looping = source.Loop;
                UpdateMusicStream(st.Music);
                if (!IsMusicStreamPlaying(st.Music)) st.Started = false;
            }
            else if (IsSoundPlaying(st.Alias)) st.SoundTime += realDelta;
            else if (source.Loop)
            {
                st.SoundTime = 0;
                PlaySound(st.Alias);
            }
            else st.Started = false;
        }
    }

    /// <summary>Unloads everything and closes the device.</summary>
    public void Dispose()
    {
        if (!ready) return;
        foreach (var s in sources) if (s.DeviceState is SourceState st) Release(st);
        sources.Clear();
        foreach (var cs in clipSounds) cs.Unload();
        clipSounds.Clear();
        CloseAudioDevice();
        ready = false;
    }
}
