using Lanefire.Engine;

namespace Lanefire.Game.Tests.Harness;

/// <summary>
/// The real content with a few files changed, for tests of broken or missing content: a text (a chart)
/// replaced, a record made missing. Everything else comes from the store underneath.
/// </summary>
public sealed class ResourceOverlay : IResourceStore
{
    private readonly IResourceStore inner;

    public ResourceOverlay(IResourceStore inner) => this.inner = inner;

    /// <summary>Replaced file texts by content path ("songs/Tutorial/easy.json").</summary>
    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    /// <summary>Record paths that load as missing ("SongDataInGamePlay/Zev-Uva").</summary>
    public HashSet<string> MissingRecords { get; } = new(StringComparer.Ordinal);

    public string? LoadText(string path) => Texts.TryGetValue(path, out var t) ? t : inner.LoadText(path);
    public byte[]? LoadBytes(string path) => inner.LoadBytes(path);
    public Sprite? LoadSprite(string path) => inner.LoadSprite(path);
    public AudioClip? LoadClip(string path) => inner.LoadClip(path);

    public TextAsset? LoadTextAsset(string path) =>
        Texts.TryGetValue(path, out var t) ? new TextAsset(path, t) : inner.LoadTextAsset(path);

    public T? LoadRecord<T>(string path, Func<string, IResourceStore, T?> decode) where T : class =>
        MissingRecords.Contains(path) ? null : inner.LoadRecord<T>(path, (text, _) => decode(text, this));
}
