/*
 * Turns the engine's draw calls into Skia calls, converting each point with Px, which reads the
 * current origin and scale at every call. Callers therefore set the placement first and may move
 * one instance between figures, as StagePreview does. Figure poses a skeleton and hands this
 * object to SkeletonDrawer, which calls back into the drawing methods. Pictures that decode are
 * kept by path for the life of the instance.
 */
using System.Numerics;
using Lanefire.Engine;
using SkiaSharp;

namespace Lanefire.ContentBuilder.Art;

/// <summary>
/// The engine's renderer interface over a Skia canvas, so the tool draws characters with the game's own
/// posing and drawing code. Canvas units map to pixels by <see cref="Place"/>: origin at a pixel, y up.
/// </summary>
internal sealed class SkiaRenderer : IRenderer
{
    private readonly SKCanvas canvas;
    private readonly Dictionary<string, SKBitmap> pictures = new();
    private readonly string contentDir;

    public SkiaRenderer(SKCanvas canvas, string contentDir)
    {
        this.canvas = canvas;
        this.contentDir = contentDir;
    }

    public float OriginX { get; set; }
    public float OriginY { get; set; }
    public float PixelsPerUnit { get; set; } = 1f;

    public void Place(float originX, float originY, float pixelsPerUnit)
    {
        OriginX = originX;
        OriginY = originY;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>
    /// Engine y grows upwards and pixel y downwards, hence the minus. With the origin at (100, 200)
    /// and 2 pixels per unit, the point (10, 30) lands at (120, 140).
    /// </summary>
    private SKPoint Px(Vector2 p) => new(OriginX + p.X * PixelsPerUnit, OriginY - p.Y * PixelsPerUnit);

    /// <summary>
    /// Channels are rounded and then clamped before the cast, so 0.62 gives 158 and a value above 1
    /// gives 255 instead of wrapping round.
    /// </summary>
    private static SKColor ToSk(Lanefire.Engine.Color c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255), 0, 255), (byte)Math.Clamp(MathF.Round(c.G * 255), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.B * 255), 0, 255), (byte)Math.Clamp(MathF.Round(c.A * 255), 0, 255));

    /// <summary>
    /// Needs at least one point, since points[0] is read without a check; an empty span throws.
    /// </summary>
    public void DrawPolygon(ReadOnlySpan<Vector2> points, Lanefire.Engine.Color color)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(Px(points[0]));
        for (int i = 1; i < points.Length; i++) b.LineTo(Px(points[i]));
        b.Close();
        using var path = b.Detach();
        using var paint = new SKPaint { Color = ToSk(color), IsAntialias = true };
        canvas.DrawPath(path, paint);
    }

    public void DrawQuad(Sprite? sprite, RectF source, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Lanefire.Engine.Color color)
    {
        canvas.Save();
        var p = Px(position);
        canvas.Translate(p.X, p.Y);
        // Skia turns clockwise for positive degrees on a canvas with y down, so the sign flips to
        // keep the engine's counter-clockwise sense.
        canvas.RotateDegrees(-rotation);
        // The pivot is a fraction measured from the lower left corner. A pivot of (0.5, 0) with
        // size 200 x 300 at scale 1 gives left -100, top -300, right 100, bottom 0: the quad
        // stands on its position.
        var rect = new SKRect(-pivot.X * size.X * PixelsPerUnit, -(1 - pivot.Y) * size.Y * PixelsPerUnit,
            (1 - pivot.X) * size.X * PixelsPerUnit, pivot.Y * size.Y * PixelsPerUnit);
        using var paint = new SKPaint { Color = ToSk(color), IsAntialias = true };
        var bmp = sprite == null ? null : Picture(sprite.Texture.Path);
        if (bmp == null) canvas.DrawRect(rect, paint);
        else
        {
            using var img = SKImage.FromBitmap(bmp);
            // Modulate multiplies the picture's channels by the tint's, so opaque white leaves the
            // picture's colours unchanged.
            paint.ColorFilter = SKColorFilter.CreateBlendMode(ToSk(color), SKBlendMode.Modulate);
            canvas.DrawImage(img, rect, new SKSamplingOptions(SKFilterMode.Linear), paint);
        }
        canvas.Restore();
    }

    private SKBitmap? Picture(string path)
    {
        if (pictures.TryGetValue(path, out var b)) return b;
        string full = Path.Combine(contentDir, path);
        b = File.Exists(full) ? SKBitmap.Decode(full) : null;
        // Only successes are stored. A missing or undecodable file returns null, which DrawQuad
        // shows as a plain rectangle, and is looked up again next time.
        if (b != null) pictures[path] = b;
        return b;
    }

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Lanefire.Engine.Color color) { }
    public void DrawText(string text, Vector2 center, Vector2 box, float fontSize, Lanefire.Engine.Color color, TextAlign align) { }
    public void DrawText(ReadOnlySpan<char> text, Vector2 center, Vector2 box, float fontSize, Lanefire.Engine.Color color, TextAlign align) { }
    public void PushClip(Vector2 min, Vector2 max) { }
    public void PopClip() { }

    /// <summary>Draws a figure posed at <paramref name="time"/> of <paramref name="animation"/> (null: the rest pose).</summary>
    public void Figure(SkeletonData data, string? animation, float time, Lanefire.Engine.Color? tint = null)
    {
        var pose = new SkeletonPose(data);
        // The order matters: Apply sets the pose, UpdateWorld derives the world transforms from
        // it, and Draw reads them. The matrix is the identity because Px already does the placing.
        pose.Apply(animation == null ? null : data.FindAnimation(animation), time);
        pose.UpdateWorld();
        SkeletonDrawer.Draw(pose, Matrix3x2.Identity, tint ?? Lanefire.Engine.Color.White, this, new Vector2[data.MaxShapePoints]);
    }
}
