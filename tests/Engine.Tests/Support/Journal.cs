namespace Lanefire.Engine.Tests.Support;

/// <summary>An ordered list of what happened, shared by the probes of one test.</summary>
public sealed class Journal
{
    public List<string> Lines { get; } = new();

    public void Add(string line) => Lines.Add(line);

    public void Clear() => Lines.Clear();

    /// <summary>The lines that start with one of the prefixes, in order.</summary>
    public List<string> Only(params string[] prefixes) =>
        Lines.Where(l => prefixes.Any(p => l.StartsWith(p, StringComparison.Ordinal))).ToList();
}
