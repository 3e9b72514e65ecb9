using Lanefire.Engine;
using Lanefire.Game.Content;
using Lanefire.Game.Shell;

namespace Lanefire.Game.Menus;

/// <summary>The free-play list: one row per song, the coin display and the list refresh.</summary>
public sealed class FreeModeUIManager : Singleton<FreeModeUIManager>
{
    public GameObject? songListParent;
    public Template? songItemTemplates;
    public List<InUISongData?> listSong = new();
    public Text? cointText;
    public int coint;
    public GameObject? blackPanel;

    protected override void OnEnable() { }

    public void UpdateListSong() { }

    public void UpdateCoint(int val) { }

    public void Back() { }
}
