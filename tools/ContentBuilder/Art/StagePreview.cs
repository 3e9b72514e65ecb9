/*
 * Reads the finished stage templates back from disk and paints them as one contact sheet, so it
 * must run after StageArt.Build and after the characters' own pictures are written. Sheet gives
 * each song a cell, lets DrawLayer paint the template's layers in file order, and then puts the
 * opponent, the girl and the boy on top through a SkiaRenderer.
 */
using System.Text.Json;
using Lanefire.Engine;
using SkiaSharp;

namespace Lanefire.ContentBuilder.Art;

/// <summary>Every stage drawn from its template file with its layers, and the three characters standing on it.</summary>
internal static class StagePreview
{
    public static void Sheet(string contentDir, string docsDir, Dictionary<string, SkeletonData> characters)
    {
        const float k = 0.4f;
        // At 0.4 a cell is 432 x 490, of which the lowest 30 are the caption strip. The sheet has
        // three columns and three rows, so it has room for nine songs.
        int cw = (int)(StageArt.Width * k), ch = (int)(StageArt.Height * k) + 30;
        using var surface = SKSurface.Create(new SKImageInfo(cw * 3, ch * 3, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(Ink.Hex("#120e26"));
        for (int i = 0; i < Catalogue.Songs.Length; i++)
        {
            var look = Catalogue.Songs[i];
            // Integer division picks the row: i = 4 gives column 1 and row 1, so the cell starts
            // at (432, 490).
            float ox = i % 3 * cw, oy = i / 3 * ch;
            c.Save();
            // Keeps swaying beams and other overhanging layers out of the neighbouring cells and
            // the caption strip. The song's name is written after the restore, since this clip
            // would hide it.
            c.ClipRect(new SKRect(ox, oy, ox + cw, oy + ch - 30));
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(contentDir, "stages", look.Song + ".stage.json")));
            float cx = ox + cw / 2f, cy = oy + (ch - 30) / 2f;
            foreach (var layer in doc.RootElement.GetProperty("children").EnumerateArray()) DrawLayer(c, contentDir, layer, cx, cy, k);
            var r = new SkiaRenderer(c, contentDir);
            float feet = cy + 300 * k;
            r.Place(cx - 300 * k, feet, k); r.Figure(characters[Characters.Figures.Opponents[i].Id], "idle", 0);
            // The girl is raised by 40 units and drawn at 0.9 scale, so she appears to stand
            // further back. The boy follows her, so he covers her where they overlap.
            r.Place(cx, feet - 40 * k, k * 0.9f); r.Figure(characters["girl"], "bob", 0);
            r.Place(cx + 300 * k, feet, k); r.Figure(characters["boy"], "idle", 0);
            c.Restore();
            Ink.Text(c, look.Song, cx, oy + ch - 15, 20, SKColors.White);
        }
        ContactSheet.Save(surface, Path.Combine(docsDir, "stages.png"));
    }

    private static void DrawLayer(SKCanvas c, string contentDir, JsonElement layer, float cx, float cy, float k)
    {
        var pos = layer.GetProperty("pos");
        var size = layer.GetProperty("size");
        float x = pos[0].GetSingle(), y = pos[1].GetSingle(), w = size[0].GetSingle(), h = size[1].GetSingle();
        // These defaults mirror the ones StageArt.Layer leaves out. Of the colour only alpha is
        // read, and animate is not, so layers appear at rest.
        float px = 0.5f, py = 0.5f, rot = 0, alpha = 1;
        if (layer.TryGetProperty("pivot", out var pv)) { px = pv[0].GetSingle(); py = pv[1].GetSingle(); }
        if (layer.TryGetProperty("rotation", out var rv)) rot = rv.GetSingle();
        if (layer.TryGetProperty("color", out var cv)) alpha = cv[3].GetSingle();
        using var bmp = SKBitmap.Decode(Path.Combine(contentDir, layer.GetProperty("sprite").GetString()!));
        using var img = SKImage.FromBitmap(bmp);
        c.Save();
        c.Translate(cx + x * k, cy - y * k);
        c.RotateDegrees(-rot);
        using var paint = new SKPaint { Color = SKColors.White.WithAlpha((byte)(alpha * 255)) };
        // The rectangle is laid around the pivot, which the translation has moved to the layer's
        // position, so rotation turns about the pivot. A pivot of (0.5, 1) puts the top at 0 and
        // the layer hangs down.
        c.DrawImage(img, new SKRect(-px * w * k, -(1 - py) * h * k, (1 - px) * w * k, py * h * k), new SKSamplingOptions(SKFilterMode.Linear), paint);
        c.Restore();
    }
}
