namespace Lanefire.Engine;

/// <summary>
/// The resource store: loads authored records and assets by path from the content folder. Paths are
/// relative to the content root, with '/' separators; a path that would leave the root is refused and
/// logged. Decoded assets are cached by path, so loading the same path again costs nothing.
/// Every load answers null (and logs) when the file is missing or unreadable; nothing throws.
/// </summary>
public interface IResourceStore
{
    /// <summary>Text of a file (path with its extension).</summary>
    string? LoadText(string path);

    byte[]? LoadBytes(string path);

    /// <summary>A picture (PNG), whole texture as one sprite.</summary>
    Sprite? LoadSprite(string path);

    /// <summary>A sound (OGG or WAV).</summary>
    AudioClip? LoadClip(string path);

    /// <summary>A text asset (a chart, say).</summary>
    TextAsset? LoadTextAsset(string path);

    /// <summary>
    /// A record decoded from a JSON file. <paramref name="path"/> is the record's resource path without
    /// extension ("SongDataInUI/Tutorial" reads "SongDataInUI/Tutorial.json"). Cached by path and type.
    /// </summary>
    T? LoadRecord<T>(string path, Func<string, IResourceStore, T?> decode) where T : class;
}

/// <summary>A text asset: the raw text of a content file.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text) { Name = name; Text = text; }
    public string Name { get; }
    public string Text { get; }
}

/// <summary>A store with nothing in it.</summary>
public sealed class EmptyResourceStore : IResourceStore
{
    public string? LoadText(string path) => null;
    public byte[]? LoadBytes(string path) => null;
    public Sprite? LoadSprite(string path) => null;
    public AudioClip? LoadClip(string path) => null;
    public TextAsset? LoadTextAsset(string path) => null;
    public T? LoadRecord<T>(string path, Func<string, IResourceStore, T?> decode) where T : class => null;
}
