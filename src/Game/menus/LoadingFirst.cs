using Lanefire.Engine;

namespace Lanefire.Game.Menus;

/// <summary>The start-up loading screen of a returning player: a one-second bar, then home.</summary>
public sealed class LoadingFirst : Component
{
    public Image? FillBar;

    protected override void OnEnable() { }
}
