/*
 * Pins the names and fallback values of the player's stored keys, so saved games stay readable. A
 * table pairs each key with the value it must have when absent, and Read maps the key to its typed
 * accessor; two theories share both, one on an empty store and one on a written store. The
 * remaining tests cover how song keys are built, the high-score rule, skins with equal names and
 * the default song lists.
 */
using Lanefire.Engine;
using Lanefire.Game.Persistence;

namespace Lanefire.Game.Tests.PersistenceCases;

public class PlayerKeysTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each row starts with an
    /// empty store.
    /// </summary>
    private readonly MemoryKeyValueStore store = new();

    /// <summary>
    /// For skins the part after "@" is the list index and not part of the key. It matters because
    /// the fallback depends on it: index 0 reads as 0 and index 1 as 2.
    /// </summary>
    public static TheoryData<string, object> AbsentValues => new()
    {
        { "coint", 0 },
        { "statusSongOfTutorial", "" },
        { "isOpenOfTutorial", 0 },
        { "highscoreOfTutorial", 0 },
        { "currentSongStory", 0 },
        { "firsttime", 0 },
        { "first", 0 },
        { "BGM", 1 },
        { "SE", 1 },
        { "VIB", 0 },
        { "OPPN", 1 },
        { "SkinStateBasic@0", 0 },
        { "SkinStateLaser@1", 2 },
        { "RemoveAds", 0 },
        { "IsRate", 0 },
        { "MoreGame", "" },
        { "LastTimeRefocusShow", "O" },
    };

    /// <summary>
    /// A key added to the table without an accessor here throws, so it cannot go unchecked.
    /// </summary>
    private object Read(string key) => key switch
    {
        "coint" => store.GetCoint(),
        "statusSongOfTutorial" => store.GetStatusSongOf("Tutorial"),
        "isOpenOfTutorial" => store.GetIsOpenOf("Tutorial"),
        "highscoreOfTutorial" => store.GetHighscoreOf("Tutorial"),
        "currentSongStory" => store.GetCurrentSongStory(),
        "firsttime" => store.GetFirstTime(),
        "first" => store.GetFirst(),
        "BGM" => store.GetBGM(),
        "SE" => store.GetSE(),
        "VIB" => store.GetVIB(),
        "OPPN" => store.GetOPPN(),
        "SkinStateBasic@0" => store.GetSkinState("Basic", 0),
        "SkinStateLaser@1" => store.GetSkinState("Laser", 1),
        "RemoveAds" => store.GetRemoveAds(),
        "IsRate" => store.GetIsRate(),
        "MoreGame" => store.GetMoreGame(),
        "LastTimeRefocusShow" => store.GetLastTimeRefocusShow(),
        _ => throw new ArgumentException(key),
    };

    [Theory]
    [MemberData(nameof(AbsentValues))]
    public void An_absent_key_reads_as_its_catalogue_value(string key, object absent) => Assert.Equal(absent, Read(key));

    [Theory]
    [MemberData(nameof(AbsentValues))]
    public void Every_accessor_reads_the_key_under_its_exact_name(string key, object absent)
    {
        var name = key.Split('@')[0];
        // Adding 7 keeps the stored number apart from the fallback: BGM falls back to 1 and is
        // stored as 8, so an accessor reading another key would return 1 and fail.
        if (absent is int n) store.SetInt(name, n + 7);
        else store.SetString(name, "stored");

        Assert.Equal(absent is int i ? i + 7 : "stored", Read(key));
    }

    [Theory]
    [InlineData("Dura-rodo", "statusSongOfDura-rodo", "isOpenOfDura-rodo", "highscoreOfDura-rodo")]
    [InlineData("", "statusSongOf", "isOpenOf", "highscoreOf")]
    [InlineData(null, "statusSongOf", "isOpenOf", "highscoreOf")]
    public void Song_keys_are_the_prefix_and_the_name_with_nothing_between(string? name, string status, string open, string high) =>
        Assert.Equal((status, open, high), (PlayerKeys.StatusSongOf(name), PlayerKeys.IsOpenOf(name), PlayerKeys.HighscoreOf(name)));

    [Theory]
    [InlineData(0, 500, 500)]
    [InlineData(500, 500, 500)]
    [InlineData(500, 499, 500)]
    [InlineData(500, 501, 501)]
    [InlineData(0, -10, 0)]
    public void A_high_score_is_replaced_only_by_a_strictly_higher_one(int stored, int score, int after)
    {
        // A stored value of 0 stands for no key at all, so those rows also cover a first score.
        // There -10 is not higher than the fallback 0 and changes nothing.
        if (stored != 0) store.SetHighscoreOf("Tutorial", stored);

        store.TryRaiseHighscoreOf("Tutorial", score);

        Assert.Equal(after, store.GetHighscoreOf("Tutorial"));
    }

    [Fact]
    public void Two_skins_with_the_same_name_share_one_state_key()
    {
        // The index only chooses the fallback. Once 1 is stored under the shared name, index 0 and
        // index 4 both read 1.
        store.SetSkinState("Twin", 1);

        Assert.Equal((1, 1), (store.GetSkinState("Twin", 0), store.GetSkinState("Twin", 4)));
    }

    [Fact]
    public void The_default_songs_are_the_five_free_ones_and_the_two_open_ones()
    {
        Assert.Equal(new[] { "Tutorial", "Dura-rodo", "Zev-Uva", "Darkness", "Zidizi-Diduzod" }, PlayerKeys.DefaultBoughtSongs);
        Assert.Equal(new[] { "Tutorial", "Dura-rodo" }, PlayerKeys.DefaultOpenSongs);
    }
}
