namespace Lanefire.WindowTests;

/// <summary>The real game in a real window: it starts, draws its canvas, saves a capture and quits cleanly.</summary>
public sealed class HostSmokeTest : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "lanefire-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [WindowFact]
    public void The_game_opens_a_window_draws_the_canvas_and_quits_cleanly()
    {
        var shot = Path.Combine(dir, "shot.png");

        var run = GameProcess.Run("--data-dir", Path.Combine(dir, "data"), "--screenshot-at", $"2.5:{shot}", "--quit-after", "3");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
        Assert.DoesNotContain("[Error]", run.Errors);
        Assert.True(File.Exists(shot), $"no capture was written\n{run.Output}");
        var png = PngFile.Read(shot);
        Assert.Equal((1080, 1920), (png.Width, png.Height));

        // Opaque everywhere (translucent widgets blend into the canvas, not through it), and not blank.
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 8; y < png.Height; y += 48)
            for (int x = 8; x < png.Width; x += 48)
            {
                var (r, g, b, a) = png.Pixel(x, y);
                Assert.Equal(255, a);
                colours.Add((r, g, b));
            }
        Assert.True(colours.Count > 20, $"the canvas looks blank: {colours.Count} colours");
    }
}
