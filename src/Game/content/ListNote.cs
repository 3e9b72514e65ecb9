namespace Lanefire.Game.Content;

/// <summary>A plain list of notes (kept for the chart tools; the reader does not use it).</summary>
public sealed class ListNote
{
    public List<Notes> notes = new();
}
