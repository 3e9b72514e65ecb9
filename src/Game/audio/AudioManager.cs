using Lanefire.Engine;
using Lanefire.Game.Shell;

namespace Lanefire.Game.Audio;

/// <summary>Menu music, interface sounds, the gun's sounds and vibration, under the stored settings.</summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    public AudioClip?[] clip = new AudioClip?[8];
    public AudioSource?[] audioSource = new AudioSource?[3];

    public void PlayBGM(string? name) { }

    public void PlayAudio(string? name) { }

    public void PlayGunAudio(AudioClip? clip) { }

    public void SetGunSound(AudioClip? GunEffect) { }

    public void PlayGunSound() { }

    public void StopGunSound() { }

    public void Vibrate() { }
}
