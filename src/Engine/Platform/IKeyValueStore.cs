namespace Lanefire.Engine;

/// <summary>
/// The key-value store: 32-bit integers and strings by key, with a fallback for an absent key.
/// A write is seen at once by later reads.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int fallback = 0);
    string GetString(string key, string fallback = "");
    void SetInt(string key, int value);
    void SetString(string key, string value);
    bool HasKey(string key);

    /// <summary>Makes pending writes durable (the host calls it at the end of every frame with writes, and at exit).</summary>
    void Flush();
}

/// <summary>An in-memory store (tests, and the fallback when no data folder is usable).</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, string> strings = new();

    public int GetInt(string key, int fallback = 0) => ints.TryGetValue(key, out var v) ? v : fallback;
    public string GetString(string key, string fallback = "") => strings.TryGetValue(key, out var v) ? v : fallback;
    public void SetInt(string key, int value) => ints[key] = value;
    public void SetString(string key, string value) => strings[key] = value;
    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);
    public void Flush() { }
}
