namespace Lanefire.Engine;

/// <summary>An app-open ad request; the game sends it empty.</summary>
public sealed class AdRequest
{
    public List<string> Keywords { get; } = new();
}
