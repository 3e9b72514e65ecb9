using Lanefire.Engine;
using Lanefire.Game.Persistence;
using Lanefire.Game.Shell;
using API.Ads;

namespace Lanefire.Game.Content;

/// <summary>
/// The catalogue: the single owner of the content lists for the whole run. On its first frame it writes
/// the default song unlocks, loads every song's menu record and the skin list, reads the skin states,
/// and raises <see cref="IsLoadData"/>. Afterwards it loads a song's gameplay record on demand and keeps
/// the skin states, mirroring every change in the key-value store.
/// </summary>
public sealed class ListSongManager : Singleton<ListSongManager>
{
    public List<InUISongData?> listSongUI = new();
    public List<string> listSongName = new();
    public InGameSongData? SongInGamePlayCurrent;
    public SkinDatabase? skinData;
    public List<ShopItemState> shopItemStates = new();
    public int curEquipSkin;
    public bool IsLoadData;
    public bool useHack;

    private const int HackCoins = 99999;

    // Per song index: whether its gameplay record and charts were checked, and the answer.
    private readonly Dictionary<int, bool> availability = new();

    protected override void Start()
    {
        if (useHack) Hack();
        DefaultUnlock();

        listSongUI.Clear();
        foreach (var name in listSongName)
        {
            var record = World.Resources.LoadRecord(
                RecordDecoders.InUIPathPrefix + name, RecordDecoders.InUISong(World.Log, RecordDecoders.InUIPathPrefix + name));
            if (record == null) World.Log.Error("null data in resources - UI is : " + name);
            // Appended either way: position j always belongs to song j.
            listSongUI.Add(record);
        }

        skinData = World.Resources.LoadRecord(RecordDecoders.SkinDatabasePath, RecordDecoders.SkinDatabase(World.Log));
        ReadSkinStates();
        IsLoadData = true;
    }

    private void ReadSkinStates()
    {
        shopItemStates.Clear();
        if (skinData == null || skinData.Database.Count == 0)
        {
            // The store and the gun need at least one skin; without the list they show the defaults.
            World.Log.Error("null data in resources - SkinDatabase");
            return;
        }
        for (int p = 0; p < skinData.Database.Count; p++)
        {
            var state = (ShopItemState)World.Store.GetSkinState(skinData.Database[p].Name, p);
            shopItemStates.Add(state);
            // The last position stored as equipped wins; with none, curEquipSkin keeps its value.
            if (state == ShopItemState.Equiped) curEquipSkin = p;
        }
    }

    /// <summary>Loads the gameplay record of song <paramref name="i"/> into <see cref="SongInGamePlayCurrent"/>.</summary>
    public void LoadSongInGamePlay(int i)
    {
        var name = NameAt(i);
        SongInGamePlayCurrent = name == null ? null : LoadGameRecord(name);
        if (SongInGamePlayCurrent == null) World.Log.Error("null data in resources - GP is : " + name);
    }

    /// <summary>The equipped skin; null only when the skin list could not be loaded.</summary>
    public SkinData? GetCurrentEquipedSkinData()
    {
        var list = skinData?.Database;
        if (list == null || curEquipSkin < 0 || curEquipSkin >= list.Count) return null;
        return list[curEquipSkin];
    }

    public void OnUnlockSkin(int id)
    {
        if (!IsSkinId(id)) return;
        SetSkinState(id, ShopItemState.Unlocked);
    }

    public void OnEquipSkin(int id)
    {
        if (!IsSkinId(id)) return;
        if (IsSkinId(curEquipSkin)) SetSkinState(curEquipSkin, ShopItemState.Unlocked);
        curEquipSkin = id;
        SetSkinState(id, ShopItemState.Equiped);
    }

    /// <summary>The authored debug switch: no ads and a full purse.</summary>
    public void Hack()
    {
        AdManager.Ins?.RemoveAds();
        World.Store.SetCoint(HackCoins);
    }

    /// <summary>Writes the default unlocks (on every start): five songs bought in free play, two open in story mode.</summary>
    public void DefaultUnlock()
    {
        foreach (var name in PlayerKeys.DefaultBoughtSongs) World.Store.SetStatusSongOf(name, PlayerKeys.StatusBought);
        foreach (var name in PlayerKeys.DefaultOpenSongs) World.Store.SetIsOpenOf(name, 1);
    }

    /// <summary>
    /// True when song <paramref name="index"/> can be played: its menu record and gameplay record exist
    /// and each of its three charts is present and read without rejection. The menus show any other song
    /// as unavailable and never start it. Checked once per song and remembered for the run (the records
    /// do not change while the game runs); the check reads the charts with a private reader, so the
    /// queues of the song being played are never touched.
    /// </summary>
    public bool IsSongAvailable(int index)
    {
        if (index < 0 || index >= listSongName.Count) return false;
        if (index >= listSongUI.Count || listSongUI[index] == null) return false;
        if (availability.TryGetValue(index, out var known)) return known;
        var record = LoadGameRecord(listSongName[index]);
        bool ok = record != null;
        if (record != null)
        {
            var reader = new JSONReaderManager();
            for (int d = 0; d <= 2 && ok; d++)
            {
                var chart = record.ChartFor(d);
                if (chart == null) { ok = false; break; }
                reader.ReadDataNew(chart.Text, World.Log);
                ok = !reader.LastReadFailed;
            }
        }
        if (!ok) World.Log.Warning("Song unavailable: " + listSongName[index]);
        availability[index] = ok;
        return ok;
    }

    private InGameSongData? LoadGameRecord(string name)
    {
        var path = RecordDecoders.InGamePathPrefix + name;
        return World.Resources.LoadRecord(path, RecordDecoders.InGameSong(World.Log, path));
    }

    private string? NameAt(int i) => i >= 0 && i < listSongName.Count ? listSongName[i] : null;

    private bool IsSkinId(int id)
    {
        if (id >= 0 && id < shopItemStates.Count && skinData != null && id < skinData.Database.Count) return true;
        World.Log.Warning("No skin with id " + id);
        return false;
    }

    private void SetSkinState(int id, ShopItemState state)
    {
        shopItemStates[id] = state;
        World.Store.SetSkinState(skinData!.Database[id].Name, (int)state);
    }
}
