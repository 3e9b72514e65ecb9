using Lanefire.Engine;
using Lanefire.Game.Content;
using Lanefire.Game.Shell;

namespace Lanefire.Game.Menus;

/// <summary>
/// A song button that only starts its song: it sets the song index and shows the gameplay screen, leaving
/// mode, difficulty and try flag as they were. It asks nothing about price or lock, so our menus place it
/// nowhere a locked song could be reached through it; a song the catalogue cannot play is not started.
/// </summary>
public sealed class ButtonSongController : Component
{
    public int index;

    protected override void Awake()
    {
        var button = GameObject.GetComponent<Button>();
        if (button != null) button.OnClick.AddListener(OnClick);
        else World.Log.Warning("song button " + GameObject.Name + " has no button");
    }

    public void OnClick()
    {
        if (ListSongManager.Ins is not { } catalogue || !catalogue.IsSongAvailable(index))
        {
            World.Log.Warning("song button " + index + ": the song is unavailable");
            return;
        }
        if (UIManager.Ins is not { } ui) return;
        ui.currentSongIndex = index;
        ui.ActiveGamePlayUI();
    }
}
