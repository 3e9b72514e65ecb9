using Lanefire.Engine;

namespace Lanefire.Game.Menus;

/// <summary>A song button that only starts its song.</summary>
public sealed class ButtonSongController : Component
{
    public int index;

    protected override void Awake() { }

    public void OnClick() { }
}
