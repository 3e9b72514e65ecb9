using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lanefire.Engine.Raylib;

/// <summary>
/// A short clip decoded once, with a small pool of aliases for its one-shots so that they overlap
/// (playing one Sound again would restart it). Made only on a ready device: aliases crash without one.
/// </summary>
internal sealed class ClipSound
{
    /// <summary>One-shots of the same clip that can sound at once.</summary>
    public const int Voices = 4;

    private Sound[] voices = [];
    private int next;

    private ClipSound(Sound sound) => Sound = sound;

    public Sound Sound { get; }

    /// <summary>Decodes the file, or null when it cannot be read.</summary>
    public static ClipSound? Load(string fullPath)
    {
        var sound = File.Exists(fullPath) ? LoadSound(fullPath) : default;
        return IsSoundValid(sound) ? new ClipSound(sound) : null;
    }

    /// <summary>Plays the clip once at this volume on a free voice, or on the one started longest ago.</summary>
    public void PlayOneShot(float volume)
    {
        if (voices.Length == 0)
        {
            voices = new Sound[Voices];
            for (int i = 0; i < Voices; i++) voices[i] = LoadSoundAlias(Sound);
        }
        int pick = next;
        for (int i = 0; i < Voices; i++)
        {
            int v = (next + i) % Voices;
            if (!IsSoundPlaying(voices[v])) { pick = v; break; }
        }
        next = (pick + 1) % Voices;
        SetSoundVolume(voices[pick], volume);
        PlaySound(voices[pick]);
    }

    public void SetPaused(bool paused)
    {
        foreach (var v in voices)
        {
            if (paused && IsSoundPlaying(v)) PauseSound(v);
            else if (!paused) ResumeSound(v);
        }
    }

    public void Unload()
    {
        foreach (var v in voices) { StopSound(v); UnloadSoundAlias(v); }
        voices = [];
        UnloadSound(Sound);
    }
}
