using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Lanefire.Engine.Raylib;

/// <summary>
/// Pictures uploaded on first use, by path under the content root, bilinear and clamped; the texture
/// goes into <see cref="Texture.Handle"/> so later draws skip the lookup. A file that cannot be loaded
/// gets a magenta checkerboard, and one warning per path.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly string contentRoot;
    private readonly ILog log;
    private readonly Dictionary<string, Texture2D> byPath = new();
    private Texture2D placeholder;
    private bool hasPlaceholder;

    public TextureCache(string contentRoot, ILog log)
    {
        this.contentRoot = contentRoot;
        this.log = log;
    }

    public int Count => byPath.Count;

    public bool IsPlaceholder(Texture2D t) => hasPlaceholder && t.Id == placeholder.Id;

    public Texture2D Get(Texture texture)
    {
        if (texture.Handle is Texture2D ready) return ready;
        if (!byPath.TryGetValue(texture.Path, out var tex))
        {
            var full = Path.Combine(contentRoot, texture.Path);
            tex = File.Exists(full) ? LoadTexture(full) : default;
            if (IsTextureValid(tex))
            {
                SetTextureFilter(tex, TextureFilter.Bilinear);
                SetTextureWrap(tex, TextureWrap.Clamp);
            }
            else
            {
                log.Warning($"picture {texture.Path} could not be loaded; drawing a placeholder");
                tex = Placeholder();
            }
            byPath[texture.Path] = tex;
        }
        texture.Handle = tex;
        return tex;
    }

    private Texture2D Placeholder()
    {
        if (hasPlaceholder) return placeholder;
        var img = GenImageChecked(16, 16, 8, 8, new RColor(255, 0, 255, 255), new RColor(96, 0, 96, 255));
        placeholder = LoadTextureFromImage(img);
        UnloadImage(img);
        hasPlaceholder = true;
        return placeholder;
    }

    public void Dispose()
    {
        foreach (var t in byPath.Values)
            if (!IsPlaceholder(t)) UnloadTexture(t);
        byPath.Clear();
        if (hasPlaceholder) UnloadTexture(placeholder);
        hasPlaceholder = false;
    }
}
