using System.Text.Json.Nodes;

namespace Lanefire.Game.Content;

/// <summary>One section of a chart: which side it favours and its note entries.</summary>
public sealed class Section
{
    public bool mustHitSection;
    public JsonArray? sectionNotes;
}
