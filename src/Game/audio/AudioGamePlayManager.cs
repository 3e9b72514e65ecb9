using Lanefire.Engine;
using Lanefire.Game.Shell;

namespace Lanefire.Game.Audio;

/// <summary>
/// The audio sources of a song: the instrumental and vocal tracks, which always get the same command
/// together (instrumental first), and the miss sound.
/// </summary>
public sealed class AudioGamePlayManager : Singleton<AudioGamePlayManager>
{
    private const string MissNote = "missnote";
    private const string IsNull = " is null";

    public AudioClip?[] SFX = new AudioClip?[3];
    public AudioSource? audioBeast;
    public AudioSource? audioLyrics;
    public AudioSource? audioSFX;

    /// <summary>A null argument keeps that source's previous clip.</summary>
    public void ChangeAudioClip(AudioClip? beats, AudioClip? lyrics)
    {
        if (beats != null && audioBeast != null) audioBeast.Clip = beats;
        if (lyrics != null && audioLyrics != null) audioLyrics.Clip = lyrics;
    }

    /// <summary>Starts both tracks, or continues them from where they were paused.</summary>
    public void PlayAudioGamePlay()
    {
        audioBeast?.Play();
        audioLyrics?.Play();
    }

    public void StopAudioGamePlay()
    {
        audioBeast?.Stop();
        audioLyrics?.Stop();
    }

    public void PauseAudioGamePlay()
    {
        audioBeast?.Pause();
        audioLyrics?.Pause();
    }

    /// <summary>The miss sound, one of three at random; it ignores the effects setting on purpose.</summary>
    public void PlayAudioSFX(string? name)
    {
        if (name != MissNote)
        {
            World.Log.Warning((name ?? "") + IsNull);
            return;
        }
        if (audioSFX == null || SFX.Length < 3) return;
        audioSFX.Clip = SFX[World.Random.Range(0, 3)];
        // Stop first: a new miss sound cuts off the one before it and starts from the beginning.
        audioSFX.Stop();
        audioSFX.Play();
    }

    public void ControlMuteLyrics(bool tf)
    {
        if (audioLyrics != null) audioLyrics.Mute = tf;
    }
}
