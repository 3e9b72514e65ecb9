using Lanefire.Engine;
using Lanefire.Game.Shell;

namespace Lanefire.Game.Audio;

/// <summary>The audio sources of a song: instrumental, vocals and the miss sound.</summary>
public sealed class AudioGamePlayManager : Singleton<AudioGamePlayManager>
{
    public AudioClip?[] SFX = new AudioClip?[3];
    public AudioSource? audioBeast;
    public AudioSource? audioLyrics;
    public AudioSource? audioSFX;

    public void ChangeAudioClip(AudioClip? beats, AudioClip? lyrics) { }

    public void PlayAudioGamePlay() { }

    public void StopAudioGamePlay() { }

    public void PauseAudioGamePlay() { }

    public void PlayAudioSFX(string? name) { }

    public void ControlMuteLyrics(bool tf) { }
}
