using System.Text.Json.Nodes;

namespace Lanefire.Game.Content;

/// <summary>The top level of a chart.</summary>
public sealed class SongData2
{
    public JsonNode? song;
    public int bpm;
    public int sections;
    public JsonArray? notes;
}
