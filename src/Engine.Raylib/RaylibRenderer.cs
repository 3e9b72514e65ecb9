using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Lanefire.Engine.Raylib;

/// <summary>
/// Draws the canvas into the host's render texture (call between <c>BeginTextureMode</c> and
/// <c>EndTextureMode</c>). Canvas units (origin at the centre, y up, counter-clockwise degrees) become
/// render-texture pixels (origin top-left, y down): x + 540, 960 - y, and rotations change sign.
/// Textures load on first draw from the content root, bilinear; a missing file draws a magenta
/// placeholder and is reported once. Text uses the first TrueType font in content/fonts (the default
/// font when there is none) and never encodes a string twice; characters given as a span (a line whose
/// numbers change in place) are encoded into one reused buffer as they are drawn.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>Glyphs are rasterised once at this size; smaller and larger text scales it, bilinear.</summary>
    public const int FontBaseSize = 96;

    private const float HalfWidth = Canvas.Width / 2;
    private const float HalfHeight = Canvas.Height / 2;
    private const float LineHeight = 1.15f;

    private static readonly string ExtraGlyphs = "\u00a0¡¢£¥§©«®°±²³´µ·¹º»¼½¾¿×÷ÀÁÂÃÄÅÆÇÈÉÊËÌÍÎÏÑÒÓÔÕÖØÙÚÛÜÝßàáâãäåæçèéêëìíîïñòóôõöøùúûüýÿ–—‘’“”•…€™←↑→↓★☆♪♫✓✔✕✖";

    private readonly ILog log;
    private readonly TextureCache textures;
    private readonly TextBytes texts = new();
    private readonly List<Rectangle> clips = new();
    private readonly Func<byte[], int, float> measureAtBase;
    private byte[] spanBytes = [];
    private int[] spanStarts = new int[4];
    private float[] spanWidths = new float[4];
    private Font font;
    private bool ownFont;
    private float spacingPerSize;

    public RaylibRenderer(string contentRoot, ILog log, string? fontPath = null)
    {
        this.log = log;
        textures = new TextureCache(contentRoot, log);
        measureAtBase = MeasureAtBase;
        LoadFont(fontPath ?? FindFont(contentRoot));
    }

    public int TexturesLoaded => textures.Count;

    private static string? FindFont(string contentRoot)
    {
        var dir = Path.Combine(contentRoot, "fonts");
        if (!Directory.Exists(dir)) return null;
        var files = Directory.GetFiles(dir, "*.ttf");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var f in files)
            if (Path.GetFileName(f).Equals("DejaVuSans.ttf", StringComparison.OrdinalIgnoreCase)) return f;
        return files.Length > 0 ? files[0] : null;
    }

    private void LoadFont(string? path)
    {
        if (path != null && File.Exists(path))
        {
            var codepoints = new List<int>();
            for (int c = 32; c < 127; c++) codepoints.Add(c);
            foreach (var r in ExtraGlyphs.EnumerateRunes()) codepoints.Add(r.Value);
            var arr = codepoints.ToArray();
            font = LoadFontEx(path, FontBaseSize, arr, arr.Length);
            if (IsFontValid(font) && font.GlyphCount > 0)
            {
                ownFont = true;
                SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                spacingPerSize = 0;
                return;
            }
            log.Warning($"font {path} could not be read; drawing text with the default font");
        }
        else log.Warning("no font in content/fonts; drawing text with the default font");
        font = GetFontDefault();
        ownFont = false;
        spacingPerSize = 0.1f;
    }

    // ---- coordinates ----------------------------------------------------------------------------

    private static Vector2 ToPixels(Vector2 canvas) => new(canvas.X + HalfWidth, HalfHeight - canvas.Y);

    private static RColor ToRaylib(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    // ---- quads ------------------------------------------------------------------------------------

    public void DrawQuad(Sprite? sprite, RectF source, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color color)
    {
        if (color.A <= 0f || size.X == 0 || size.Y == 0) return;

        // Corners in canvas units: bottom-left, bottom-right, top-right, top-left of the quad's own frame.
        float x0 = -pivot.X * size.X, x1 = x0 + size.X;
        float y0 = -pivot.Y * size.Y, y1 = y0 + size.Y;
        var (sin, cos) = rotation == 0 ? (0f, 1f) : MathF.SinCos(rotation * MathF.PI / 180f);
        Vector2 Corner(float x, float y) => ToPixels(position + new Vector2(x * cos - y * sin, x * sin + y * cos));
        var bl = Corner(x0, y0);
        var br = Corner(x1, y0);
        var tr = Corner(x1, y1);
        var tl = Corner(x0, y1);

        float u0 = 0, u1 = 1, vb = 1, vt = 0;
        uint textureId;
        if (sprite != null)
        {
            var tex = textures.Get(sprite.Texture);
            textureId = tex.Id;
            var r = sprite.Rect;
            if (textures.IsPlaceholder(tex)) r = new RectF(0, 0, tex.Width, tex.Height);
            float w = tex.Width, h = tex.Height;
            u0 = (r.X + source.X * r.Width) / w;
            u1 = (r.X + (source.X + source.Width) * r.Width) / w;
            // Source y runs up from the sprite's bottom; texture rows run down from its top.
            vb = (r.Y + r.Height - source.Y * r.Height) / h;
            vt = (r.Y + r.Height - (source.Y + source.Height) * r.Height) / h;
        }
        else textureId = Rlgl.GetTextureIdDefault();

        var c = ToRaylib(color);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(textureId);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
        // Front faces wind counter-clockwise on the y-down target; a mirrored quad (negative size) winds the
        // other way and is emitted in reverse so back-face culling keeps it.
        if (Cross(bl, br, tr) < 0)
        {
            Vertex(tl, u0, vt); Vertex(bl, u0, vb); Vertex(br, u1, vb); Vertex(tr, u1, vt);
        }
        else
        {
            Vertex(tr, u1, vt); Vertex(br, u1, vb); Vertex(bl, u0, vb); Vertex(tl, u0, vt);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    // ---- rings and polygons ---------------------------------------------------------------------------

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color)
    {
        if (color.A <= 0f || outerRadius <= 0 || startAngle == endAngle) return;
        float span = MathF.Abs(endAngle - startAngle);
        int segments = Math.Clamp((int)MathF.Ceiling(span / 4f), 4, 180);
        // Ours turn counter-clockwise with y up; raylib's turn clockwise on the y-down target: negate.
        Raylib_cs.Raylib.DrawRing(ToPixels(center), MathF.Max(0, innerRadius), outerRadius, -startAngle, -endAngle, segments, ToRaylib(color));
    }

    public void DrawPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (color.A <= 0f || points.Length < 3) return;
        var c = ToRaylib(color);
        var p0 = ToPixels(points[0]);
        for (int i = 1; i + 1 < points.Length; i++)
        {
            var a = ToPixels(points[i]);
            var b = ToPixels(points[i + 1]);
            // raylib wants counter-clockwise on the y-down target (what is clockwise in canvas units).
            if (Cross(p0, a, b) < 0) DrawTriangle(p0, a, b, c);
            else DrawTriangle(p0, b, a, c);
        }
    }

    // ---- text ------------------------------------------------------------------------------------------

    private float MeasureAtBase(byte[] bytes, int start)
    {
        fixed (byte* p = &bytes[start])
            return MeasureTextEx(font, (sbyte*)p, font.BaseSize, spacingPerSize * font.BaseSize).X;
    }

    public void DrawText(string text, Vector2 center, Vector2 box, float fontSize, Color color, TextAlign align)
    {
        if (color.A <= 0f || text.Length == 0 || fontSize <= 0) return;
        var entry = texts.Get(text, measureAtBase);
        DrawLines(entry.Bytes, entry.LineStarts, entry.LineWidths, entry.LineStarts.Length, center, box, fontSize, color, align);
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 center, Vector2 box, float fontSize, Color color, TextAlign align)
    {
        if (color.A <= 0f || text.Length == 0 || fontSize <= 0) return;
        // Nothing here is kept per text (the characters change in place): they are encoded into one reused
        // buffer on every draw, which grows only for a longer text than any before.
        int most = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (spanBytes.Length < most) spanBytes = new byte[Math.Max(64, most * 2)];
        int n = Encoding.UTF8.GetBytes(text, spanBytes);
        spanBytes[n] = 0;
        int lines = TextBytes.CountLines(spanBytes, n);
        if (spanStarts.Length < lines)
        {
            spanStarts = new int[lines * 2];
            spanWidths = new float[lines * 2];
        }
        TextBytes.SplitLines(spanBytes, n, spanStarts);
        for (int l = 0; l < lines; l++) spanWidths[l] = MeasureAtBase(spanBytes, spanStarts[l]);
        DrawLines(spanBytes, spanStarts, spanWidths, lines, center, box, fontSize, color, align);
    }

    private void DrawLines(byte[] text, int[] lineStarts, float[] lineWidths, int lines, Vector2 center, Vector2 box, float fontSize,
        Color color, TextAlign align)
    {
        float scale = fontSize / font.BaseSize;
        float spacing = spacingPerSize * fontSize;
        float lineStep = fontSize * LineHeight;
        var c = ToRaylib(color);
        var mid = ToPixels(center);
        float halfBox = MathF.Abs(box.X) / 2;
        float top = mid.Y - (lineStep * (lines - 1) + fontSize) / 2;
        fixed (byte* bytes = text)
        {
            for (int l = 0; l < lines; l++)
            {
                float w = lineWidths[l] * scale;
                float x = align switch
                {
                    TextAlign.Left => mid.X - halfBox,
                    TextAlign.Right => mid.X + halfBox - w,
                    _ => mid.X - w / 2,
                };
                DrawTextEx(font, (sbyte*)(bytes + lineStarts[l]), new Vector2(x, top + l * lineStep), fontSize, spacing, c);
            }
        }
    }

    // ---- clipping ----------------------------------------------------------------------------------------

    public void PushClip(Vector2 min, Vector2 max)
    {
        var a = ToPixels(min);
        var b = ToPixels(max);
        var r = new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        if (clips.Count > 0) r = Intersect(clips[^1], r);
        clips.Add(r);
        Scissor(r);
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.RemoveAt(clips.Count - 1);
        if (clips.Count == 0) EndScissorMode();
        else Scissor(clips[^1]);
    }

    /// <summary>Ends any clip left open (the host calls it before leaving texture mode).</summary>
    public void ResetClips()
    {
        if (clips.Count == 0) return;
        clips.Clear();
        EndScissorMode();
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private static void Scissor(Rectangle r)
    {
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = (int)MathF.Ceiling(r.X + r.Width) - x, h = (int)MathF.Ceiling(r.Y + r.Height) - y;
        BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, h));
    }

    public void Dispose()
    {
        textures.Dispose();
        if (ownFont) UnloadFont(font);
        ownFont = false;
    }
}
