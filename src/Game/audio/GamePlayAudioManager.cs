using Lanefire.Game.Content;
using Lanefire.Game.Shell;

namespace Lanefire.Game.Audio;

/// <summary>The song-level audio entry point: load a song's tracks and start, stop, pause, resume them.</summary>
public sealed class GamePlayAudioManager : Singleton<GamePlayAudioManager>
{
    /// <summary>Reloads the song's record (a cache hit after the song's load) and starts both tracks together.</summary>
    public void PlayAudioGame(int i)
    {
        var catalogue = ListSongManager.Ins;
        var tracks = AudioGamePlayManager.Ins;
        if (catalogue == null || tracks == null) return;
        catalogue.LoadSongInGamePlay(i);
        var record = catalogue.SongInGamePlayCurrent;
        tracks.ChangeAudioClip(record?.beast, record?.lyrics);
        tracks.PlayAudioGamePlay();
    }

    public void StopAudioGame() => AudioGamePlayManager.Ins?.StopAudioGamePlay();

    public void PauseAudioGame() => AudioGamePlayManager.Ins?.PauseAudioGamePlay();

    /// <summary>Continues both paused tracks from their pause position; the song clock relies on it.</summary>
    public void ResumeAudioGame() => AudioGamePlayManager.Ins?.PlayAudioGamePlay();
}
