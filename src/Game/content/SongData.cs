using System.Text.Json.Nodes;

namespace Lanefire.Game.Content;

/// <summary>The top level of a compact chart.</summary>
public sealed class SongData
{
    public string? a1;
    public string? songName;
    public int bpm;
    public float speed_offset;
    public JsonArray? g1;
    public int e1;
    public int my_note_count;
}
