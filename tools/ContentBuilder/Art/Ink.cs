/*
 * Wraps common SkiaSharp setup so the art classes share the same antialiased paints, outlines and
 * lettering. The two typefaces are the only state: LoadFonts must run before anything that reaches
 * Font or Text, while colours, paints and paths work without it. Paints, paths and fonts returned
 * from here are new objects that the caller disposes.
 */
using SkiaSharp;

namespace Lanefire.ContentBuilder.Art;

/// <summary>Small drawing helpers over SkiaSharp shared by every art piece: paints, glows, shapes, text.</summary>
internal static class Ink
{
    private static SKTypeface? bold, regular;

    public static void LoadFonts(string contentDir)
    {
        // Loads each typeface only while its field is still null, so later calls are cheap and a
        // different folder passed then has no effect.
        bold ??= SKTypeface.FromFile(Path.Combine(contentDir, "fonts", "DejaVuSans-Bold.ttf"));
        regular ??= SKTypeface.FromFile(Path.Combine(contentDir, "fonts", "DejaVuSans.ttf"));
    }

    public static SKTypeface Bold => bold ?? throw new InvalidOperationException("fonts not loaded");
    public static SKTypeface Regular => regular ?? throw new InvalidOperationException("fonts not loaded");

    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    /// <summary>
    /// Blends each channel, alpha included, in a straight line from a at t = 0 to b at t = 1. The
    /// cast drops the fraction, so black to white at 0.5 gives 127. Nothing is clamped, so t should
    /// stay within 0 to 1.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// Black takes on the colour's own alpha first, so blending darkens a translucent colour
    /// without making it more opaque. Light does the same with white.
    /// </summary>
    public static SKColor Dark(SKColor c, float t) => Mix(c, SKColors.Black.WithAlpha(c.Alpha), t);
    public static SKColor Light(SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>
    /// With null positions the colours are spaced evenly, and clamping continues the end colours
    /// beyond the two points. Three colours put the middle one exactly halfway.
    /// </summary>
    public static SKPaint Linear(float x0, float y0, float x1, float y1, params SKColor[] colors) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(x0, y0), new SKPoint(x1, y1), colors, null, SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(float cx, float cy, float r, params SKColor[] colors) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, colors, null, SKShaderTileMode.Clamp),
    };

    /// <summary>A soft neon halo: the path blurred in its colour (filled, or stroked when <paramref name="stroke"/> is above 0).</summary>
    public static void Glow(SKCanvas c, SKPath path, SKColor color, float blur, float stroke = 0)
    {
        using var p = stroke > 0 ? Stroke(color, stroke) : Fill(color);
        // The blur spreads beyond the path's edge, so a picture needs some margin around a glowing
        // shape or the halo is cut off.
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        c.DrawPath(path, p);
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        using var b = new SKPathBuilder();
        b.AddRoundRect(new SKRoundRect(new SKRect(x, y, x + w, y + h), r, r), SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        using var b = new SKPathBuilder();
        b.AddCircle(cx, cy, r, SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath Poly(params (float X, float Y)[] pts)
    {
        using var b = new SKPathBuilder();
        // Needs at least one point, since the first is read without a check. Close then joins the
        // last point back to the first.
        b.MoveTo(pts[0].X, pts[0].Y);
        for (int i = 1; i < pts.Length; i++) b.LineTo(pts[i].X, pts[i].Y);
        b.Close();
        return b.Detach();
    }

    /// <summary>A chunky arrow pointing up, centred at (cx, cy), <paramref name="s"/> across, turned by <paramref name="degrees"/> (clockwise on screen).</summary>
    public static SKPath Arrow(float cx, float cy, float s, float degrees)
    {
        float h = s / 2;
        using var b = new SKPathBuilder();
        // The outline is built around the origin: for s = 100 the tip is at y = -50, the head is
        // 100 wide and the shaft 40 wide.
        b.MoveTo(0, -h);
        b.LineTo(h, 0.02f * s);
        b.LineTo(0.2f * s, 0.02f * s);
        b.LineTo(0.2f * s, h);
        b.LineTo(-0.2f * s, h);
        b.LineTo(-0.2f * s, 0.02f * s);
        b.LineTo(-h, 0.02f * s);
        b.Close();
        var path = b.Detach();
        var m = SKMatrix.CreateRotationDegrees(degrees);
        // The translation is applied after the rotation, so the arrow turns about its own centre
        // and then moves to (cx, cy).
        m = m.PostConcat(SKMatrix.CreateTranslation(cx, cy));
        path.Transform(m);
        return path;
    }

    /// <summary>
    /// The typeface is shared but the SKFont is new on each call, so Text can change its size
    /// without affecting other text.
    /// </summary>
    public static SKFont Font(float size, bool isBold = true) => new(isBold ? Bold : Regular, size)
    {
        Edging = SKFontEdging.Antialias, Subpixel = false, Hinting = SKFontHinting.None,
    };

    /// <summary>Centred text with an optional outline and glow; <paramref name="y"/> is the visual middle.</summary>
    public static void Text(SKCanvas c, string text, float x, float y, float size, SKColor fill,
        SKColor? outline = null, float outlineWidth = 0, SKColor? glow = null, bool isBold = true, float maxWidth = 0)
    {
        using var font = Font(size, isBold);
        if (maxWidth > 0)
        {
            float w = font.MeasureText(text);
            // Shrinks in proportion to the excess: size 40 measuring 400 against a limit of 320
            // becomes 32. Text that already fits is never enlarged, and the outline is not counted
            // in the width.
            if (w > maxWidth) font.Size = size * maxWidth / w;
        }
        // Centres on the height of a capital H rather than on the actual text, so words with and
        // without descenders share one baseline.
        font.MeasureText("H", out var hb);
        float baseline = y + hb.Height / 2;
        if (glow is { } g)
        {
            using var gp = Fill(g);
            gp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, font.Size * 0.18f);
            c.DrawText(text, x, baseline, SKTextAlign.Center, font, gp);
        }
        if (outline is { } o && outlineWidth > 0)
        {
            // The stroke straddles the letter edge and the fill then covers its inner half, so
            // with an opaque fill a width of 8 shows about 4 pixels outside the letters. Drawing
            // the fill first would thin them.
            using var op = Stroke(o, outlineWidth);
            c.DrawText(text, x, baseline, SKTextAlign.Center, font, op);
        }
        using var fp = Fill(fill);
        c.DrawText(text, x, baseline, SKTextAlign.Center, font, fp);
    }

    /// <summary>
    /// Takes a ready paint so that letters can carry a gradient. The text is bold, has no glow, and
    /// the fill paint still belongs to the caller, which disposes it.
    /// </summary>
    public static void Text(SKCanvas c, string text, float x, float y, float size, SKPaint fill, SKColor outline, float outlineWidth, float maxWidth = 0)
    {
        using var font = Font(size);
        if (maxWidth > 0)
        {
            float w = font.MeasureText(text);
            if (w > maxWidth) font.Size = size * maxWidth / w;
        }
        font.MeasureText("H", out var hb);
        float baseline = y + hb.Height / 2;
        using var op = Stroke(outline, outlineWidth);
        c.DrawText(text, x, baseline, SKTextAlign.Center, font, op);
        c.DrawText(text, x, baseline, SKTextAlign.Center, font, fill);
    }
}
