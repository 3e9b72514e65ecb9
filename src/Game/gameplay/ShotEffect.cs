using Lanefire.Engine;

namespace Lanefire.Game.Gameplay;

/// <summary>The shot effect of the "ParShotted" pool: each hand-out bursts anew where the head was shot.</summary>
public sealed class ShotEffect : Component, IPoolerObject
{
    public ParticleEffect? effect;

    public void OnObjectSpawn() => effect?.Play();
}
