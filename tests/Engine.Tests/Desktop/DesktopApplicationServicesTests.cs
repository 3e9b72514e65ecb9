/*
 * Exercises the desktop services without touching the real desktop: the launcher, vibration,
 * clipboard and clocks are delegates passed to the constructor, and the tests look at what those
 * delegates received. Address tests share one instance whose launcher only adds each
 * ProcessStartInfo to a list, so no browser starts. Refusals and launch failures are read back
 * from the in-memory log.
 */
using System.Diagnostics;
using Lanefire.Engine.Desktop;

namespace Lanefire.Engine.Tests.Desktop;

public class DesktopApplicationServicesTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the log and the launch list
    /// start empty every time.
    /// </summary>
    private readonly MemoryLog log = new();
    private readonly List<ProcessStartInfo> launched = new();
    private readonly DesktopApplicationServices app;

    public DesktopApplicationServicesTests() =>
        app = new DesktopApplicationServices("com.lanefire.game", log, launch: launched.Add);

    /// <summary>
    /// The second value is the normalised address: outer blanks are trimmed, scheme and host are
    /// lowercased, and inner spaces become %20 while the semicolon stays.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/lanefire", "https://example.org/lanefire")]
    [InlineData("http://example.org/a b?q=1;rm -rf", "http://example.org/a%20b?q=1;rm%20-rf")]
    [InlineData("  HTTPS://Example.org/x  ", "https://example.org/x")]
    public void Http_and_https_addresses_open_with_xdg_open_as_one_argument_without_a_shell(string url, string opened)
    {
        app.OpenUrl(url);

        var psi = Assert.Single(launched);
        Assert.Equal("xdg-open", psi.FileName);
        Assert.False(psi.UseShellExecute);
        Assert.Equal(new[] { opened }, psi.ArgumentList);
        // Process.Start throws when both ArgumentList and Arguments are filled, so the address may
        // travel only in the list.
        Assert.Equal("", psi.Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("market://details?id=com.lanefire.game")]
    [InlineData("ftp://example.org/")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("example.org")]
    [InlineData("")]
    [InlineData("http://")]
    public void Anything_else_is_refused_and_logged(string url)
    {
        app.OpenUrl(url);

        Assert.Empty(launched);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("refused"));
    }

    [Fact]
    public void A_missing_browser_launcher_is_logged_not_thrown()
    {
        // Win32Exception is what Process.Start throws when the executable cannot be found.
        var failing = new DesktopApplicationServices("id", log,
            launch: _ => throw new System.ComponentModel.Win32Exception("No such file or directory"));

        failing.OpenUrl("https://example.org");

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("could not open"));
    }

    [Fact]
    public void Identity_platform_clocks_vibration_and_clipboard_come_from_what_the_host_gives()
    {
        // The two fixed times lie two hours apart, so swapped clocks fail the test in any machine
        // time zone; DateTime equality compares ticks and ignores Kind.
        var local = new DateTime(2026, 5, 6, 7, 8, 9, DateTimeKind.Local);
        var utc = new DateTime(2026, 5, 6, 5, 8, 9, DateTimeKind.Utc);
        int shakes = 0;
        string? clipboard = null;
        var rates = new List<int>();
        var services = new DesktopApplicationServices("com.lanefire.game", log, () => shakes++, t => clipboard = t, () => local, () => utc);
        services.TargetFrameRateChanged += rates.Add;

        services.Vibrate();
        services.SetClipboardText("play Lanefire");
        services.TargetFrameRate = 30;
        // Setting the same rate again must not raise the event, which is why rates ends with a
        // single 30.
        services.TargetFrameRate = 30;

        Assert.Equal("com.lanefire.game", services.Identifier);
        Assert.Equal(RuntimePlatform.LinuxPlayer, services.Platform);
        Assert.Equal(local, services.LocalNow);
        Assert.Equal(utc, services.UtcNow);
        Assert.Equal(1, shakes);
        Assert.Equal("play Lanefire", clipboard);
        Assert.Equal(new[] { 30 }, rates);
    }
}
