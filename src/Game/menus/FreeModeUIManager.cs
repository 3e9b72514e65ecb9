using Lanefire.Engine;
using Lanefire.Game.Audio;
using Lanefire.Game.Content;
using Lanefire.Game.Persistence;
using Lanefire.Game.Shell;

namespace Lanefire.Game.Menus;

/// <summary>
/// The free-play list: one row per song of the catalogue, in song order, with the coin balance above it.
/// Each showing and each purchase refreshes every row from the stored keys; rows are made the first time the
/// list needs them and reused for the rest of the run, so a row keeps its chosen difficulty.
/// </summary>
public sealed class FreeModeUIManager : Singleton<FreeModeUIManager>
{
    public const float CounterSeconds = 2f;

    public GameObject? songListParent;
    public Template? songItemTemplates;
    public List<InUISongData?> listSong = new();
    public Text? cointText;
    public int coint;
    public GameObject? blackPanel;

    private CoinCounter? counter;
    private TweenHandle panelFade;
    private Action? goHome;

    private CoinCounter Counter
    {
        get
        {
            counter ??= new CoinCounter(World);
            counter.Bind(cointText);
            return counter;
        }
    }

    private Image? Panel => blackPanel?.GetComponent<Image>();

    protected override void Awake()
    {
        base.Awake();
        goHome = GoHome;
    }

    protected override void OnEnable()
    {
        BlackPanelFade.Clear(World, Panel, ref panelFade, 1f);
        Counter.Set(0);
        coint = World.Store.GetCoint();
        Counter.Count(0, coint, CounterSeconds);
        UpdateListSong();
    }

    /// <summary>Re-evaluates every locked song against the balance and sets every row from the stored keys.</summary>
    public void UpdateListSong()
    {
        var catalogue = ListSongManager.Ins;
        if (catalogue == null) return;
        listSong = catalogue.listSongUI;
        var store = World.Store;
        int balance = store.GetCoint();
        for (int i = 0; i < listSong.Count; i++)
        {
            var song = listSong[i];
            string? name = song?.nameSong ?? (i < catalogue.listSongName.Count ? catalogue.listSongName[i] : null);
            if (song != null && store.GetStatusSongOf(name) != PlayerKeys.StatusBought)
                store.SetStatusSongOf(name, song.priceSong < balance ? PlayerKeys.StatusEnoughMoney : PlayerKeys.StatusNotEnoughMoney);

            var row = RowAt(i);
            if (row == null) continue;
            row.SetSongItem(name, song?.nameRapper, store.GetHighscoreOf(name), song?.portraitOpponentImage, i,
                song == null ? "" : store.GetStatusSongOf(name), song?.priceSong ?? 0, song?.frameFreePlay);
        }
    }

    /// <summary>Adds <paramref name="val"/> (negative to pay) to the balance and counts the display to it.</summary>
    public void UpdateCoint(int val)
    {
        var store = World.Store;
        int from = store.GetCoint();
        int to = from + val;
        store.SetCoint(to);
        coint = to;
        Counter.Set(to);
        Counter.Count(from, to, CounterSeconds);
    }

    public void Back()
    {
        AudioManager.Ins?.PlayAudio("click");
        BlackPanelFade.Darken(World, Panel, ref panelFade, 2f, goHome!);
    }

    private void GoHome() => UIManager.Ins?.ActiveHomeUI();

    private SongItemController? RowAt(int i)
    {
        if (songListParent == null) return null;
        GameObject row;
        if (i < songListParent.ChildCount) row = songListParent.GetChild(i);
        else if (songItemTemplates != null) row = World.Instantiate(songItemTemplates, songListParent);
        else return null;
        var item = row.GetComponent<SongItemController>();
        if (item == null) World.Log.Warning("free-play row " + i + " has no SongItemController");
        return item;
    }
}
