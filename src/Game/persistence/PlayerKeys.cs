using Lanefire.Engine;

namespace Lanefire.Game.Persistence;

/// <summary>
/// The one catalogue of persisted keys: their names, the value an absent key reads as, and typed
/// accessors over the key-value store. Everything the game remembers between runs is one of these keys;
/// components read and write them at the moment they need them, so there is no save step.
/// The families ("statusSongOf", "isOpenOf", "highscoreOf" + a song's name, "SkinState" + a skin's name)
/// are the prefix and the name with nothing in between.
/// </summary>
public static class PlayerKeys
{
    // ---- names ----------------------------------------------------------------------------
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

    // ---- values ---------------------------------------------------------------------------
    public const string StatusBought = "bought";
    public const string StatusEnoughMoney = "enough money";
    public const string StatusNotEnoughMoney = "not enough money";

    // ---- absent values ----------------------------------------------------------------------
    public const int CointAbsent = 0;
    public const string StatusSongOfAbsent = "";
    public const int IsOpenOfAbsent = 0;
    public const int HighscoreOfAbsent = 0;
    public const int CurrentSongStoryAbsent = 0;
    public const int FirstTimeAbsent = 0;
    public const int FirstAbsent = 0;
    public const int BGMAbsent = 1;
    public const int SEAbsent = 1;
    public const int VIBAbsent = 0;
    public const int OPPNAbsent = 1;
    public const int SkinStateAbsentDefaultSkin = 0;
    public const int SkinStateAbsentOtherSkin = 2;
    public const int RemoveAdsAbsent = 0;
    public const int IsRateAbsent = 0;
    public const string MoreGameAbsent = "";

    /// <summary>"O" stands for "one day before now": no return-to-game ad was ever requested.</summary>
    public const string LastTimeRefocusShowAbsent = "O";

    // ---- family key names -------------------------------------------------------------------
    public static string StatusSongOf(string? nameSong) => StatusSongOfPrefix + nameSong;
    public static string IsOpenOf(string? nameSong) => IsOpenOfPrefix + nameSong;
    public static string HighscoreOf(string? nameSong) => HighscoreOfPrefix + nameSong;
    public static string SkinState(string? skinName) => SkinStatePrefix + skinName;

    /// <summary>The skin at position 0 is equipped when nothing is stored; every other skin is locked.</summary>
    public static int SkinStateAbsent(int skinPosition) =>
        skinPosition == 0 ? SkinStateAbsentDefaultSkin : SkinStateAbsentOtherSkin;

    // ---- typed accessors --------------------------------------------------------------------
    public static int GetCoint(this IKeyValueStore store) => store.GetInt(Coint, CointAbsent);
    public static void SetCoint(this IKeyValueStore store, int value) => store.SetInt(Coint, value);

    public static string GetStatusSongOf(this IKeyValueStore store, string? nameSong) =>
        store.GetString(StatusSongOf(nameSong), StatusSongOfAbsent);
    public static void SetStatusSongOf(this IKeyValueStore store, string? nameSong, string status) =>
        store.SetString(StatusSongOf(nameSong), status);

    public static int GetIsOpenOf(this IKeyValueStore store, string? nameSong) =>
        store.GetInt(IsOpenOf(nameSong), IsOpenOfAbsent);
    public static void SetIsOpenOf(this IKeyValueStore store, string? nameSong, int value) =>
        store.SetInt(IsOpenOf(nameSong), value);

    public static int GetHighscoreOf(this IKeyValueStore store, string? nameSong) =>
        store.GetInt(HighscoreOf(nameSong), HighscoreOfAbsent);
    public static void SetHighscoreOf(this IKeyValueStore store, string? nameSong, int value) =>
        store.SetInt(HighscoreOf(nameSong), value);

    /// <summary>Stores <paramref name="score"/> only when it is strictly above the stored best; true when it did.</summary>
    public static bool TryRaiseHighscoreOf(this IKeyValueStore store, string? nameSong, int score)
    {
        if (score <= store.GetHighscoreOf(nameSong)) return false;
        store.SetHighscoreOf(nameSong, score);
        return true;
    }

    public static int GetCurrentSongStory(this IKeyValueStore store) => store.GetInt(CurrentSongStory, CurrentSongStoryAbsent);
    public static void SetCurrentSongStory(this IKeyValueStore store, int value) => store.SetInt(CurrentSongStory, value);

    public static int GetFirstTime(this IKeyValueStore store) => store.GetInt(FirstTime, FirstTimeAbsent);
    public static void SetFirstTime(this IKeyValueStore store, int value) => store.SetInt(FirstTime, value);

    public static int GetFirst(this IKeyValueStore store) => store.GetInt(First, FirstAbsent);
    public static void SetFirst(this IKeyValueStore store, int value) => store.SetInt(First, value);

    public static int GetBGM(this IKeyValueStore store) => store.GetInt(BGM, BGMAbsent);
    public static void SetBGM(this IKeyValueStore store, int value) => store.SetInt(BGM, value);

    public static int GetSE(this IKeyValueStore store) => store.GetInt(SE, SEAbsent);
    public static void SetSE(this IKeyValueStore store, int value) => store.SetInt(SE, value);

    public static int GetVIB(this IKeyValueStore store) => store.GetInt(VIB, VIBAbsent);
    public static void SetVIB(this IKeyValueStore store, int value) => store.SetInt(VIB, value);

    public static int GetOPPN(this IKeyValueStore store) => store.GetInt(OPPN, OPPNAbsent);
    public static void SetOPPN(this IKeyValueStore store, int value) => store.SetInt(OPPN, value);

    public static int GetSkinState(this IKeyValueStore store, string? skinName, int skinPosition) =>
        store.GetInt(SkinState(skinName), SkinStateAbsent(skinPosition));
    public static void SetSkinState(this IKeyValueStore store, string? skinName, int value) =>
        store.SetInt(SkinState(skinName), value);

    public static int GetRemoveAds(this IKeyValueStore store) => store.GetInt(RemoveAds, RemoveAdsAbsent);
    public static void SetRemoveAds(this IKeyValueStore store, int value) => store.SetInt(RemoveAds, value);

    public static int GetIsRate(this IKeyValueStore store) => store.GetInt(IsRate, IsRateAbsent);
    public static void SetIsRate(this IKeyValueStore store, int value) => store.SetInt(IsRate, value);

    public static string GetMoreGame(this IKeyValueStore store) => store.GetString(MoreGame, MoreGameAbsent);
    public static void SetMoreGame(this IKeyValueStore store, string value) => store.SetString(MoreGame, value);

    public static string GetLastTimeRefocusShow(this IKeyValueStore store) =>
        store.GetString(LastTimeRefocusShow, LastTimeRefocusShowAbsent);
    public static void SetLastTimeRefocusShow(this IKeyValueStore store, string value) =>
        store.SetString(LastTimeRefocusShow, value);

    /// <summary>The songs that can never be locked in free play: their status is written "bought" on every start.</summary>
    public static readonly IReadOnlyList<string> DefaultBoughtSongs =
        new[] { "Tutorial", "Dura-rodo", "Zev-Uva", "Darkness", "Zidizi-Diduzod" };

    /// <summary>The songs that are always open in story mode.</summary>
    public static readonly IReadOnlyList<string> DefaultOpenSongs = new[] { "Tutorial", "Dura-rodo" };
}
