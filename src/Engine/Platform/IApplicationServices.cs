namespace Lanefire.Engine;

public enum RuntimePlatform { Android, IPhonePlayer, LinuxPlayer }

/// <summary>Application services: addresses, identity, frame rate, platform, vibration, clipboard, clocks.</summary>
public interface IApplicationServices
{
    /// <summary>Opens an http or https address in the user's browser; anything else is refused and logged.</summary>
    void OpenUrl(string url);

    string Identifier { get; }
    int TargetFrameRate { get; set; }
    RuntimePlatform Platform { get; }

    /// <summary>One short vibration pulse (the desktop shakes the view).</summary>
    void Vibrate();

    void SetClipboardText(string text);

    DateTime LocalNow { get; }
    DateTime UtcNow { get; }
}

public sealed class NullApplicationServices : IApplicationServices
{
    public List<string> OpenedUrls { get; } = new();
    public int Vibrations { get; private set; }
    public string Clipboard { get; private set; } = "";
    public DateTime Now { get; set; } = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    public void OpenUrl(string url) => OpenedUrls.Add(url);
    public string Identifier { get; set; } = "com.lanefire.game";
    public int TargetFrameRate { get; set; } = -1;
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.LinuxPlayer;
    public void Vibrate() => Vibrations++;
    public void SetClipboardText(string text) => Clipboard = text;
    public DateTime LocalNow => Now;
    public DateTime UtcNow => Now.ToUniversalTime();
}
