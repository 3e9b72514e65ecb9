using System.Diagnostics;

namespace Lanefire.WindowTests;

/// <summary>
/// The tutorial of a fresh data folder in the real window, played with the keyboard through xdotool
/// (scripts/window-arrow-keys.sh): the score line on screen changes once the receptor keys are pressed.
/// </summary>
public sealed class ArrowKeysWindowTest : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "lanefire-keys-" + Guid.NewGuid().ToString("N"));

    // The score line's box on the canvas (pixels from the top-left): GamePlayLayout's score text.
    private const int Left = 70, Right = 710, Top = 1102, Bottom = 1146;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [KeyboardWindowFact]
    public void Receptor_keys_change_the_score_on_screen()
    {
        var game = GameProcess.GameAssembly();
        var script = Path.Combine(RepositoryRoot(), "scripts", "window-arrow-keys.sh");
        var (exit, output) = RunScript(script, game, dir);

        var log = File.Exists(Path.Combine(dir, "game.log")) ? File.ReadAllText(Path.Combine(dir, "game.log")) : "";
        Assert.True(exit == 0, $"the script failed ({exit}): {output}\n{log}");
        Assert.Contains("start_song: Tutorial", log);
        Assert.DoesNotContain("[Error]", log);
        // The first capture must show the song's own score line, set when the song starts.
        var started = Stamp(dir, "start_song: Tutorial");
        var first = Stamp(dir, "screenshot " + Path.Combine(dir, "before.png"));
        Assert.True((first - started).TotalSeconds >= 2.0, $"the first capture came {(first - started).TotalSeconds:0.00} s after the song started");

        var before = PngFile.Read(Path.Combine(dir, "before.png"));
        var after = PngFile.Read(Path.Combine(dir, "after.png"));
        int changed = 0;
        for (int y = Top; y < Bottom; y++)
            for (int x = Left; x < Right; x++)
                if (before.Pixel(x, y) != after.Pixel(x, y)) changed++;
        Assert.True(changed > 50, $"the score line did not change ({changed} pixels differ)");
    }

    /// <summary>When the game's log file (in the data folder, one time-stamped line each) says <paramref name="text"/>.</summary>
    private static DateTimeOffset Stamp(string dir, string text)
    {
        var line = File.ReadLines(Path.Combine(dir, "data", "lanefire.log")).FirstOrDefault(l => l.EndsWith(text, StringComparison.Ordinal));
        Assert.True(line != null, $"the log never says {text}");
        return DateTimeOffset.Parse(line![..line!.IndexOf(' ')], System.Globalization.CultureInfo.InvariantCulture);
    }

    private static (int, string) RunScript(string script, string game, string outDir)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (display) psi.FileName = "bash";
        else
        {
            psi.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "bash" }) psi.ArgumentList.Add(a);
        }
        psi.ArgumentList.Add(script);
        psi.ArgumentList.Add(game);
        psi.ArgumentList.Add(outDir);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the keyboard run did not end within 90 s");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    private static string RepositoryRoot()
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d != null && !File.Exists(Path.Combine(d.FullName, "Lanefire.slnx"))) d = d.Parent;
        Assert.True(d != null, "no repository root");
        return d!.FullName;
    }
}
