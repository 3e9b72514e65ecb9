namespace Lanefire.Game.Gameplay;

/// <summary>A pooled copy told each time it is handed out.</summary>
public interface IPoolerObject
{
    void OnObjectSpawn();
}
