using Lanefire.Engine;
using Lanefire.Game.Shell;

namespace Lanefire.Game.Menus;

/// <summary>The loading overlay before a song: waits for the catalogue, loads the song, starts it.</summary>
public sealed class LoadingUIManager : Singleton<LoadingUIManager>
{
    public Image? slider;

    protected override void OnEnable() { }

    public void LoadSong() { }
}
