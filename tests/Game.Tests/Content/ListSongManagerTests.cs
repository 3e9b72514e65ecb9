/*
 * Tests ListSongManager through CatalogueLevel, which starts it over an in-memory store and
 * fixture resources. The cases cover skin states, the unlocks written at start, menu and gameplay
 * records, and the check that a song can be played. Skin states live in the store under
 * "SkinState" plus the skin's name, where 0 means equipped and 1 unlocked, and tests seed or read
 * those keys directly. A second level over the same store shows what survives a restart.
 */
using Lanefire.Engine;
using Lanefire.Game.Content;
using Lanefire.Game.Persistence;

namespace Lanefire.Game.Tests.ContentCases;

public class ListSongManagerTests
{
    [Fact]
    public void With_no_stored_keys_skin_0_is_equipped_and_the_others_locked()
    {
        var level = new CatalogueLevel();

        // The flag is already set after the single step that CatalogueLevel runs.
        Assert.True(level.Catalogue.IsLoadData);
        Assert.Equal(new[] { ShopItemState.Equiped, ShopItemState.Locked, ShopItemState.Locked }, level.Catalogue.shopItemStates);
        Assert.Equal(0, level.Catalogue.curEquipSkin);
        Assert.Equal("Basic", level.Catalogue.GetCurrentEquipedSkinData()?.Name);
    }

    [Fact]
    public void Every_start_writes_the_default_unlocks()
    {
        var store = new MemoryKeyValueStore();
        // Both seeded values contradict the defaults, which shows that a start overwrites existing
        // keys and does not just fill in missing ones.
        store.SetString("statusSongOfDarkness", "not enough money");
        store.SetInt("isOpenOfDura-rodo", 0);

        new CatalogueLevel(store);

        foreach (var song in new[] { "Tutorial", "Dura-rodo", "Zev-Uva", "Darkness", "Zidizi-Diduzod" })
            Assert.Equal("bought", store.GetString("statusSongOf" + song));
        Assert.Equal((1, 1), (store.GetInt("isOpenOfTutorial"), store.GetInt("isOpenOfDura-rodo")));
        // Having the status "bought" does not bring an open flag with it: this song gets the first
        // key but not the second.
        Assert.False(store.HasKey("isOpenOfZev-Uva"));
    }

    [Fact]
    public void A_missing_menu_record_keeps_its_slot_and_the_later_songs_their_indices()
    {
        // Ghost, at index 1, has no menu record. Its slot holds null so that Beta stays at index
        // 2, in line with the song names; code that walks the list must expect null entries.
        var level = new CatalogueLevel();

        Assert.Equal(4, level.Catalogue.listSongUI.Count);
        Assert.Null(level.Catalogue.listSongUI[1]);
        Assert.Equal("Beta", level.Catalogue.listSongUI[2]?.nameSong);
        Assert.True(level.Log.Contains(LogLevel.Error, "null data in resources - UI is : Ghost"));
    }

    [Fact]
    public void Equipping_stores_both_states_and_survives_a_restart()
    {
        var store = new MemoryKeyValueStore();
        var first = new CatalogueLevel(store);

        // Plasma is still locked at this point, so equipping does not depend on an earlier unlock.
        first.Catalogue.OnEquipSkin(2);

        // The skin equipped before is stored as unlocked in the same call, which leaves one
        // equipped skin in the store.
        Assert.Equal((1, 0), (store.GetInt("SkinStateBasic"), store.GetInt("SkinStatePlasma")));
        var second = new CatalogueLevel(store);
        Assert.Equal(2, second.Catalogue.curEquipSkin);
        Assert.Equal(new[] { ShopItemState.Unlocked, ShopItemState.Locked, ShopItemState.Equiped }, second.Catalogue.shopItemStates);
    }

    [Fact]
    public void Unlocking_never_changes_the_equipped_skin()
    {
        var store = new MemoryKeyValueStore();
        var level = new CatalogueLevel(store);

        // Laser goes from locked to unlocked and is stored as 1, while Basic stays equipped.
        level.Catalogue.OnUnlockSkin(1);

        Assert.Equal(0, level.Catalogue.curEquipSkin);
        Assert.Equal(new[] { ShopItemState.Equiped, ShopItemState.Unlocked, ShopItemState.Locked }, level.Catalogue.shopItemStates);
        Assert.Equal(1, store.GetInt("SkinStateLaser"));
    }

    /// <summary>
    /// With three zeros the last skin wins, and with no zero at all skin 0 is used. In the last row
    /// Basic has no key and would be equipped by default, but the stored 0 for Laser takes
    /// precedence.
    /// </summary>
    public static TheoryData<int[], int> StoredStates => new()
    {
        // Stored "SkinState" per skin (-1: absent) and the skin that comes out equipped.
        { new[] { -1, -1, -1 }, 0 },
        { new[] { 1, 0, -1 }, 1 },
        { new[] { 0, 0, 0 }, 2 },
        { new[] { 1, 1, 2 }, 0 },
        { new[] { -1, 0, -1 }, 1 },
    };

    [Theory]
    [MemberData(nameof(StoredStates))]
    public void The_last_skin_stored_as_equipped_wins(int[] stored, int equipped)
    {
        var store = new MemoryKeyValueStore();
        var names = new[] { "Basic", "Laser", "Plasma" };
        // A -1 writes no key, so the catalogue meets a skin that was never stored.
        for (int k = 0; k < stored.Length; k++)
            if (stored[k] >= 0) store.SetInt("SkinState" + names[k], stored[k]);

        Assert.Equal(equipped, new CatalogueLevel(store).Catalogue.curEquipSkin);
    }

    [Fact]
    public void Out_of_range_skin_ids_change_nothing()
    {
        var store = new MemoryKeyValueStore();
        var level = new CatalogueLevel(store);

        // The fixture has three skins, so valid ids run from 0 to 2. An id outside that range is
        // ignored without an exception, and 7 leaves a warning.
        level.Catalogue.OnEquipSkin(7);
        level.Catalogue.OnUnlockSkin(-1);

        Assert.Equal(0, level.Catalogue.curEquipSkin);
        Assert.Equal(ShopItemState.Equiped, level.Catalogue.shopItemStates[0]);
        Assert.Contains(level.Log.Lines, l => l.Level == LogLevel.Warning && l.Message == "No skin with id 7");
    }

    [Fact]
    public void The_debug_switch_removes_ads_and_fills_the_purse_on_every_start()
    {
        // The purse starts at 12 and ends at exactly 99999, so the amount is set and not added.
        var store = new MemoryKeyValueStore();
        store.SetInt("coint", 12);

        new CatalogueLevel(store, useHack: true, withAds: true);

        Assert.Equal(99999, store.GetInt("coint"));
        Assert.Equal(1, store.GetInt("RemoveAds"));
    }

    [Fact]
    public void Without_the_debug_switch_nothing_is_given()
    {
        var store = new MemoryKeyValueStore();

        // The ad manager is present here as well, so the missing "RemoveAds" key comes from the
        // switch being off.
        new CatalogueLevel(store, withAds: true);

        Assert.False(store.HasKey("coint"));
        Assert.False(store.HasKey("RemoveAds"));
    }

    [Fact]
    public void Loading_a_gameplay_record_replaces_the_current_one_or_logs_its_absence()
    {
        var level = new CatalogueLevel();

        // A record is loaded first so that the null after Ghost shows the old one being dropped; a
        // failed load does not leave the previous song current.
        level.Catalogue.LoadSongInGamePlay(0);
        Assert.Equal("SongDataInGamePlay/Alpha", level.Catalogue.SongInGamePlayCurrent?.RecordPath);

        level.Catalogue.LoadSongInGamePlay(1);
        Assert.Null(level.Catalogue.SongInGamePlayCurrent);
        Assert.True(level.Log.Contains(LogLevel.Error, "null data in resources - GP is : Ghost"));

        // Index 9 lies past the four songs and must not throw.
        level.Catalogue.LoadSongInGamePlay(9);
        Assert.Null(level.Catalogue.SongInGamePlayCurrent);
    }

    /// <summary>
    /// The availability check reads all three charts, so one bad difficulty makes the whole song
    /// unavailable. Index 4 is one past the last song and -1 is before the first; both give false.
    /// </summary>
    [Theory]
    [InlineData(0, true)]   // complete
    [InlineData(1, false)]  // no menu record, no gameplay record
    [InlineData(2, false)]  // its hard chart is missing
    [InlineData(3, false)]  // its hard chart has no opponent notes
    [InlineData(4, false)]
    [InlineData(-1, false)]
    public void Only_songs_with_both_records_and_three_readable_charts_are_available(int index, bool available)
    {
        var level = new CatalogueLevel();

        Assert.Equal(available, level.Catalogue.IsSongAvailable(index));
    }

    [Fact]
    public void The_availability_check_leaves_the_song_readers_queues_alone()
    {
        var level = new CatalogueLevel();
        // The reader is filled first, and the notes are copied to an array for comparison after
        // the checks.
        level.Reader.ReadDataNew(level.Resources.LoadTextAsset("songs/Alpha/normal.json"));
        var playing = level.Reader.dataSong.ToArray();

        level.Catalogue.IsSongAvailable(0);
        // Gamma has a chart that cannot be read, so this call includes a failed read. The level's
        // reader must not show that failure, and the static Ins must still point to it.
        level.Catalogue.IsSongAvailable(3);

        Assert.Same(level.Reader, JSONReaderManager.Ins);
        Assert.Equal(playing, level.Reader.dataSong);
        Assert.False(level.Reader.LastReadFailed);
    }

    [Fact]
    public void A_missing_skin_list_is_logged_and_leaves_no_equipped_skin_data()
    {
        var resources = Lanefire.Game.Tests.Support.FixtureResourceStore.Default();
        // The override has to be set before the level is built, because the skins are loaded
        // during its construction.
        resources.Overrides["SkinDatabase.json"] = "{\"Database\": []}";

        var level = new CatalogueLevel(resources: resources);

        // Loading still completes without skins, so this flag does not promise an equipped one;
        // callers of GetCurrentEquipedSkinData must handle null.
        Assert.True(level.Catalogue.IsLoadData);
        Assert.Empty(level.Catalogue.shopItemStates);
        Assert.Null(level.Catalogue.GetCurrentEquipedSkinData());
        Assert.Contains(level.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("SkinDatabase"));
    }
}
