using Lanefire.Engine;

namespace Lanefire.Game.Gameplay;

/// <summary>Brings the gun under every player note of its lane before the note arrives.</summary>
public sealed class AutoPlayGame : Component, ITriggerHandler
{
    public DragButtonController? player;

    public void OnTriggerEnter2D(BoxArea2D other) { }
}
