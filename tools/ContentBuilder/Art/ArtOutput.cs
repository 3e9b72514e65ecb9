using SkiaSharp;

namespace Lanefire.ContentBuilder.Art;

/// <summary>Writes pictures and texts under content/, only when their bytes changed, and remembers what it wrote.</summary>
internal sealed class ArtOutput
{
    private readonly List<string> pictures = new();

    public ArtOutput(string contentDir) => ContentDir = contentDir;

    public string ContentDir { get; }

    /// <summary>Paths (relative to content/) of every picture written, in order.</summary>
    public IReadOnlyList<string> Pictures => pictures;

    public int Written { get; private set; }

    /// <summary>Draws a picture of the given pixel size and writes it as PNG at <paramref name="path"/> (relative to content/).</summary>
    public string Picture(string path, int width, int height, Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.Transparent);
        draw(surface.Canvas);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        Bytes(path, data.ToArray());
        pictures.Add(path);
        return path;
    }

    public void Bytes(string path, byte[] bytes)
    {
        string full = Path.Combine(ContentDir, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        if (File.Exists(full) && File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes)) return;
        File.WriteAllBytes(full, bytes);
        Written++;
    }

    public void Text(string path, string text) => Bytes(path, System.Text.Encoding.UTF8.GetBytes(text.ReplaceLineEndings("\n")));
}
