namespace Lanefire.Game.Content;

/// <summary>All skins; a skin's position is its skin id, position 0 being the default skin.</summary>
public sealed class SkinDatabase
{
    public List<SkinData> Database = new();
}
