using Lanefire.Engine;

namespace Lanefire.Game.Menus;

/// <summary>The rate prompt: rate now or later, then the caller's continuation.</summary>
public sealed class RateUIManager : Component
{
    public Button? RateButton;
    public Button? LaterButton;
    public Action? OnClose;

    protected override void Start() { }

    public void TurnOn(Action? OnClose) { }

    public void OnRateButtonClick() { }

    public void OnLaterButtonClick() { }
}
