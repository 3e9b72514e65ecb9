/*
 * Plain fields without initializers: strings and sprites stay null, and priceSong stays 0, until a
 * loader assigns them.
 */
using Lanefire.Engine;

namespace Lanefire.Game.Content;

/// <summary>The menu record of one song.</summary>
public sealed class InUISongData
{
    public bool isWeek;
    public string? nameWeek;
    public string? nameSong;
    public string? nameRapper;
    public Sprite? portraitOpponentImage;
    public int priceSong;
    public Sprite? Bg;
    public Sprite? frameFreePlay;
}
