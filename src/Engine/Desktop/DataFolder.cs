namespace Lanefire.Engine.Desktop;

/// <summary>
/// The per-user data folder: the store file, the log, the analytics file and the instance lock live here.
/// <c>--data-dir DIR</c> wins; otherwise $XDG_DATA_HOME/lanefire (only when it is an absolute path, as the
/// XDG rules ask), otherwise ~/.local/share/lanefire.
/// </summary>
public sealed class DataFolder
{
    public const string AppFolderName = "lanefire";

    private DataFolder(string path) => Path = path;

    /// <summary>Absolute path of the folder.</summary>
    public string Path { get; }

    /// <summary>Absolute path of a file in the folder.</summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Where the folder is, without touching the disk.</summary>
    public static string Resolve(string? dataDirOption, Func<string, string?> getEnvironment)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOption)) return System.IO.Path.GetFullPath(dataDirOption);
        var xdg = getEnvironment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
            return System.IO.Path.Combine(System.IO.Path.GetFullPath(xdg), AppFolderName);
        var home = getEnvironment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>Resolves the folder and creates it; false with a message when it cannot be made.</summary>
    public static bool TryOpen(string? dataDirOption, Func<string, string?> getEnvironment, out DataFolder? folder, out string error)
    {
        folder = null;
        string path;
        try
        {
            path = Resolve(dataDirOption, getEnvironment);
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"The data folder cannot be used: {e.Message}";
            return false;
        }
        folder = new DataFolder(path);
        error = "";
        return true;
    }

    /// <summary>The folder from the real environment.</summary>
    public static bool TryOpen(string? dataDirOption, out DataFolder? folder, out string error) =>
        TryOpen(dataDirOption, Environment.GetEnvironmentVariable, out folder, out error);

    public override string ToString() => Path;
}
