namespace Lanefire.WindowTests;

/// <summary>
/// The first screens in the real window: a fresh data folder goes straight into the tutorial song; a folder
/// of a returning player ("firsttime" = 1) shows the start-up loading screen and then the home screen.
/// Ads are switched off in both folders so the start-up app-open ad does not cover what is compared.
/// </summary>
public sealed class FirstScreensWindowTest : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "lanefire-first-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [WindowFact]
    public void A_fresh_folder_opens_the_song_and_a_returning_player_gets_loading_then_home()
    {
        var fresh = Capture("fresh", firstTimeDone: false);
        var returning = Capture("returning", firstTimeDone: true);

        Assert.False(ShowsHomeLogo(fresh.late), "a fresh install should be in the tutorial song, not on the home screen");
        Assert.False(ShowsHomeLogo(returning.early), "a returning player should see the loading screen first");
        Assert.True(ShowsHomeLogo(returning.late), "a returning player should reach the home screen after the loading bar");
    }

    private (PngFile early, PngFile late) Capture(string name, bool firstTimeDone)
    {
        var data = Path.Combine(dir, name);
        Directory.CreateDirectory(data);
        var ints = firstTimeDone ? "\"RemoveAds\": 1, \"firsttime\": 1" : "\"RemoveAds\": 1";
        File.WriteAllText(Path.Combine(data, "prefs.json"), $"{{ \"ints\": {{ {ints} }}, \"strings\": {{}} }}");
        var early = Path.Combine(dir, name + "-early.png");
        var late = Path.Combine(dir, name + "-late.png");

        var run = GameProcess.Run("--data-dir", data, "--screenshot-at", $"0.5:{early},3.5:{late}", "--quit-after", "4");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
        Assert.True(File.Exists(early) && File.Exists(late), $"captures missing\n{run.Output}");
        return (PngFile.Read(early), PngFile.Read(late));
    }

    /// <summary>The home screen's logo: a wide band of orange lettering across the upper part of the canvas.</summary>
    private static bool ShowsHomeLogo(PngFile png)
    {
        int orange = 0, total = 0;
        for (int y = 300; y < 470; y += 4)
            for (int x = 100; x < 980; x += 4)
            {
                var (r, g, b, _) = png.Pixel(x, y);
                total++;
                if (r > 200 && g > 90 && g < 210 && b < 110) orange++;
            }
        return orange > total / 20;
    }
}
