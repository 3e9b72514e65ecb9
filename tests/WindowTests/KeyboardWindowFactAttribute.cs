namespace Lanefire.WindowTests;

/// <summary>A window test that also sends keys and clicks with xdotool: skipped, saying why, without a display or xdotool.</summary>
public sealed class KeyboardWindowFactAttribute : FactAttribute
{
    public KeyboardWindowFactAttribute()
    {
        if (GameProcess.DisplayProblem() is { } why) Skip = why;
        else if (!OnPath("xdotool")) Skip = "xdotool is not installed (apt-get install xdotool)";
    }

    private static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, name)));
}
