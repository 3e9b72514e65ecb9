/*
 * Launches the game's DLL with dotnet as a child process for the window tests and hands back its
 * exit code and captured streams. Run builds the command, wrapping it in xvfb-run when neither
 * display variable is set, and finds the DLL through GameAssembly. DisplayProblem rests on the
 * same display check, so the skip attributes and Run agree on when a virtual screen is needed.
 * Nothing is kept between calls, and the data folder is whatever the caller's arguments name.
 */
using System.Diagnostics;

namespace Lanefire.WindowTests;

/// <summary>
/// Starts the built game in its own process: on the current display when there is one, else under
/// xvfb-run with a portrait-friendly screen. Each run gets a fresh data folder.
/// </summary>
internal static class GameProcess
{
    private const string XvfbScreen = "-screen 0 1280x1024x24";
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    public static string? DisplayProblem()
    {
        if (HasDisplay()) return null;
        if (FindOnPath("xvfb-run") != null) return null;
        return "no display server: DISPLAY and WAYLAND_DISPLAY are unset and xvfb-run is not installed (apt-get install xvfb xauth)";
    }

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            // An empty entry would leave a relative path, so the current directory would be
            // searched.
            if (dir.Length == 0) continue;
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    /// <summary>The game's built entry assembly, from the same configuration as these tests.</summary>
    public static string GameAssembly()
    {
        var here = AppContext.BaseDirectory;
        var dir = new DirectoryInfo(here);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Lanefire.slnx"))) dir = dir.Parent;
        Assert.True(dir != null, $"no repository root above {here}");
        // With a test output folder ending in bin/Debug/net10.0, the parent's name is Debug, which
        // selects the matching game build.
        var configuration = new DirectoryInfo(here.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;
        var dll = Path.Combine(dir!.FullName, "src", "Game", "bin", configuration, "net10.0", "Lanefire.dll");
        Assert.True(File.Exists(dll), $"the game is not built at {dll}");
        return dll;
    }

    public sealed record Result(int ExitCode, string Output, string Errors);

    public static Result Run(params string[] gameArgs)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (HasDisplay()) psi.FileName = "dotnet";
        else
        {
            psi.FileName = "xvfb-run";
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add(XvfbScreen);
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(GameAssembly());
        foreach (var a in gameArgs) psi.ArgumentList.Add(a);

        using var p = Process.Start(psi)!;
        // Both pipes are drained during the wait; a child that filled an unread one would block
        // until the limit.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Limit))
        {
            // Under xvfb-run the game is a descendant process, so killing only p could leave it
            // running.
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not quit within {Limit.TotalSeconds} s");
        }
        return new Result(p.ExitCode, output.Result, errors.Result);
    }
}
