using Lanefire.Engine;

namespace Lanefire.Game.Gameplay;

// Pause, loss, continue, exit and win flows of the gameplay screen.
public partial class GamePlayUIManager
{
    public void PauseGame() { }

    public void ResumeGame() { }

    public void Pause() { }

    public void Resume() { }

    public void RecoverGame() { }

    public void RecoveredGame() { }

    public void RetryGame() { }

    public void ExitGame() { }

    public void Replay() { }

    public IEnumerator<Wait> WinGame() { yield break; }

    public void HomeBtn() { }

    public void NextBtn() { }

    public void X2Btn() { }
}
