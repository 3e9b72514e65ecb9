using Lanefire.Engine;
using Lanefire.Game.Gameplay;
using Lanefire.Game.Persistence;
using Lanefire.Game.Shell;

namespace Lanefire.Game.Audio;

/// <summary>
/// Menu music, interface sounds, the gun's sounds and vibration. The player's settings ("BGM", "SE",
/// "VIB") are read from the store at every call, never cached, so a switch takes effect at the next call.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    private const string ClipIsNull = "clip is null";

    // Positions in clip: 0 "menu", 1 "click", 2 "confirm", 3 "win", 4 "lose", 5 "gameover", 6 "gameoverend", 7 "start".
    public AudioClip?[] clip = new AudioClip?[8];

    // Positions in audioSource: 0 music, 1 effects, 2 gun hold.
    public AudioSource?[] audioSource = new AudioSource?[3];

    private AudioSource? Music => audioSource.Length > 0 ? audioSource[0] : null;
    private AudioSource? Effects => audioSource.Length > 1 ? audioSource[1] : null;
    private AudioSource? GunHold => audioSource.Length > 2 ? audioSource[2] : null;

    public void PlayBGM(string? name)
    {
        var music = Music;
        if (music == null) return;
        if (World.Store.GetInt(PlayerKeys.BGM, 1) != 1)
        {
            // Music off: the source goes on silently rather than stopping.
            music.Mute = true;
            return;
        }
        music.Mute = false;
        int index = name switch
        {
            "menu" => 0,
            "gameover" => 5,
            _ => -1,
        };
        var selected = ClipAt(index);
        if (selected == null)
        {
            World.Log.Error(ClipIsNull);
            return;
        }
        music.Clip = selected;
        music.Loop = true;
        // Stop first so that the clip restarts from its beginning even if the source sits paused.
        music.Stop();
        music.Play();
    }

    public void PlayAudio(string? name)
    {
        var effects = Effects;
        if (effects == null) return;
        if (World.Store.GetInt(PlayerKeys.SE, 1) != 1)
        {
            effects.Mute = true;
            return;
        }
        effects.Mute = false;
        int index = name switch
        {
            "confirm" => 2,
            "click" => 1,
            "win" => 3,
            "lose" => 4,
            "gameoverend" => 6,
            "start" => 7,
            _ => -1,
        };
        var selected = ClipAt(index);
        if (selected == null)
        {
            World.Log.Error(ClipIsNull);
            return;
        }
        effects.PlayOneShot(selected);
    }

    /// <summary>The gun's single-note sound: heard or not by the effects source's mute flag, which the last <see cref="PlayAudio"/> set.</summary>
    public void PlayGunAudio(AudioClip? clip)
    {
        var effects = Effects;
        if (effects == null || clip == null) return;
        effects.PlayOneShot(clip);
    }

    public void SetGunSound(AudioClip? GunEffect)
    {
        var hold = GunHold;
        if (hold == null) return;
        hold.Clip = GunEffect;
    }

    public void PlayGunSound()
    {
        if (GamePlayUIManager.Ins is { } gameplay) gameplay.canStop = false;
        var hold = GunHold;
        if (hold == null) return;
        if (World.Store.GetInt(PlayerKeys.SE, 1) != 1)
        {
            hold.Mute = true;
            return;
        }
        hold.Mute = false;
        hold.Stop();
        hold.Play();
        World.Log.Info("playGunSound");
    }

    public void StopGunSound()
    {
        if (GamePlayUIManager.Ins is { } gameplay) gameplay.canStop = true;
        GunHold?.Stop();
        World.Log.Info("StopGunSound");
    }

    public void Vibrate()
    {
        // No fallback: an absent key reads 0, so vibration is off until the settings screen writes it.
        if (World.Store.GetInt(PlayerKeys.VIB) == 1) World.App.Vibrate();
    }

    private AudioClip? ClipAt(int index) => index >= 0 && index < clip.Length ? clip[index] : null;
}
