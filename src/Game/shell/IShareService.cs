namespace Lanefire.Game.Shell;

/// <summary>
/// Shares a text through the platform: on a phone, the system's share chooser (a send intent with the
/// text as its extra and "text/plain" as its type); on the desktop, the clipboard.
/// </summary>
public interface IShareService
{
    void ShareText(string text);
}
