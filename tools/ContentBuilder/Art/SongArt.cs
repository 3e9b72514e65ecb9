/*
 * Produces the pictures that belong to a character or a song, mostly by combining painted shapes
 * with a posed rig. Build makes the boy's icons, then goes through the songs, where song i belongs
 * to opponent i and the characters dictionary must hold that figure's id. Icons and portraits go
 * through Head, which moves the whole figure until its head sits at a chosen pixel, and a clip
 * cuts off the rest. Backdrop is also used by StageArt for the sky of a stage.
 */
using Lanefire.ContentBuilder.Art.Characters;
using Lanefire.Engine;
using SkiaSharp;
using static Lanefire.ContentBuilder.Art.Catalogue;

namespace Lanefire.ContentBuilder.Art;

/// <summary>Per-character icons and per-song portraits, story backdrops and free-play row frames.</summary>
internal static class SongArt
{
    public static void Build(ArtOutput o, Dictionary<string, SkeletonData> characters)
    {
        Icons(o, Figures.Boy, characters["boy"], PlayerColors[1]);
        for (int i = 0; i < Songs.Length; i++)
        {
            var look = Songs[i];
            var fig = Figures.Opponents[i];
            var data = characters[fig.Id];
            // A copy per pass, so the backdrop callback keeps this song's index whatever happens
            // to i.
            int song = i;
            Icons(o, fig, data, look.Accent);
            o.Picture($"sprites/portraits/{look.Song}.png", 320, 320, c =>
            {
                using var glow = Ink.Radial(160, 170, 160, look.Accent.WithAlpha(150), look.Accent.WithAlpha(0));
                c.DrawCircle(160, 170, 160, glow);
                using var clip = Ink.RoundRect(0, 0, 320, 320, 40);
                // The glow is painted before the clip, so only the figure is cut to the rounded
                // corners. The clip needs no restore because Head is the last thing drawn.
                c.ClipPath(clip, antialias: true);
                // The scale makes 4.6 head radii span the 320 pixels, so a head has a radius of
                // about 70 whatever the rig's own size.
                Head(c, o.ContentDir, fig, data, 160, 125, 320f / (4.6f * new RigSize(fig).HeadR), "idle", 0.4f, null);
            });
            o.Picture($"sprites/backdrops/{look.Song}.png", 900, 700, c => Backdrop(c, song, look, 900, 700));
            o.Picture($"sprites/freeplay/{look.Song}_frame.png", 1000, 340, c => RowFrame(c, look));
        }
    }

    public static void Backdrop(SKCanvas c, int song, SongLook look, int w, int h)
    {
        using var sky = Ink.Linear(0, 0, 0, h, look.Sky, look.Horizon, Ink.Dark(look.Sky, 0.4f));
        c.DrawRect(0, 0, w, h, sky);
        // The motif lies over the sky but under the accent glow and the dark lower fifth, so both
        // tint it. Moving it later would make it stand out more sharply.
        Motifs.Draw(c, song, w, h, look);
        using var glow = Ink.Radial(w / 2f, h * 0.75f, w * 0.5f, look.Accent.WithAlpha(110), look.Accent.WithAlpha(0));
        c.DrawRect(0, 0, w, h, glow);
        using var edge = Ink.Linear(0, h * 0.8f, 0, h, SKColors.Transparent, Night.WithAlpha(220));
        c.DrawRect(0, h * 0.8f, w, h * 0.2f, edge);
    }

    private static void RowFrame(SKCanvas c, SongLook look)
    {
        using var body = Ink.RoundRect(12, 12, 976, 316, 40);
        Ink.Glow(c, body, look.Accent.WithAlpha(140), 10, 8);
        using (var f = Ink.Linear(0, 0, 1000, 0, Ink.Dark(look.Horizon, 0.3f).WithAlpha(240), Ink.Dark(look.Sky, 0.2f).WithAlpha(240))) c.DrawPath(body, f);
        c.Save();
        c.ClipPath(body, antialias: true);
        // The stripes reach from y = -20 to 380, past the 340 high picture, and depend on the clip
        // for their ends. The restore comes before the border so that the border's outer half is
        // not cut away.
        using (var stripe = Ink.Fill(look.Accent.WithAlpha(40)))
            for (int i = 0; i < 6; i++) c.DrawRect(560 + i * 70, -20, 26, 400, stripe);
        c.Restore();
        using (var s = Ink.Stroke(look.Accent, 6)) c.DrawPath(body, s);
        using var window = Ink.RoundRect(30, 30, 280, 280, 30);
        using (var wf = Ink.Fill(Night.WithAlpha(200))) c.DrawPath(window, wf);
        using (var ws = Ink.Stroke(look.Accent2, 4)) c.DrawPath(window, ws);
    }

    private static void Icons(ArtOutput o, Figure fig, SkeletonData data, SKColor accent)
    {
        // Here 3.9 head radii span 150 pixels, which gives a head radius of about 38, well inside
        // the badge's disc of 64.
        float k = 150f / (3.9f * new RigSize(fig).HeadR);
        o.Picture($"sprites/icons/{fig.Id}.png", 150, 150, c =>
        {
            Badge(c, Ink.Dark(accent, 0.55f), accent, () => Head(c, o.ContentDir, fig, data, 75, 80, k, null, 0, null));
        });
        o.Picture($"sprites/icons/{fig.Id}_attacked.png", 150, 150, c =>
        {
            Badge(c, Ink.Hex("#5a0a14"), Ink.Hex("#ff2a4d"), () =>
            {
                // Tilts the head 10 degrees counter-clockwise about the badge's centre. Badge
                // restores the canvas after the callback, so the crack below is drawn upright,
                // unclipped and on top of the ring.
                c.RotateDegrees(-10, 75, 75);
                Head(c, o.ContentDir, fig, data, 78, 84, k, null, 0, "sad", new Lanefire.Engine.Color(1f, 0.62f, 0.62f));
            });
            using var crack = Ink.Stroke(SKColors.White.WithAlpha(220), 5);
            c.DrawLine(108, 22, 96, 44, crack);
            c.DrawLine(96, 44, 112, 52, crack);
            c.DrawLine(112, 52, 100, 74, crack);
        });
    }

    /// <summary>
    /// Runs inside between Save and Restore, so the callback may change the canvas freely and its
    /// drawing is cut to the disc. The ring comes last to cover the clipped edge.
    /// </summary>
    private static void Badge(SKCanvas c, SKColor fill, SKColor ring, Action inside)
    {
        using var disc = Ink.Circle(75, 75, 64);
        Ink.Glow(c, disc, ring.WithAlpha(160), 6);
        using (var f = Ink.Radial(75, 60, 70, Ink.Light(fill, 0.2f), fill)) c.DrawPath(disc, f);
        c.Save();
        c.ClipPath(disc, antialias: true);
        inside();
        c.Restore();
        using var s = Ink.Stroke(ring, 6);
        c.DrawCircle(75, 75, 64, s);
    }

    /// <summary>Draws the figure so its head's centre lands at (x, y) pixels, <paramref name="k"/> pixels per unit.</summary>
    public static void Head(SKCanvas c, string contentDir, Figure fig, SkeletonData data, float x, float y, float k,
        string? animation, float time, string? mouth, Lanefire.Engine.Color? tint = null)
    {
        var z = new RigSize(fig);
        var pose = new SkeletonPose(data);
        pose.Apply(animation == null ? null : data.FindAnimation(animation), time);
        // The mouth is swapped after Apply, so the animation cannot replace it. A rig without a
        // mouth slot is left as it is.
        if (mouth != null)
        {
            int slot = data.FindSlot("mouth");
            if (slot >= 0) pose.SlotAttachments[slot] = data.Slots[slot].FindAttachment(mouth);
        }
        pose.UpdateWorld();
        var m = pose.World[data.FindBone("head")];
        // The head's centre is taken as 0.9 head radii up the head bone, carried through that
        // bone's world transform, so it follows the animation.
        var centre = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(0, z.HeadR * 0.9f), m);
        var r = new SkiaRenderer(c, contentDir);
        // Solves the renderer's mapping for the origin. With the centre at (0.2, 3), k = 40 and
        // the target (75, 80), the origin is (67, 200), and mapping the centre back gives 67 + 8 =
        // 75 and 200 - 120 = 80.
        r.Place(x - centre.X * k, y + centre.Y * k, k);
        SkeletonDrawer.Draw(pose, System.Numerics.Matrix3x2.Identity, tint ?? Lanefire.Engine.Color.White, r, new System.Numerics.Vector2[data.MaxShapePoints]);
    }
}
