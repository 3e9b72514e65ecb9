/*
 * Draws the word bubbles shown for judgements and the three layers of the health bar. Build fixes
 * the words, colours and sizes; Bubble and Bar do the painting inside the callbacks given to the
 * ArtOutput. A bubble's kind runs from 0 to 3 and sets its outline, tilt and exclamation marks.
 */
using SkiaSharp;
using static Lanefire.ContentBuilder.Art.Catalogue;

namespace Lanefire.ContentBuilder.Art;

/// <summary>Judgement bubbles and health-bar pieces.</summary>
internal static class HudArt
{
    public static void Build(ArtOutput o)
    {
        Bubble(o, "sick", Ink.Hex("#ff3fd2"), Ink.Hex("#ffe45c"), 0);
        Bubble(o, "good", Ink.Hex("#27e8ff"), Ink.Hex("#b9fbff"), 1);
        Bubble(o, "bad", Ink.Hex("#ff8a1f"), Ink.Hex("#ffd0a0"), 2);
        Bubble(o, "shit", Ink.Hex("#6b5a7a"), Ink.Hex("#c8b8d0"), 3);

        // The frame picture is 12 pixels larger than the bar on each side. Its 6-pixel line covers
        // 3 to 9 pixels from the edge, so a bar centred inside it clears the line by 3 pixels.
        const int w = 820, h = 56;
        o.Picture("sprites/hud/healthbar_frame.png", w + 24, h + 24, c =>
        {
            using var r = Ink.RoundRect(6, 6, w + 12, h + 12, (h + 12) / 2f);
            // The last argument makes the glow a stroke rather than a fill, keeping the middle
            // open for the bar.
            Ink.Glow(c, r, Ink.Hex("#b15cff").WithAlpha(160), 6, 6);
            using var s = Ink.Stroke(SKColors.White, 6);
            c.DrawPath(r, s);
        });
        o.Picture("sprites/hud/healthbar_fill.png", w, h, c => Bar(c, w, h, OpponentColor));
        o.Picture("sprites/hud/healthbar_back.png", w, h, c => Bar(c, w, h, PlayerColors[1]));
    }

    private static void Bar(SKCanvas c, int w, int h, SKColor color)
    {
        using var p = Ink.Linear(0, 0, 0, h, Ink.Light(color, 0.45f), color, Ink.Dark(color, 0.35f));
        c.DrawRect(0, 0, w, h, p);
        using var line = Ink.Fill(SKColors.White.WithAlpha(70));
        // A pale gloss strip from 18% to 30% of the height, about rows 10 to 17 on a 56-pixel bar.
        c.DrawRect(0, h * 0.18f, w, h * 0.12f, line);
    }

    private static void Bubble(ArtOutput o, string word, SKColor a, SKColor b, int kind)
    {
        const int w = 380, h = 170;
        o.Picture($"sprites/judgement/{word}.png", w, h, c =>
        {
            // A comic burst for the good words, a flat slab for the bad ones.
            using var shape = kind <= 1 ? Burst(w / 2f, h / 2f, w * 0.47f, h * 0.44f, 14, 0.16f) : Ink.RoundRect(30, 28, w - 60, h - 56, 26);
            Ink.Glow(c, shape, a.WithAlpha(170), 10);
            using (var f = Ink.Linear(0, 0, 0, h, Ink.Dark(a, 0.35f), Ink.Dark(a, 0.75f))) c.DrawPath(shape, f);
            using (var s = Ink.Stroke(a, 6)) c.DrawPath(shape, s);
            // Negative angles turn anticlockwise, so the two better words rise to the right and
            // the two worse ones sink.
            float tilt = kind switch { 0 => -7f, 1 => -3f, 2 => 2f, _ => 5f };
            c.Save();
            c.RotateDegrees(tilt, w / 2f, h / 2f);
            // Created in the same rotated coordinates as the text, so the white-to-colour fade
            // tilts with the word. It covers y = 51 to 122, around the text's middle at 85.
            using var grad = Ink.Linear(0, h * 0.3f, 0, h * 0.72f, SKColors.White, b);
            Ink.Text(c, word.ToUpperInvariant() + (kind == 0 ? "!!" : kind == 1 ? "!" : ""), w / 2f, h / 2f, 78, grad, Ink.Dark(a, 0.7f), 12, w - 70);
            c.Restore();
        });
    }

    /// <summary>A star-burst outline, its points alternating between the outer and inner ellipse.</summary>
    public static SKPath Burst(float cx, float cy, float rx, float ry, int points, float depth)
    {
        using var bld = new SKPathBuilder();
        for (int i = 0; i < points * 2; i++)
        {
            float ang = MathF.PI * i / points;
            // Even vertices lie on the full ellipse and odd ones are pulled in by depth. With 14
            // points and a depth of 0.16 that makes 28 vertices about 12.9 degrees apart, the odd
            // ones at 84% of the radius.
            float k = i % 2 == 0 ? 1f : 1f - depth;
            float x = cx + MathF.Cos(ang) * rx * k, y = cy + MathF.Sin(ang) * ry * k;
            if (i == 0) bld.MoveTo(x, y); else bld.LineTo(x, y);
        }
        bld.Close();
        // The caller owns the returned path and has to dispose it.
        return bld.Detach();
    }
}
