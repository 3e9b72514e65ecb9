using Lanefire.Engine;

namespace Lanefire.Game.Gameplay;

/// <summary>
/// Esc on the gameplay screen does what the pause dialog's buttons would: it opens the pause dialog while
/// a song is on screen with no dialog over it (the pause button's own rules then apply), and resumes
/// while the pause dialog shows. Under any other dialog it does nothing, as the covered pause button would.
/// </summary>
public sealed class PauseKeyInput : Component
{
    /// <summary>The gameplay controller whose dialogs and pause operations the key uses; authored.</summary>
    public GamePlayUIManager? gamePlay;

    protected override void Update()
    {
        var pressed = World.Input.KeysPressedThisFrame;
        for (int k = 0; k < pressed.Count; k++)
        {
            if (pressed[k] != Key.Escape) continue;
            Toggle();
            return;
        }
    }

    private void Toggle()
    {
        var g = gamePlay;
        if (g == null) return;
        if (Shown(g.PauseUI))
        {
            g.ResumeGame();
            return;
        }
        if (Shown(g.LoadingUI) || Shown(g.RecoverUI) || Shown(g.RetryUI) || Shown(g.WinUI) || Shown(g.RateUI?.GameObject)) return;
        g.PauseGame();
    }

    private static bool Shown(GameObject? dialog) => dialog != null && dialog.ActiveSelf;
}
