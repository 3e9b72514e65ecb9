using System.Text.Json.Nodes;

namespace Lanefire.Game.Content;

/// <summary>One note of a compact chart.</summary>
public sealed class Data
{
    public JsonArray? o1;
    public float b1;
    public int p1;
    public float n1;
    public bool f1;
    public int h1;
}
