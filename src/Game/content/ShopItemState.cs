namespace Lanefire.Game.Content;

/// <summary>The stored state of a skin.</summary>
public enum ShopItemState
{
    Equiped = 0,
    Unlocked = 1,
    Locked = 2,
}
