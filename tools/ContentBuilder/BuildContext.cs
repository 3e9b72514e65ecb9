namespace Lanefire.ContentBuilder;

/// <summary>Where a build step reads its sources and writes its content.</summary>
public sealed class BuildContext
{
    public required string RepoRoot { get; init; }
    public required string ContentDir { get; init; }
    public string SourcesDir => Path.Combine(RepoRoot, "tools", "ContentBuilder", "sources");

    /// <summary>If set (--wav DIR), uncompressed renders are written there for listening.</summary>
    public string? WavDir { get; init; }

    /// <summary>Names given with --only; empty means everything.</summary>
    public IReadOnlyList<string> Only { get; init; } = [];

    public bool Wants(string name) => Only.Count == 0 || Only.Contains(name, StringComparer.OrdinalIgnoreCase);

    public static string FindRepoRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Directory.Packages.props")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException($"no repository root above {start}");
    }

    public void Log(string message)
    {
        lock (this)
        {
            Console.WriteLine(message);
        }
    }
}
