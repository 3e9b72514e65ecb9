using System.Text.Json.Nodes;

namespace Lanefire.Game.Content;

/// <summary>The contents of a chart's "song" object.</summary>
public sealed class SongObject
{
    public string? song;
    public bool needsVoices;
    public float speed;
    public JsonArray? notes;
}
