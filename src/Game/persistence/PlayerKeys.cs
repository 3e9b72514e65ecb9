using Lanefire.Engine;

namespace Lanefire.Game.Persistence;

/// <summary>The one catalogue of persisted keys, their absent values and typed accessors.</summary>
public static class PlayerKeys
{
    public const string Coint = "coint";
    public const string StatusSongOfPrefix = "statusSongOf";
    public const string IsOpenOfPrefix = "isOpenOf";
    public const string HighscoreOfPrefix = "highscoreOf";
    public const string CurrentSongStory = "currentSongStory";
    public const string FirstTime = "firsttime";
    public const string First = "first";
    public const string BGM = "BGM";
    public const string SE = "SE";
    public const string VIB = "VIB";
    public const string OPPN = "OPPN";
    public const string SkinStatePrefix = "SkinState";
    public const string RemoveAds = "RemoveAds";
    public const string IsRate = "IsRate";
    public const string MoreGame = "MoreGame";
    public const string LastTimeRefocusShow = "LastTimeRefocusShow";
}
