/*
 * Paints the decorative layer between a backdrop's sky gradient and its glow: SongArt.Backdrop
 * passes the song's index, and the switch picks one scene for it. Large shapes are mostly
 * fractions of w and h, while small details such as windows, strokes and dots keep pixel sizes, so
 * they look relatively bigger on a smaller picture. Random scenes take their values from one
 * generator seeded by the song, so the number and order of its calls shape the picture. Nothing is
 * clipped here; shapes may run past the area and end at the canvas edge.
 */
using SkiaSharp;

namespace Lanefire.ContentBuilder.Art;

/// <summary>Background motifs, one per song, drawn into a w x h area in the song's colours.</summary>
internal static class Motifs
{
    public static void Draw(SKCanvas c, int song, float w, float h, SongLook look)
    {
        var rnd = new Random(1000 + song);   // seeded: the same picture every build
        var a = look.Accent;
        var b = look.Accent2;
        switch (song)
        {
            case 0:   // a rehearsal studio: wall panels
                // The eight panels share a pitch of w / 8 and give up 30 of it as the gap: at w =
                // 900 each is 82.5 wide, at 540 only 37.5. A w of 240 or less would leave no
                // width.
                using (var p = Ink.Stroke(a.WithAlpha(60), 3))
                    for (int i = 0; i < 8; i++) c.DrawRoundRect(20 + i * w / 8, h * 0.2f, w / 8 - 30, h * 0.45f, 10, 10, p);
                break;
            case 1:   // a city skyline with lit windows
                // The step is 30 to 59 and a building is 40 to 89 wide, so neighbours can overlap,
                // the later one covering the earlier.
                for (float x = 0; x < w; x += 30 + rnd.Next(30))
                {
                    float bw = 40 + rnd.Next(50), bh = h * (0.25f + (float)rnd.NextDouble() * 0.35f);
                    using var f = Ink.Fill(Ink.Dark(look.Sky, 0.5f));
                    c.DrawRect(x, h * 0.85f - bh, bw, bh, f);
                    using var win = Ink.Fill((rnd.Next(2) == 0 ? a : b).WithAlpha(150));
                    // Rows start 10 below the roof and stop short of the ground line at 0.85 h.
                    // The limit bw - 8 keeps a window, 6 wide, at least 2 inside the right wall;
                    // about one in three is lit.
                    for (float wy = h * 0.85f - bh + 10; wy < h * 0.8f; wy += 18)
                        for (float wx = x + 6; wx < x + bw - 8; wx += 14)
                            if (rnd.Next(3) == 0) c.DrawRect(wx, wy, 6, 8, win);
                }
                break;
            case 2:   // floating bubbles
                for (int i = 0; i < 26; i++)
                {
                    float r = 8 + rnd.Next(40);
                    using var p = Ink.Stroke((i % 2 == 0 ? a : b).WithAlpha(110), 3);
                    c.DrawCircle(rnd.Next((int)w), rnd.Next((int)(h * 0.8f)), r, p);
                }
                break;
            case 3:   // a big moon in fog
            {
                // The gradient ends at the circle's own radius with alpha 0, so the fog shows no
                // rim. Radii depend on h alone, which keeps the moon's proportions whatever w is.
                using var glow = Ink.Radial(w * 0.7f, h * 0.3f, h * 0.35f, b.WithAlpha(120), b.WithAlpha(0));
                c.DrawCircle(w * 0.7f, h * 0.3f, h * 0.35f, glow);
                using var moon = Ink.Fill(Ink.Light(a, 0.6f));
                c.DrawCircle(w * 0.7f, h * 0.3f, h * 0.12f, moon);
                using var crater = Ink.Fill(Ink.Dark(Ink.Light(a, 0.6f), 0.15f));
                c.DrawCircle(w * 0.7f - h * 0.04f, h * 0.28f, h * 0.025f, crater);
                c.DrawCircle(w * 0.7f + h * 0.035f, h * 0.33f, h * 0.018f, crater);
                break;
            }
            case 4:   // circuit traces
                using (var p = Ink.Stroke(a.WithAlpha(90), 3))
                using (var dot = Ink.Fill(b.WithAlpha(160)))
                    for (int i = 0; i < 18; i++)
                    {
                        // One statement draws x, y and l in that order; reordering them gives
                        // another picture from the same seed.
                        float x = rnd.Next((int)w), y = rnd.Next((int)(h * 0.8f)), l = 40 + rnd.Next(120);
                        c.DrawLine(x, y, x + l, y, p);
                        c.DrawLine(x + l, y, x + l, y + l * 0.5f, p);
                        c.DrawCircle(x + l, y + l * 0.5f, 6, dot);
                    }
                break;
            case 5:   // stage curtains
                for (int i = 0; i < 2; i++)
                {
                    // Each curtain is four folds of 0.05 w, so the left one ends at 0.2 w and the
                    // right one, from 0.8 w, ends exactly at w.
                    float x0 = i == 0 ? 0 : w * 0.8f;
                    for (int k = 0; k < 4; k++)
                    {
                        using var f = Ink.Linear(x0 + k * w * 0.05f, 0, x0 + (k + 1) * w * 0.05f, 0, Ink.Dark(b, 0.5f), Ink.Dark(b, 0.1f), Ink.Dark(b, 0.5f));
                        c.DrawRect(x0 + k * w * 0.05f, 0, w * 0.05f, h * 0.9f, f);
                    }
                }
                break;
            case 6:   // brass pipes
                for (int i = 0; i < 7; i++)
                {
                    float x = 30 + i * w / 7;
                    using var f = Ink.Linear(x, 0, x + 34, 0, Ink.Dark(a, 0.3f), Ink.Light(a, 0.3f), Ink.Dark(a, 0.5f));
                    c.DrawRoundRect(x, h * (0.15f + 0.05f * (i % 3)), 34, h * 0.7f, 17, 17, f);
                }
                break;
            case 7:   // stars and a ringed planet
            {
                using var star = Ink.Fill(SKColors.White.WithAlpha(200));
                for (int i = 0; i < 90; i++) c.DrawCircle(rnd.Next((int)w), rnd.Next((int)(h * 0.85f)), 1 + rnd.Next(3), star);
                using var planet = Ink.Linear(w * 0.2f, h * 0.15f, w * 0.35f, h * 0.4f, a, Ink.Dark(a, 0.6f));
                c.DrawCircle(w * 0.27f, h * 0.28f, h * 0.11f, planet);
                using var ring = Ink.Stroke(b.WithAlpha(200), 5);
                // The ring is 0.4 h wide and 0.08 h high around the planet's centre, and it is
                // drawn last, so it crosses the planet's face.
                c.DrawOval(new SKRect(w * 0.27f - h * 0.2f, h * 0.28f - h * 0.04f, w * 0.27f + h * 0.2f, h * 0.28f + h * 0.04f), ring);
                break;
            }
            // Takes every index without a scene of its own, so a further song still gets a motif.
            default:  // speed lines
                for (int i = 0; i < 30; i++)
                {
                    float y = rnd.Next((int)(h * 0.85f)), x = rnd.Next((int)w), l = 60 + rnd.Next(200);
                    using var p = Ink.Stroke((i % 3 == 0 ? b : a).WithAlpha(120), 2 + rnd.Next(4));
                    c.DrawLine(x, y, x + l, y, p);
                }
                break;
        }
    }
}
