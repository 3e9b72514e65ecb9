/*
 * Draws two pictures for each entry in Guns: the blaster and its spark. Build passes the entry's
 * index on as the kind, and that number selects the barrel, body width, stripe count and ray
 * count, so reordering Guns changes both file names and shapes. Gun collects the outline parts in
 * one list, paints them in passes, then lays the neon details on top. HouseAdArt later reads these
 * files back by the same names.
 */
using SkiaSharp;
using static Lanefire.ContentBuilder.Art.Catalogue;

namespace Lanefire.ContentBuilder.Art;

/// <summary>The gun skins: a side-view blaster each (pointing up the screen, as the gun fires at falling notes) and its shot sparkle.</summary>
internal static class GunArt
{
    public const int Width = 200, Height = 300;

    public static void Build(ArtOutput o)
    {
        for (int k = 0; k < Guns.Length; k++)
        {
            // A for loop has a single k shared by all its lambdas, so each pass takes a copy for
            // its drawing callbacks.
            int kind = k;
            var (_, _, body, glow) = Guns[k];
            o.Picture($"sprites/guns/gun{k}.png", Width, Height, c => Gun(c, kind, body, glow));
            o.Picture($"sprites/guns/gun{k}_spark.png", 128, 128, c => Spark(c, kind, glow));
        }
    }

    /// <summary>The blaster drawn muzzle up: barrel, body, grip, and a shape of its own for each skin.</summary>
    private static void Gun(SKCanvas c, int kind, SKColor body, SKColor glow)
    {
        float cx = Width / 2f;
        // One gradient spans the whole gun, so the parts are lit alike from the left. Beyond 50
        // pixels from the centre the end colours simply continue, which happens on the 120-wide
        // body of kind 4.
        var metal = Ink.Linear(cx - 50, 0, cx + 50, 0, Ink.Light(body, 0.45f), body, Ink.Dark(body, 0.5f));
        using var edge = Ink.Stroke(Ink.Dark(body, 0.7f), 5);
        using var neon = Ink.Stroke(glow, 5);

        // Barrel: long and thin (Viper), twin (Nebula), wide (Solar), stepped (Ember), jagged (Phantom).
        var parts = new List<SKPath>();
        switch (kind)
        {
            case 0: parts.Add(Ink.RoundRect(cx - 20, 20, 40, 120, 12)); break;
            case 1: parts.Add(Ink.RoundRect(cx - 26, 40, 52, 40, 8)); parts.Add(Ink.RoundRect(cx - 18, 14, 36, 40, 8)); parts.Add(Ink.RoundRect(cx - 30, 76, 60, 70, 10)); break;
            case 2: parts.Add(Ink.RoundRect(cx - 12, 6, 24, 150, 10)); break;
            case 3: parts.Add(Ink.RoundRect(cx - 34, 24, 26, 120, 10)); parts.Add(Ink.RoundRect(cx + 8, 24, 26, 120, 10)); break;
            case 4: parts.Add(Ink.Poly((cx - 22, 20), (cx + 22, 20), (cx + 40, 140), (cx - 40, 140))); break;
            // Takes kind 5 and anything above it, so a further gun would get this barrel until it
            // has a case of its own.
            default: parts.Add(Ink.Poly((cx, 2), (cx + 18, 40), (cx + 10, 60), (cx + 24, 100), (cx + 16, 150), (cx - 16, 150), (cx - 24, 100), (cx - 10, 60), (cx - 18, 40))); break;
        }
        // Body and grip.
        float bw = kind == 4 ? 120 : kind == 5 ? 96 : 104;
        // The body starts at 130, above the lower end of the barrels, and the grip starts at 205,
        // inside the body, so the overlaps leave no gaps.
        parts.Add(Ink.RoundRect(cx - bw / 2, 130, bw, 90, kind == 2 ? 40 : 18));
        parts.Add(Ink.Poly((cx - 30, 205), (cx + 26, 205), (cx + 34 + (kind == 1 ? 10 : 0), 292), (cx - 10, 292)));

        // All halos go down before any metal; in a single loop, the glow of a later part would
        // tint the parts already drawn.
        foreach (var p in parts) Ink.Glow(c, p, glow.WithAlpha(120), 10);
        foreach (var p in parts) { c.DrawPath(p, metal); c.DrawPath(p, edge); }

        // Neon details: an energy cell, muzzle ring and stripes.
        using var cell = Ink.RoundRect(cx - bw / 2 + 14, 150, bw - 28, 24, 12);
        Ink.Glow(c, cell, glow, 6);
        using (var cf = Ink.Fill(Ink.Light(glow, 0.4f))) c.DrawPath(cell, cf);
        using (var muzzle = Ink.Fill(Ink.Light(glow, 0.5f)))
        {
            // The twin barrels of kind 3 are centred 21 pixels either side of the middle, so each
            // gets its own ring. Kind 2 reaches higher than the other rounded barrels, so its ring
            // moves up to y = 10.
            if (kind == 3) { c.DrawCircle(cx - 21, 26, 11, muzzle); c.DrawCircle(cx + 21, 26, 11, muzzle); }
            else c.DrawCircle(cx, kind == 2 ? 10 : 24, kind == 4 ? 18 : 11, muzzle);
        }
        // Gives 2, 3 or 4 stripes, repeating every three kinds. The fourth sits at y = 126, just
        // above the body's top edge at 130.
        for (int i = 0; i < 2 + kind % 3; i++) c.DrawLine(cx - 14, 60 + i * 22, cx + 14, 60 + i * 22, neon);
        using var trigger = Ink.Stroke(Ink.Dark(body, 0.6f), 8);
        // Sweeps from the top through the right to the bottom, so only the half that sticks out
        // beyond the grip is drawn.
        c.DrawArc(new SKRect(cx + 14, 205, cx + 50, 245), -90, 180, false, trigger);
        foreach (var p in parts) p.Dispose();
        metal.Dispose();
    }

    private static void Spark(SKCanvas c, int kind, SKColor glow)
    {
        using var core = Ink.Radial(64, 64, 60, SKColors.White, Ink.Light(glow, 0.3f).WithAlpha(220), glow.WithAlpha(0));
        c.DrawCircle(64, 64, 60, core);
        int rays = 4 + kind;
        using var ray = Ink.Stroke(SKColors.White.WithAlpha(230), 5);
        for (int i = 0; i < rays; i++)
        {
            float a = MathF.PI * 2 * i / rays + kind * 0.3f;
            // Rays alternate between long and short. With an odd count, such as 5 for kind 1, the
            // last and first rays are both long and sit side by side. The longest ends 60 from the
            // centre, so its round cap still fits the 128-pixel square.
            float r0 = 16, r1 = i % 2 == 0 ? 60 : 44;
            c.DrawLine(64 + MathF.Cos(a) * r0, 64 + MathF.Sin(a) * r0, 64 + MathF.Cos(a) * r1, 64 + MathF.Sin(a) * r1, ray);
        }
    }
}
