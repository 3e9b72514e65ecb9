/*
 * Writes the pictures for the four note directions: Build walks them once and hands ArtOutput a
 * drawing callback for each head, hold strip and receptor. One index d selects the name, the
 * player colour and the arrow's turn, so the Catalogue arrays must keep the same order. Player
 * pictures take a colour per direction, while opponent pictures share one colour and differ only
 * by the arrow's turn.
 */
using SkiaSharp;
using static Lanefire.ContentBuilder.Art.Catalogue;

namespace Lanefire.ContentBuilder.Art;

/// <summary>Note heads, hold lines and receptors for both sides.</summary>
internal static class NoteArt
{
    /// <summary>
    /// Side of the square head and receptor pictures in pixels; the arrows and the lit ring scale
    /// from it, while strokes, glows and the gradient's margins are fixed pixels.
    /// </summary>
    public const int Head = 128;

    public static void Build(ArtOutput o)
    {
        for (int d = 0; d < 4; d++)
        {
            string dir = Directions[d];
            var pc = PlayerColors[d];
            // These lambdas capture the loop variable d itself, not a copy, so they depend on
            // being run before d moves on; dir and pc are fresh in each pass.
            o.Picture($"sprites/notes/player_{dir}.png", Head, Head, c => NoteHead(c, d, pc, Ink.Dark(pc, 0.25f), SKColors.White));
            o.Picture($"sprites/notes/opponent_{dir}.png", Head, Head, c => NoteHead(c, d, OpponentColor, OpponentBody, Ink.Light(OpponentColor, 0.35f)));
            o.Picture($"sprites/notes/player_{dir}_hold.png", 48, 64, c => HoldLine(c, pc));
            o.Picture($"sprites/notes/opponent_{dir}_hold.png", 48, 64, c => HoldLine(c, OpponentColor));
            o.Picture($"sprites/notes/receptor_{dir}.png", Head, Head, c => Receptor(c, d, Ink.Hex("#8a86b8"), false));
            o.Picture($"sprites/notes/receptor_{dir}_pressed.png", Head, Head, c => Receptor(c, d, pc, true));
            o.Picture($"sprites/notes/receptor_{dir}_opponent.png", Head, Head, c => Receptor(c, d, OpponentColor, true));
        }
    }

    private static void NoteHead(SKCanvas c, int d, SKColor rim, SKColor body, SKColor core)
    {
        float m = Head / 2f;
        using var arrow = Ink.Arrow(m, m, Head * 0.74f, ArrowTurn[d]);
        // Painted from back to front: glow, shaded body, coloured rim, small core arrow, white
        // line. The line follows the same path as the rim but is 2.5 wide against 7, so colour
        // remains visible on both sides of it.
        Ink.Glow(c, arrow, rim.WithAlpha(200), 7, 10);
        using (var fill = Ink.Linear(0, 10, 0, Head - 10, Ink.Light(body, 0.35f), body, Ink.Dark(body, 0.45f)))
            c.DrawPath(arrow, fill);
        using (var s = Ink.Stroke(rim, 7)) c.DrawPath(arrow, s);
        using var inner = Ink.Arrow(m, m, Head * 0.36f, ArrowTurn[d]);
        using (var ip = Ink.Fill(core.WithAlpha(150))) c.DrawPath(inner, ip);
        using (var hl = Ink.Stroke(SKColors.White.WithAlpha(170), 2.5f)) c.DrawPath(arrow, hl);
    }

    private static void HoldLine(SKCanvas c, SKColor color)
    {
        // Only a horizontal profile: the strip is stretched to any length without showing seams.
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(48, 0),
                new[] { color.WithAlpha(0), color.WithAlpha(140), Ink.Light(color, 0.6f), Ink.Light(color, 0.6f), color.WithAlpha(140), color.WithAlpha(0) },
                new[] { 0f, 0.18f, 0.42f, 0.58f, 0.82f, 1f }, SKShaderTileMode.Clamp),
        };
        // The stops mirror each other around x = 24: 0.42 and 0.58 of 48 put the bright core
        // between about 20 and 28, and both edges reach alpha 0.
        c.DrawRect(0, 0, 48, 64, p);
    }

    private static void Receptor(SKCanvas c, int d, SKColor color, bool lit)
    {
        float m = Head / 2f;
        using var arrow = Ink.Arrow(m, m, Head * 0.74f, ArrowTurn[d]);
        if (lit)
        {
            // The ring's radius is 0.46 of 128, about 59, so it surrounds the arrow and stays 5
            // pixels inside the picture.
            using var ring = Ink.Circle(m, m, Head * 0.46f);
            Ink.Glow(c, ring, color.WithAlpha(150), 10);
            Ink.Glow(c, arrow, SKColors.White.WithAlpha(220), 6, 8);
            using var f = Ink.Fill(Ink.Light(color, 0.25f));
            c.DrawPath(arrow, f);
            using var s = Ink.Stroke(SKColors.White, 5);
            c.DrawPath(arrow, s);
        }
        else
        {
            using var f = Ink.Fill(Ink.Hex("#1c1838").WithAlpha(200));
            c.DrawPath(arrow, f);
            using var s = Ink.Stroke(color, 6);
            c.DrawPath(arrow, s);
            using var s2 = Ink.Stroke(Ink.Light(color, 0.5f).WithAlpha(120), 2);
            c.DrawPath(arrow, s2);
        }
    }
}
