using Lanefire.Engine;

namespace Lanefire.Game.Content;

/// <summary>A story week (carried with the content; the game does not load it).</summary>
public sealed class SongWeekData
{
    public int idWeek;
    public string? nameWeek;
    public Color colorWeek;
    public Sprite?[] songActivatedSprite = Array.Empty<Sprite?>();
    public Sprite?[] songNotActivatedSprite = Array.Empty<Sprite?>();
}
