using Lanefire.Engine;

namespace Lanefire.Game.Level;

/// <summary>
/// The clock that keeps game time (and so the song clock) in step with the song the player hears: it
/// follows the song's instrumental track, never the menu music that runs on muted under a song.
/// </summary>
public static class SongClock
{
    public static AudioSyncClock Create(LevelRefs refs)
    {
        var tracks = refs.AudioGamePlayManager;
        var gameplay = refs.GamePlayUIManager;
        // The notes keep to the gameplay's song clock, which is up to a frame into the song at the play call.
        return new AudioSyncClock(() =>
        {
            var beast = tracks.audioBeast;
            if (beast == null || beast.Clip == null || !beast.IsPlaying) return (false, 0.0);
            return (true, beast.Time);
        }, songClock: () => gameplay.timer);
    }
}
