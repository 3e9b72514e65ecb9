using Lanefire.Engine;

namespace Lanefire.Game.Gameplay;

/// <summary>A short message on top of every screen, shown for a couple of seconds of real time.</summary>
public sealed class ToastMessage : Component
{
    public const float ShowSeconds = 2f;

    /// <summary>The line that carries the message; its object is shown while the message lasts.</summary>
    public Text? text;

    private float remaining;

    public bool IsShowing => remaining > 0f;

    public void Show(string message)
    {
        if (text == null) return;
        text.Value = message;
        text.GameObject.SetActive(true);
        remaining = ShowSeconds;
    }

    protected override void Update()
    {
        if (remaining <= 0f) return;
        remaining -= World.Time.UnscaledDeltaTime;
        if (remaining <= 0f) text?.GameObject.SetActive(false);
    }
}
