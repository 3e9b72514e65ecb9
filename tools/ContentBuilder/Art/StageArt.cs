/*
 * Writes five pictures and one JSON template for each song. Build paints the pictures under the
 * song's folder, and Template refers to them by the same relative paths, so a renamed picture must
 * change in both places. Layer and Motion build the JSON nodes and leave out default values, which
 * StagePreview.DrawLayer fills in again when it reads the file. The pictures' pixel sizes are tied
 * to the layer sizes in Template: sky, floor, beam and lamps are doubled there, the speaker is
 * not.
 */
using System.Text.Json.Nodes;
using SkiaSharp;
using static Lanefire.ContentBuilder.Art.Catalogue;
using static Lanefire.ContentBuilder.Art.Characters.RigWriter;

namespace Lanefire.ContentBuilder.Art;

/// <summary>
/// A stage per song: layered pictures (sky and back wall, floor, light beams, speakers, a row of lamps) and
/// the stage template that places them on a 1080 x 1150 canvas area, origin at its centre.
/// Wide smooth layers are drawn at half size and stretched: they stay soft and the files small.
/// </summary>
internal static class StageArt
{
    /// <summary>
    /// The visible area runs from -540 to 540 across and from -575 to 575 upwards; the positions in
    /// Template are measured against these edges.
    /// </summary>
    public const float Width = 1080, Height = 1150;

    public static void Build(ArtOutput o)
    {
        for (int i = 0; i < Songs.Length; i++)
        {
            var look = Songs[i];
            int song = i;
            string dir = $"stages/{look.Song}";
            o.Picture($"{dir}/sky.png", 540, 575, c => Sky(c, song, look));
            o.Picture($"{dir}/floor.png", 540, 200, c => Floor(c, look));
            o.Picture($"{dir}/beam.png", 120, 500, c => Beam(c, look.Accent2));
            o.Picture($"{dir}/speaker.png", 200, 300, c => Speaker(c, look));
            o.Picture($"{dir}/lamps.png", 540, 60, c => Lamps(c, look));
            o.Text($"{dir}.stage.json", Template(look).ToJsonString(CharacterArt.Compact) + "\n");
        }
    }

    /// <summary>
    /// Optional properties are written only when they differ from the defaults here. DrawLayer
    /// assumes the same ones (pivot 0.5, rotation 0, alpha 1), so a default changed on one side
    /// alone would misplace layers. Alpha goes out as the fourth number of a white colour.
    /// </summary>
    private static JsonObject Layer(string name, string? sprite, float x, float y, float w, float h, float px = 0.5f, float py = 0.5f,
        float rotation = 0, JsonObject? animate = null, float alpha = 1f)
    {
        var o = new JsonObject { ["name"] = name };
        if (sprite != null) o["sprite"] = sprite;
        if (alpha != 1f) o["color"] = new JsonArray(N(1), N(1), N(1), N(alpha));
        o["pos"] = V(x, y);
        o["size"] = V(w, h);
        if (px != 0.5f || py != 0.5f) o["pivot"] = V(px, py);
        if (rotation != 0) o["rotation"] = N(rotation);
        if (animate != null) o["animate"] = animate;
        return o;
    }

    private static JsonObject Motion(string kind, float period, float amount, float offset = 0)
    {
        var o = new JsonObject { ["kind"] = kind, ["period"] = N(period), ["amount"] = N(amount) };
        if (offset != 0) o["offset"] = N(offset);
        return o;
    }

    private static JsonObject Template(SongLook look)
    {
        // Children are listed from back to front, the order in which the preview paints them. The
        // beams hang from the top edge, y = 575, by a pivot at their upper end. The floor, centred
        // at -375 and 400 high, covers -575 to -175, and the speakers stand on it with their bases
        // at -300, the height where the preview puts the characters' feet.
        string d = $"stages/{look.Song}";
        return new JsonObject
        {
            ["name"] = "Stage_" + look.Song,
            ["size"] = V(Width, Height),
            ["children"] = new JsonArray(
                Layer("sky", $"{d}/sky.png", 0, 0, Width, Height),
                Layer("beamL", $"{d}/beam.png", -330, 575, 240, 1000, 0.5f, 1f, -14, Motion("sway", 5, 9), 0.8f),
                Layer("beamR", $"{d}/beam.png", 330, 575, 240, 1000, 0.5f, 1f, 14, Motion("sway", 5, 9, 2.5f), 0.8f),
                Layer("floor", $"{d}/floor.png", 0, -375, Width, 400),
                Layer("speakerL", $"{d}/speaker.png", -440, -300, 200, 300, 0.5f, 0f, 0, Motion("pulse", 0.5f, 0.025f)),
                Layer("speakerR", $"{d}/speaker.png", 440, -300, 200, 300, 0.5f, 0f, 0, Motion("pulse", 0.5f, 0.025f)),
                Layer("lamps", $"{d}/lamps.png", 0, 530, Width, 120, animate: Motion("glow", 1, 0.5f))),
        };
    }

    private static void Sky(SKCanvas c, int song, SongLook look)
    {
        SongArt.Backdrop(c, song, look, 540, 575);
        // A back wall line where the floor meets it.
        using var rim = Ink.Fill(look.Accent.WithAlpha(120));
        c.DrawRect(0, 470, 540, 3, rim);
    }

    private static void Floor(SKCanvas c, SongLook look)
    {
        using var f = Ink.Linear(0, 0, 0, 200, Ink.Light(look.Floor, 0.15f), look.Floor, Ink.Dark(look.Floor, 0.5f));
        c.DrawRect(0, 0, 540, 200, f);
        using var edge = Ink.Fill(look.Accent);
        c.DrawRect(0, 0, 540, 4, edge);
        using var grid = Ink.Stroke(look.Accent.WithAlpha(70), 1.5f);
        // The lines are 20 apart at the top and 70 at the bottom, both counted from the middle at
        // 270, so they fan out like boards seen in perspective. The outer ones leave the picture
        // before they reach the bottom.
        for (int i = -8; i <= 8; i++) c.DrawLine(270 + i * 20, 0, 270 + i * 70, 200, grid);
        for (int k = 1; k < 6; k++)
        {
            // The power 1.6 crowds the cross lines towards the back: k = 1 gives about 11, k = 3
            // about 66 and k = 5 about 149 of the 200 pixels. The two edges, k = 0 and k = 6, are
            // left out.
            float y = MathF.Pow(k / 6f, 1.6f) * 200;
            c.DrawLine(0, y, 540, y, grid);
        }
        using var spot = Ink.Radial(270, 70, 200, look.Accent2.WithAlpha(70), look.Accent2.WithAlpha(0));
        c.DrawOval(new SKRect(70, 20, 470, 130), spot);
    }

    private static void Beam(SKCanvas c, SKColor color)
    {
        // The shape widens from 24 pixels at the top to 120 at the bottom. The gradient fades to
        // alpha 0 by the lower end and the blur softens the sides, so no outline shows.
        using var beam = Ink.Poly((48, 0), (72, 0), (120, 500), (0, 500));
        using var p = Ink.Linear(0, 0, 0, 500, color.WithAlpha(150), color.WithAlpha(40), color.WithAlpha(0));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        c.DrawPath(beam, p);
    }

    private static void Speaker(SKCanvas c, SongLook look)
    {
        using var box = Ink.RoundRect(10, 10, 180, 285, 16);
        using (var f = Ink.Linear(0, 10, 0, 295, Ink.Hex("#2a2438"), Ink.Hex("#120e1c"))) c.DrawPath(box, f);
        using (var s = Ink.Stroke(look.Accent.WithAlpha(200), 4)) c.DrawPath(box, s);
        // Each pair is a cone's centre height and radius. They cover 38 to 122 and 143 to 267,
        // which keeps them apart and inside the box from 10 to 295.
        foreach (var (cy, r) in new[] { (80f, 42f), (205f, 62f) })
        {
            using var cone = Ink.Radial(100, cy, r, Ink.Hex("#4a4458"), Ink.Hex("#0a0810"));
            c.DrawCircle(100, cy, r, cone);
            using var ring = Ink.Stroke(look.Accent, 5);
            c.DrawCircle(100, cy, r, ring);
            using var cap = Ink.Fill(Ink.Light(look.Accent, 0.4f));
            c.DrawCircle(100, cy, r * 0.22f, cap);
        }
    }

    private static void Lamps(SKCanvas c, SongLook look)
    {
        using var bar = Ink.Fill(Ink.Hex("#1a1626"));
        c.DrawRect(0, 6, 540, 12, bar);
        for (int i = 0; i < 12; i++)
        {
            // Twelve lamps at a pitch of 45.5 run from 22 to 522.5, nearly even margins on a width
            // of 540.
            float x = 22 + i * 45.5f;
            var col = i % 2 == 0 ? look.Accent : look.Accent2;
            using var glow = Ink.Radial(x, 34, 24, col.WithAlpha(200), col.WithAlpha(0));
            c.DrawCircle(x, 34, 24, glow);
            using var bulb = Ink.Fill(Ink.Light(col, 0.5f));
            c.DrawCircle(x, 30, 8, bulb);
        }
    }
}
