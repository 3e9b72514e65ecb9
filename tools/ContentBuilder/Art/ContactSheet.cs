/*
 * Lays out chosen pictures on one labelled grid image and saves it as PNG. Sprites filters the
 * paths recorded in the ArtOutput, decodes each file from its content folder, draws it over a
 * checkerboard and passes the surface to Save. The pictures must therefore already be on disk when
 * Sprites runs.
 */
using SkiaSharp;

namespace Lanefire.ContentBuilder.Art;

/// <summary>Pages of every picture written, scaled into cells with their paths, for a look at the whole set.</summary>
internal static class ContactSheet
{
    public static void Sprites(ArtOutput o, string docsDir, string name, Func<string, bool> which, int cell = 220, int columns = 8)
    {
        var paths = o.Pictures.Where(which).ToList();
        // Rounds up, so a part-filled last row still gets its space: 17 pictures in 8 columns give
        // 24 / 8 = 3 rows. Each row is 26 pixels taller than the cell to leave room for the label.
        int rows = (paths.Count + columns - 1) / columns;
        int w = columns * cell, h = rows * (cell + 26) + 10;
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var c = surface.Canvas;
        c.Clear(Ink.Hex("#16122a"));
        using var check = Ink.Fill(Ink.Hex("#201a3a"));
        for (int i = 0; i < paths.Count; i++)
        {
            // Integer division picks the row and the remainder picks the column: with the
            // defaults, picture 9 lands at x = 220, y = 252.
            float x = i % columns * cell, y = i / columns * (cell + 26) + 6;
            for (int a = 0; a < cell; a += 20)
                for (int b = 0; b < cell - 12; b += 20)
                    if ((a + b) / 20 % 2 == 0) c.DrawRect(x + a, y + b, 20, 20, check);
            using var bmp = SKBitmap.Decode(Path.Combine(o.ContentDir, paths[i]));
            // The cap of 1 means small pictures keep their size and only large ones shrink. With a
            // cell of 220, an 820 x 56 picture is scaled by 204 / 820, to about 204 x 14.
            float s = Math.Min(1f, Math.Min((cell - 16f) / bmp.Width, (cell - 16f) / bmp.Height));
            float dw = bmp.Width * s, dh = bmp.Height * s;
            using var img = SKImage.FromBitmap(bmp);
            c.DrawImage(img, new SKRect(x + (cell - dw) / 2, y + (cell - 12 - dh) / 2, x + (cell + dw) / 2, y + (cell - 12 + dh) / 2),
                new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            string label = paths[i].Replace("sprites/", "");
            using var font = Ink.Font(13, false);
            using var tp = Ink.Fill(Ink.Hex("#c8c4e0"));
            c.DrawText(label, x + cell / 2f, y + cell + 8, SKTextAlign.Center, font, tp);
        }
        Save(surface, Path.Combine(docsDir, name));
    }

    public static void Save(SKSurface surface, string path)
    {
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        var bytes = data.ToArray();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Leaves an identical file untouched, so its modification time changes only when the
        // picture does.
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return;
        File.WriteAllBytes(path, bytes);
    }
}
