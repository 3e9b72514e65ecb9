using Lanefire.Game.Shell;

namespace Lanefire.Game.Audio;

/// <summary>The song-level audio entry point: load a song's tracks and start, stop, pause, resume them.</summary>
public sealed class GamePlayAudioManager : Singleton<GamePlayAudioManager>
{
    public void PlayAudioGame(int i) { }

    public void StopAudioGame() { }

    public void PauseAudioGame() { }

    public void ResumeAudioGame() { }
}
