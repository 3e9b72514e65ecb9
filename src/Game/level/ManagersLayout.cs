using API.Ads;
using Lanefire.Engine;
using Lanefire.Game.Audio;
using Lanefire.Game.Content;
using Lanefire.Game.Shell;

namespace Lanefire.Game.Level;

/// <summary>The "Managers" object: every manager that must always run, with its sound sources and clips.</summary>
public static class ManagersLayout
{
    /// <summary>The songs in play order; a song's name is the suffix of both of its record paths.</summary>
    public static readonly string[] SongNames =
    {
        "Tutorial", "Dura-rodo", "Zev-Uva", "Darkness", "Zidizi-Diduzod",
        "Kessa-Vol", "Brass-Teeth", "Night-Orbit", "Velo-Sar",
    };

    /// <summary>Interface sounds by position of <see cref="AudioManager.clip"/>.</summary>
    public static readonly string[] InterfaceSounds =
    {
        "sounds/menu.ogg", "sounds/click.ogg", "sounds/confirm.ogg", "sounds/win.ogg",
        "sounds/lose.ogg", "sounds/gameover.ogg", "sounds/gameoverend.ogg", "sounds/start.ogg",
    };

    public static readonly string[] MissSounds = { "sounds/missnote1.ogg", "sounds/missnote2.ogg", "sounds/missnote3.ogg" };

    public static void Build(World world, LevelRefs refs)
    {
        var managers = refs.Canvas.AddChild("Managers");
        refs.Managers = managers;

        refs.UIManager = managers.AddComponent<UIManager>();
        refs.ListSongManager = managers.AddComponent<ListSongManager>();
        refs.ListSongManager.listSongName.AddRange(SongNames);

        var audio = managers.AddChild("AudioManager");
        refs.AudioManager = audio.AddComponent<AudioManager>();
        for (int i = 0; i < InterfaceSounds.Length; i++) refs.AudioManager.clip[i] = world.Resources.LoadClip(InterfaceSounds[i]);
        refs.AudioManager.audioSource[0] = Source(audio, "Music");
        refs.AudioManager.audioSource[1] = Source(audio, "Effects");
        var gunHold = Source(audio, "GunHold");
        // Shoot mode restarts the hold sound whenever it stops during a hold; looping keeps long holds seamless.
        gunHold.Loop = true;
        refs.AudioManager.audioSource[2] = gunHold;

        var song = managers.AddChild("AudioGamePlayManager");
        refs.AudioGamePlayManager = song.AddComponent<AudioGamePlayManager>();
        refs.AudioGamePlayManager.audioBeast = Source(song, "Beast");
        refs.AudioGamePlayManager.audioLyrics = Source(song, "Lyrics");
        refs.AudioGamePlayManager.audioSFX = Source(song, "MissNote");
        for (int i = 0; i < MissSounds.Length; i++) refs.AudioGamePlayManager.SFX[i] = world.Resources.LoadClip(MissSounds[i]);

        refs.GamePlayAudioManager = managers.AddComponent<GamePlayAudioManager>();
        refs.JSONReaderManager = managers.AddComponent<JSONReaderManager>();
        refs.JSONReader = managers.AddComponent<JSONReader>();
        refs.TargetFrameRateManager = managers.AddComponent<TargetFrameRateManager>();

        AdsLayout.Build(world, refs);
    }

    private static AudioSource Source(GameObject parent, string name) => parent.AddChild(name).AddComponent<AudioSource>();
}
