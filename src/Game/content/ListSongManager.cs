using Lanefire.Engine;
using Lanefire.Game.Shell;

namespace Lanefire.Game.Content;

/// <summary>The catalogue: song menu records, the current gameplay record, skins and their states.</summary>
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

    protected override void Start() { }

    public void LoadSongInGamePlay(int i) { }

    public SkinData? GetCurrentEquipedSkinData() => null;

    public void OnUnlockSkin(int id) { }

    public void OnEquipSkin(int id) { }

    public void Hack() { }

    public void DefaultUnlock() { }

    /// <summary>False when the song's menu or gameplay record is missing or its charts cannot be played.</summary>
    public bool IsSongAvailable(int index) => false;
}
