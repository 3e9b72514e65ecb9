using Lanefire.Engine;

namespace Lanefire.Game.Tests.Support;

/// <summary>
/// A resource store over a folder of test fixtures, for the content tests: texts, text assets and records
/// are read from the files; a sprite or clip is any existing file (its contents are not decoded).
/// Records are cached by path and type like the real store's, and loads are counted.
/// </summary>
public sealed class FixtureResourceStore : IResourceStore
{
    private readonly string root;
    private readonly Dictionary<(string, Type), object?> records = new();

    public FixtureResourceStore(string root) => this.root = Path.GetFullPath(root);

    /// <summary>The fixture content folder copied next to the test assembly.</summary>
    public static FixtureResourceStore Default() => new(Path.Combine(AppContext.BaseDirectory, "Fixtures", "content"));

    public Dictionary<string, string> Overrides { get; } = new();

    public int RecordDecodes { get; private set; }

    public string? LoadText(string path)
    {
        if (Overrides.TryGetValue(path, out var text)) return text;
        var full = Resolve(path);
        return full != null && File.Exists(full) ? File.ReadAllText(full) : null;
    }

    public byte[]? LoadBytes(string path)
    {
        var full = Resolve(path);
        return full != null && File.Exists(full) ? File.ReadAllBytes(full) : null;
    }

    public Sprite? LoadSprite(string path) => Exists(path) ? new Sprite(path, new Texture(path, 8, 8)) : null;

    public AudioClip? LoadClip(string path) => Exists(path) ? new AudioClip(path, 1f, false) : null;

    public TextAsset? LoadTextAsset(string path) => LoadText(path) is { } text ? new TextAsset(path, text) : null;

    public T? LoadRecord<T>(string path, Func<string, IResourceStore, T?> decode) where T : class
    {
        if (records.TryGetValue((path, typeof(T)), out var cached)) return (T?)cached;
        var text = LoadText(path + ".json");
        T? record = null;
        if (text != null)
        {
            RecordDecodes++;
            record = decode(text, this);
        }
        records[(path, typeof(T))] = record;
        return record;
    }

    private bool Exists(string path) => Overrides.ContainsKey(path) || (Resolve(path) is { } full && File.Exists(full));

    private string? Resolve(string path)
    {
        var full = Path.GetFullPath(Path.Combine(root, path));
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}
