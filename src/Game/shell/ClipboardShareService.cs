using Lanefire.Engine;

namespace Lanefire.Game.Shell;

/// <summary>The desktop's share: the text goes to the clipboard and to the log, so the player can paste it anywhere.</summary>
public sealed class ClipboardShareService : IShareService
{
    private readonly World world;

    public ClipboardShareService(World world) => this.world = world;

    public void ShareText(string text)
    {
        world.App.SetClipboardText(text);
        world.Log.Info("Shared to the clipboard: " + text);
    }
}
