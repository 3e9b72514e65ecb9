using Lanefire.Engine;

namespace Lanefire.Game.Menus;

/// <summary>
/// Esc goes back on a menu screen: it runs the screen's own back operation, as its back button does. While
/// <see cref="busy"/> shows (the screen's fade panel, which also blocks the back button), Esc does nothing.
/// </summary>
public sealed class EscapeBack : Component
{
    public Action? back;
    public GameObject? busy;

    protected override void Update()
    {
        var keys = World.Input.KeysPressedThisFrame;
        for (int i = 0; i < keys.Count; i++)
        {
            if (keys[i] != Key.Escape) continue;
            if (busy != null && busy.ActiveInHierarchy) return;
            back?.Invoke();
            return;
        }
    }
}
