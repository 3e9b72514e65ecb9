using Lanefire.Engine;

namespace Lanefire.Game.Gameplay;

/// <summary>One judgement bubble: pops up above the stage and hides itself.</summary>
public sealed class TalkController : Component, IPoolerObject
{
    public void OnObjectSpawn() { }
}
