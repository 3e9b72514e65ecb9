using System.Text.Json.Nodes;

namespace Lanefire.Game.Content;

/// <summary>One group of a compact chart.</summary>
public sealed class G1Data
{
    public JsonArray? o1;
}
