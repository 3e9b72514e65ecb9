using System.Diagnostics;

namespace Lanefire.Engine.Desktop;

/// <summary>
/// Application services on the desktop. Addresses open in the user's browser through <c>xdg-open</c>,
/// started directly (no shell) with the address as its one argument, and only absolute http or https
/// addresses: anything else is refused and logged, since addresses can come from outside (the store file).
/// Vibration and the clipboard go to what the host gives (a shake of the view, raylib's clipboard).
/// This class is the one place the game reads the wall clock (<see cref="LocalNow"/>, <see cref="UtcNow"/>);
/// everything else that needs the time of day asks it, and tests hand it a clock of their own.
/// </summary>
public sealed class DesktopApplicationServices : IApplicationServices
{
    private readonly ILog log;
    private readonly Action vibrate;
    private readonly Action<string> setClipboard;
    private readonly Func<DateTime> localNow;
    private readonly Func<DateTime> utcNow;
    private readonly Action<ProcessStartInfo> launch;
    private int targetFrameRate = 60;

    /// <param name="identifier">The application identifier (from the settings).</param>
    /// <param name="vibrate">One short pulse; the host shakes the view.</param>
    /// <param name="setClipboard">Puts text on the clipboard; the host calls raylib's.</param>
    /// <param name="localNow">Local wall clock; the real one when null.</param>
    /// <param name="utcNow">UTC wall clock; the real one when null.</param>
    /// <param name="launch">Starts a process; <see cref="Process.Start(ProcessStartInfo)"/> when null (tests record instead).</param>
    public DesktopApplicationServices(string identifier, ILog log, Action? vibrate = null, Action<string>? setClipboard = null,
        Func<DateTime>? localNow = null, Func<DateTime>? utcNow = null, Action<ProcessStartInfo>? launch = null)
    {
        Identifier = identifier;
        this.log = log;
        this.vibrate = vibrate ?? (() => { });
        this.setClipboard = setClipboard ?? (_ => { });
        this.localNow = localNow ?? (() => DateTime.Now);
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        this.launch = launch ?? (psi => Process.Start(psi)?.Dispose());
    }

    public string Identifier { get; }
    public RuntimePlatform Platform => RuntimePlatform.LinuxPlayer;
    public DateTime LocalNow => localNow();
    public DateTime UtcNow => utcNow();

    /// <summary>Frames per second the host aims for; values below 1 mean the host's default.</summary>
    public int TargetFrameRate
    {
        get => targetFrameRate;
        set
        {
            if (targetFrameRate == value) return;
            targetFrameRate = value;
            TargetFrameRateChanged?.Invoke(value);
        }
    }

    /// <summary>The host listens here to change its frame pacing.</summary>
    public event Action<int>? TargetFrameRateChanged;

    /// <summary>The address as it would be opened, or null when it is refused.</summary>
    public static Uri? CheckUrl(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return null;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host)) return null;
        return uri;
    }

    public void OpenUrl(string url)
    {
        var uri = CheckUrl(url);
        if (uri == null)
        {
            log.Warning($"refused to open an address that is not http or https: \"{url}\"");
            return;
        }
        var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            launch(psi);
            log.Info($"opening {uri.AbsoluteUri}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"could not open {uri.AbsoluteUri}: {e.Message}");
        }
    }

    public void Vibrate() => vibrate();

    public void SetClipboardText(string text) => setClipboard(text ?? "");
}
