/*
 * Turns a Figure into the skeleton JSON that CharacterArt parses and writes. RigSize computes the
 * lengths, Build writes the bones and then the slots into one RigWriter, and DrawFace, HairAndHat
 * and Props add their slots to that same writer. Slots go from back to front, so the order of
 * calls is the drawing order, and moving one changes what covers what. Positions are in the frame
 * of the bone a slot hangs on. PoseBook addresses bones and mouth shapes by name, so renaming
 * either here breaks its animations.
 */
using System.Text.Json.Nodes;
using SkiaSharp;
using static Lanefire.ContentBuilder.Art.Characters.RigWriter;

namespace Lanefire.ContentBuilder.Art.Characters;

/// <summary>Sizes of one figure's rig, from its build numbers.</summary>
internal sealed class RigSize
{
    public RigSize(Figure f)
    {
        float s = f.Scale;
        Thigh = 84 * f.Legs * s;
        Shin = 78 * f.Legs * s;
        HipW = 22 * f.Hips * s;
        TorsoLen = 118 * f.Torso * s;
        Shoulder = 40 * f.Shoulders * s;
        Upper = 60 * s;
        Fore = 56 * s;
        LimbR = 12 * f.Limbs * s;
        HeadR = 42 * f.HeadSize * s;
        Neck = 10 * s;
        Foot = 12 * s;
        S = s;
    }

    public float Thigh, Shin, HipW, TorsoLen, Shoulder, Upper, Fore, LimbR, HeadR, Neck, Foot, S;
    /// <summary>
    /// Hip height over straight legs, with Foot left between the ankle and the ground: the boy has
    /// 84 + 78 + 12 = 174.
    /// </summary>
    public float HipY => Thigh + Shin + Foot;
}

/// <summary>Builds a figure's bones and slots: legs, body, head and face, hair and hat, arms, prop.</summary>
internal static class RigBuilder
{
    /// <summary>
    /// Degrees, counter-clockwise from pointing right, each relative to the parent bone. The left
    /// arm hangs at -105, a little left of straight down. The right arm goes to -30 and its forearm
    /// to -30 + 155 = 125, which folds the hand and prop up beside the neck. PoseBook's angles add
    /// to these, so changing one shifts the poses that use that bone.
    /// </summary>
    public const float ArmLRest = -105, ForeLRest = 12, ArmRRest = -30, ForeRRest = 155;

    /// <summary>
    /// The animations object becomes part of the result, and a JsonNode has only one parent, so
    /// each call needs a fresh one.
    /// </summary>
    public static JsonObject Build(Figure f, JsonObject animations, string? defaultAnimation)
    {
        var z = new RigSize(f);
        var w = new RigWriter();
        float s = z.S, hr = z.HeadR;
        var skin = f.C(f.Skin);
        var shirt = f.C(f.Shirt);
        var sleeve = f.C(f.SleeveColor);
        var pants = f.C(f.Pants);
        var hair = f.C(f.HairColor);
        var accent = f.C(f.Accent);
        var dark = SKColor.Parse("#120c1c");
        var outline = Ink.Dark(shirt, 0.6f);

        // Parents come before their children. The trunk and head grow along y, but a limb runs
        // along its own x, which is why forearms, hands, shins and feet sit at x = the parent's
        // length.
        w.Bone("root", null, 0, 0);
        w.Bone("hip", "root", 0, z.HipY);
        w.Bone("torso", "hip", 0, 4 * s, 0, z.TorsoLen);
        w.Bone("head", "torso", 0, z.TorsoLen + z.Neck, 0, hr * 2);
        // A bone of its own lets a pose shift the gaze without moving the head or the whites of
        // the eyes.
        w.Bone("pupils", "head", 0, 0);
        w.Bone("armL", "torso", -z.Shoulder, z.TorsoLen - 14 * s, ArmLRest, z.Upper);
        w.Bone("forearmL", "armL", z.Upper, 0, ForeLRest, z.Fore);
        w.Bone("handL", "forearmL", z.Fore, 0);
        w.Bone("armR", "torso", z.Shoulder, z.TorsoLen - 14 * s, ArmRRest, z.Upper);
        w.Bone("forearmR", "armR", z.Upper, 0, ForeRRest, z.Fore);
        w.Bone("handR", "forearmR", z.Fore, 0);
        w.Bone("thighL", "hip", -z.HipW, 0, -92, z.Thigh);
        w.Bone("shinL", "thighL", z.Thigh, 0, 0, z.Shin);
        w.Bone("footL", "shinL", z.Shin, 0, 92);
        w.Bone("thighR", "hip", z.HipW, 0, -88, z.Thigh);
        w.Bone("shinR", "thighR", z.Thigh, 0, 0, z.Shin);
        w.Bone("footR", "shinR", z.Shin, 0, -92 + 4);

        float hy = hr * 0.9f;   // the head's centre above the neck
        // Behind everything: long hair, an afro, a helmet's back, a hood.
        if (f.Hair == Hair.Afro) w.Slot("hairBack", "head", Circle(0, hy + hr * 0.35f, hr * 1.6f, hr * 1.45f, hair));
        // Long hair can reuse the afro's slot name because a figure has one Hair value. The block
        // is centred on the head bone's origin, so half of it falls below the head, behind the
        // shoulders.
        if (f.Hair == Hair.Long)
            w.Slot("hairBack", "head", Rect(0, hy - hr * 0.9f, hr * 2.2f, hr * 2.2f, hair));
        if (f.Hair == Hair.Long) w.Slot("hairBack2", "head", Circle(0, hy + hr * 0.1f, hr * 1.18f, hr * 1.15f, hair));
        // Helmet and hood have a back here and a front in HairAndHat, so that the head is drawn
        // between the two.
        if (f.Hat == Hat.Helmet) w.Slot("helmetBack", "head", Circle(0, hy, hr * 1.5f, hr * 1.5f, SKColor.Parse("#e8ecff")));
        if (f.Hat == Hat.Hood) w.Slot("hoodBack", "head", Circle(0, hy + hr * 0.1f, hr * 1.35f, hr * 1.38f, shirt));

        // Legs and shoes.
        foreach (var side in new[] { "L", "R" })
        {
            float o = side == "L" ? -1 : 1;
            // The thigh ends at the radius the shin starts with, 1.05 limb radii, so the knee
            // shows no step; the arms do the same at the elbow.
            w.Slot("thigh" + side, "thigh" + side, Capsule(0, 0, z.Thigh, 0, z.LimbR * 1.25f, z.LimbR * 1.05f, pants));
            w.Slot("shin" + side, "shin" + side, Capsule(0, 0, z.Shin, 0, z.LimbR * 1.05f, z.LimbR * 0.9f, pants));
            w.Slot("shoe" + side, "foot" + side, Circle(o * 7 * s, -2 * s, 21 * s * f.Limbs, 11 * s, f.C(f.Shoes)));
            w.Slot("sole" + side, "foot" + side, Rect(o * 7 * s, -9 * s, 40 * s * f.Limbs, 5 * s, dark));
        }
        // Reaches the outer edges of both thighs, whose top radius is 1.25 limb radii, and so
        // closes the gap between them: 44 + 30 = 74 for the boy.
        w.Slot("pelvis", "hip", Rect(0, 2 * s, 2 * z.HipW + 2.5f * z.LimbR, 30 * s, pants));
        // Half widths of the trunk at the top and the bottom. The waist cannot get narrower than
        // the hips: the boy has max(44.8 * 0.8, 34) = 35.84, while the girl's 36.56 * 0.62 = 22.7
        // gives way to 31.97.
        float tt = z.Shoulder + z.LimbR * 0.4f, tb = Math.Max(tt * f.Waist, z.HipW + z.LimbR);
        // The skirt hangs on the hip, not on the thighs, so the legs swing beneath it without
        // bending it.
        if (f.Skirt)
            w.Slot("skirt", "hip", Poly(shirt, (-tb - 2, 10 * s), (tb + 2, 10 * s), (tb + 34 * s, -z.Thigh * 0.72f), (-tb - 34 * s, -z.Thigh * 0.72f)));
        if (f.Coat)
        {
            w.Slot("coatL", "hip", Poly(shirt, (-tb, 12 * s), (-4 * s, 12 * s), (-8 * s, -z.Thigh * 0.9f), (-tb - 22 * s, -z.Thigh * 0.85f)));
            w.Slot("coatR", "hip", Poly(shirt, (4 * s, 12 * s), (tb, 12 * s), (tb + 22 * s, -z.Thigh * 0.85f), (8 * s, -z.Thigh * 0.9f)));
        }

        // Body: a tapered trunk, round shoulders, a neon stripe and badge.
        w.Slot("torsoBack", "torso", Poly(outline, (-tb - 3, -3), (tb + 3, -3), (tt + 3, z.TorsoLen + 3), (-tt - 3, z.TorsoLen + 3)));
        w.Slot("torso", "torso", Poly(shirt, (-tb, 0), (tb, 0), (tt, z.TorsoLen), (-tt, z.TorsoLen)));
        w.Slot("shoulderL", "torso", Circle(-z.Shoulder, z.TorsoLen - 12 * s, z.LimbR * 1.45f, z.LimbR * 1.35f, sleeve));
        w.Slot("shoulderR", "torso", Circle(z.Shoulder, z.TorsoLen - 12 * s, z.LimbR * 1.45f, z.LimbR * 1.35f, sleeve));
        // Close to the trunk's width at 42 percent of its height: 79.0 against 79.2 for the boy,
        // so the stripe reaches the edges without passing them.
        w.Slot("stripe", "torso", Rect(0, z.TorsoLen * 0.42f, (tb + tt) * 0.98f, 9 * s, accent));
        w.Slot("badge", "torso", Circle(0, z.TorsoLen * 0.68f, 11 * s, 11 * s, accent));
        w.Slot("badgeCore", "torso", Circle(0, z.TorsoLen * 0.68f, 6 * s, 6 * s, shirt));
        if (f.Scarf)
        {
            w.Slot("scarfTail", "torso", Rect(z.Shoulder * 0.5f, z.TorsoLen - 30 * s, 16 * s, 56 * s, accent, 18));
            w.Slot("scarf", "torso", Rect(0, z.TorsoLen + 2 * s, tt * 1.2f, 18 * s, accent));
        }
        // Taller than the gap it bridges, so it overlaps the trunk below and runs under the head
        // above, which hides the joint.
        w.Slot("neck", "torso", Rect(0, z.TorsoLen + z.Neck * 0.3f, hr * 0.55f, z.Neck * 2.2f, Ink.Dark(skin, 0.15f)));

        // Head and face.
        if (f.BoxHead)
        {
            w.Slot("head", "head", Rect(0, hy, hr * 2.1f, hr * 1.9f, skin));
            w.Slot("screen", "head", Rect(0, hy, hr * 1.7f, hr * 1.35f, dark));
        }
        else
        {
            w.Slot("ears", "head", Circle(0, hy, hr * 1.12f, hr * 0.3f, Ink.Dark(skin, 0.1f)));
            w.Slot("head", "head", Circle(0, hy, hr, hr * 1.02f, skin));
        }
        // The face goes before hair and hat, so that a hairline, brim or visor can lie over it.
        DrawFace(w, f, hr, hy, s, skin, accent, dark);
        HairAndHat(w, f, hr, hy, s, hair, accent, shirt, dark);

        // Arms in front, so poses read at a glance; the prop in the right hand.
        foreach (var side in new[] { "L", "R" })
        {
            w.Slot("arm" + side, "arm" + side, Capsule(0, 0, z.Upper, 0, z.LimbR * 1.1f, z.LimbR, sleeve));
            w.Slot("forearm" + side, "forearm" + side, Capsule(0, 0, z.Fore, 0, z.LimbR, z.LimbR * 0.85f, f.BareArms ? skin : sleeve));
            // The prop goes between forearm and hand, so the hand covers the handle and seems to
            // grip it.
            if (side == "R") Props(w, f, s, accent, dark);
            w.Slot("hand" + side, "hand" + side, Circle(2 * s, 0, z.LimbR * 1.2f, z.LimbR * 1.15f, skin));
        }

        var root = new JsonObject { ["name"] = f.Id };
        if (defaultAnimation != null) root["defaultAnimation"] = defaultAnimation;
        root["bones"] = w.Bones;
        root["slots"] = w.Slots;
        root["animations"] = animations;
        return root;
    }

    /// <summary>
    /// Both kinds of face must provide a mouth slot with smile, open and sad, because the poses
    /// switch between those names.
    /// </summary>
    private static void DrawFace(RigWriter w, Figure f, float hr, float hy, float s, SKColor skin, SKColor accent, SKColor dark)
    {
        float ex = hr * 0.36f, ey = hy + hr * 0.12f;
        var white = SKColor.Parse("#ffffff");
        var lips = SKColor.Parse("#5a0a1a");
        if (f.Face is Face.Glow or Face.Screen)
        {
            // Lit eyes on a dark face or a screen: no whites, the light is the look.
            bool screen = f.Face == Face.Screen;
            w.Slot("eyeGlowL", "pupils", Circle(-ex, ey, hr * 0.26f, hr * 0.2f, accent, 0.35f));
            w.Slot("eyeGlowR", "pupils", Circle(ex, ey, hr * 0.26f, hr * 0.2f, accent, 0.35f));
            w.Slot("eyeL", "pupils", screen ? Rect(-ex, ey, hr * 0.3f, hr * 0.22f, accent) : Circle(-ex, ey, hr * 0.16f, hr * 0.1f, accent, 1, -12));
            w.Slot("eyeR", "pupils", screen ? Rect(ex, ey, hr * 0.3f, hr * 0.22f, accent) : Circle(ex, ey, hr * 0.16f, hr * 0.1f, accent, 1, 12));
            w.Slot("mouth", "head", "smile",
                Named("smile", Rect(0, hy - hr * 0.42f, hr * 0.6f, hr * 0.09f, accent)),
                Named("open", Circle(0, hy - hr * 0.42f, hr * 0.22f, hr * 0.16f, accent)),
                Named("sad", Rect(0, hy - hr * 0.48f, hr * 0.4f, hr * 0.07f, accent, 0, 0.6f)));
            return;
        }
        w.Slot("eyeWhiteL", "head", Circle(-ex, ey, hr * 0.17f, hr * 0.21f, white));
        w.Slot("eyeWhiteR", "head", Circle(ex, ey, hr * 0.17f, hr * 0.21f, white));
        w.Slot("pupilL", "pupils", Circle(-ex + hr * 0.03f, ey - hr * 0.02f, hr * 0.09f, hr * 0.11f, dark));
        w.Slot("pupilR", "pupils", Circle(ex + hr * 0.03f, ey - hr * 0.02f, hr * 0.09f, hr * 0.11f, dark));
        // The left brow gets -tilt and the right +tilt, so a positive value lowers the inner ends
        // into a frown, and -6 raises them a little.
        float tilt = f.Face == Face.Angry ? 16 : f.Face == Face.Grin ? 8 : -6;
        var brow = Ink.Dark(f.C(f.HairColor), 0.2f);
        w.Slot("browL", "head", Rect(-ex, ey + hr * 0.34f, hr * 0.4f, hr * 0.1f, brow, -tilt));
        w.Slot("browR", "head", Rect(ex, ey + hr * 0.34f, hr * 0.4f, hr * 0.1f, brow, tilt));
        float my = hy - hr * 0.42f;
        // The flag of HalfDisc picks the rounded side: false bulges down for a smile, true bulges
        // up for the sad mouth, hair and hats.
        var smile = f.Face == Face.Grin
            ? Rect(0, my + hr * 0.05f, hr * 0.66f, hr * 0.2f, SKColor.Parse("#ffd23f"))
            : HalfDisc(0, my + hr * 0.1f, hr * 0.24f, hr * 0.2f, false, lips);
        w.Slot("mouth", "head", "smile",
            Named("smile", smile),
            Named("open", Circle(0, my, hr * 0.2f, hr * 0.17f, lips)),
            Named("sad", HalfDisc(0, my - hr * 0.1f, hr * 0.18f, hr * 0.1f, true, lips)));
        w.Slot("blush", "head", Circle(-ex * 1.5f, hy - hr * 0.2f, hr * 0.12f, hr * 0.07f, SKColor.Parse("#ff6a8a"), 0.35f));
        w.Slot("blushR", "head", Circle(ex * 1.5f, hy - hr * 0.2f, hr * 0.12f, hr * 0.07f, SKColor.Parse("#ff6a8a"), 0.35f));
    }

    private static void HairAndHat(RigWriter w, Figure f, float hr, float hy, float s, SKColor hair, SKColor accent, SKColor shirt, SKColor dark)
    {
        switch (f.Hair)
        {
            // These three share one front; the back of long hair was already drawn in Build,
            // behind the body.
            case Hair.Short:
            case Hair.Long:
            case Hair.Bun:
                w.Slot("hair", "head", HalfDisc(0, hy + hr * 0.32f, hr * 1.06f, hr * 0.78f, true, hair));
                if (f.Hair == Hair.Bun) w.Slot("bun", "head", Circle(0, hy + hr * 1.2f, hr * 0.42f, hr * 0.38f, hair));
                break;
            case Hair.Spiky:
                w.Slot("hair", "head", HalfDisc(0, hy + hr * 0.3f, hr * 1.06f, hr * 0.8f, true, hair));
                for (int i = 0; i < 5; i++)
                {
                    // Five angles from 0.18 to 0.82 of a half turn, about 32 to 148 degrees, with
                    // the middle one straight up.
                    float a = MathF.PI * (0.18f + 0.16f * i);
                    float bx = MathF.Cos(a) * hr * 0.9f, by = hy + hr * 0.3f + MathF.Sin(a) * hr * 0.7f;
                    float tx = MathF.Cos(a) * hr * 1.45f, ty = hy + hr * 0.3f + MathF.Sin(a) * hr * 1.25f;
                    // A vector at right angles to the spike; going both ways along it makes the
                    // base 0.56 head radii wide.
                    float nx = -MathF.Sin(a) * hr * 0.28f, ny = MathF.Cos(a) * hr * 0.28f;
                    w.Slot("spike" + i, "head", Poly(hair, (bx - nx, by - ny), (bx + nx, by + ny), (tx, ty)));
                }
                break;
            case Hair.Mohawk:
                for (int i = 0; i < 5; i++)
                {
                    float a = MathF.PI * (0.2f + 0.15f * i);
                    // The extra 0.5 squeezes the bases into a narrow strip, and the tips fan out
                    // to 2.4 times that offset. The middle spike has bx = 0 and stands tallest.
                    float bx = MathF.Cos(a) * hr * 0.8f * 0.5f, by = hy + MathF.Sin(a) * hr * 0.9f;
                    w.Slot("spike" + i, "head", Poly(hair, (bx - hr * 0.16f, by), (bx + hr * 0.16f, by), (bx * 2.4f, by + hr * (i == 2 ? 1.25f : 0.95f))));
                }
                // Drawn after the spikes, so it hides their bases and they seem to grow out of the
                // scalp.
                w.Slot("shave", "head", HalfDisc(0, hy + hr * 0.35f, hr * 1.0f, hr * 0.6f, true, Ink.Dark(f.C(f.Skin), 0.12f)));
                w.Slot("crest", "head", Rect(0, hy + hr * 0.95f, hr * 0.3f, hr * 0.4f, hair));
                break;
            case Hair.Afro:
                w.Slot("hair", "head", HalfDisc(0, hy + hr * 0.4f, hr * 1.05f, hr * 0.55f, true, hair));
                break;
        }
        switch (f.Hat)
        {
            case Hat.Cap:
                // An accent of "#27e8ff", which the boy has, is swapped for red; another accent
                // colours the cap directly.
                w.Slot("cap", "head", HalfDisc(0, hy + hr * 0.42f, hr * 1.04f, hr * 0.75f, true, accent == SKColor.Parse("#27e8ff") ? SKColor.Parse("#ff2a4d") : accent));
                w.Slot("capBrim", "head", Rect(hr * 0.55f, hy + hr * 0.45f, hr * 1.3f, hr * 0.2f, SKColor.Parse("#b0102a"), -6));
                w.Slot("capDot", "head", Circle(0, hy + hr * 0.85f, hr * 0.22f, hr * 0.18f, SKColors.White));
                break;
            case Hat.TopHat:
                w.Slot("hatBrim", "head", Rect(0, hy + hr * 0.72f, hr * 2.5f, hr * 0.2f, dark, 6));
                w.Slot("hatTop", "head", Rect(hr * 0.06f, hy + hr * 1.45f, hr * 1.45f, hr * 1.35f, dark, 6));
                w.Slot("hatBand", "head", Rect(hr * 0.02f, hy + hr * 0.95f, hr * 1.47f, hr * 0.25f, accent, 6));
                break;
            case Hat.Headphones:
                w.Slot("band", "head", HalfDisc(0, hy + hr * 0.2f, hr * 1.2f, hr * 1.05f, true, dark));
                // This smaller dome paints hair colour over the middle of the dark one, leaving an
                // arch as the band. It is no hole, so it shows HairColor even on a figure without
                // hair.
                w.Slot("bandGap", "head", HalfDisc(0, hy + hr * 0.2f, hr * 1.02f, hr * 0.92f, true, f.C(f.HairColor)));
                w.Slot("cupL", "head", Circle(-hr * 1.08f, hy, hr * 0.3f, hr * 0.42f, accent));
                w.Slot("cupR", "head", Circle(hr * 1.08f, hy, hr * 0.3f, hr * 0.42f, accent));
                break;
            case Hat.Antenna:
                w.Slot("antenna", "head", Rect(hr * 0.3f, hy + hr * 1.3f, hr * 0.1f, hr * 0.8f, dark));
                w.Slot("antennaTip", "head", Circle(hr * 0.3f, hy + hr * 1.75f, hr * 0.16f, hr * 0.16f, accent));
                w.Slot("earBolts", "head", Rect(0, hy, hr * 2.4f, hr * 0.36f, Ink.Dark(f.C(f.Skin), 0.3f)));
                break;
            case Hat.Helmet:
                // Mostly clear, so the face shows through, and smaller than the helmet's back (1.3
                // against 1.5 head radii), which leaves a rim around it.
                w.Slot("helmetGlass", "head", Circle(0, hy, hr * 1.3f, hr * 1.3f, accent, 0.28f));
                w.Slot("helmetShine", "head", Circle(-hr * 0.6f, hy + hr * 0.6f, hr * 0.22f, hr * 0.12f, SKColors.White, 0.7f, 40));
                w.Slot("helmetLamp", "head", Circle(0, hy + hr * 1.48f, hr * 0.16f, hr * 0.16f, SKColor.Parse("#ff6ad5")));
                break;
            case Hat.Visor:
                w.Slot("helmetTop", "head", HalfDisc(0, hy + hr * 0.2f, hr * 1.15f, hr * 1.0f, true, accent));
                // Not quite opaque, so the eyes behind it still show faintly.
                w.Slot("visor", "head", Rect(0, hy + hr * 0.14f, hr * 2.1f, hr * 0.42f, dark, 0, 0.85f));
                w.Slot("visorLine", "head", Rect(0, hy + hr * 0.26f, hr * 1.9f, hr * 0.06f, SKColor.Parse("#6af0ff")));
                break;
            case Hat.Hood:
                w.Slot("hoodFront", "head", HalfDisc(0, hy + hr * 0.35f, hr * 1.22f, hr * 0.95f, true, shirt));
                w.Slot("hoodEdge", "head", Rect(0, hy + hr * 0.4f, hr * 2.2f, hr * 0.12f, accent, 0, 0.8f));
                break;
        }
    }

    /// <summary>
    /// Props are drawn in the frame of handR, whose x runs on along the forearm: positive x lies
    /// beyond the hand and negative x behind it, so the prop follows the arm.
    /// </summary>
    private static void Props(RigWriter w, Figure f, float s, SKColor accent, SKColor dark)
    {
        switch (f.Prop)
        {
            case Prop.Mic:
                w.Slot("micGlow", "handR", Circle(30 * s, 0, 17 * s, 17 * s, accent, 0.45f));
                w.Slot("micHandle", "handR", Capsule(-16 * s, 0, 20 * s, 0, 5 * s, 7 * s, dark));
                w.Slot("micHead", "handR", Circle(30 * s, 0, 12 * s, 12 * s, SKColor.Parse("#c8c8d8")));
                w.Slot("micBand", "handR", Rect(21 * s, 0, 4 * s, 20 * s, accent));
                break;
            case Prop.Horn:
                w.Slot("hornTube", "handR", Capsule(-10 * s, 0, 30 * s, 0, 5 * s, 5 * s, SKColor.Parse("#c0801a")));
                // Widens from 6 * s to 26 * s either side of the axis; the bell's ellipse then
                // covers the wide end.
                w.Slot("horn", "handR", Poly(SKColor.Parse("#ffd23f"), (24 * s, -6 * s), (70 * s, -26 * s), (70 * s, 26 * s), (24 * s, 6 * s)));
                w.Slot("hornBell", "handR", Circle(70 * s, 0, 7 * s, 27 * s, SKColor.Parse("#ffe98a")));
                break;
            case Prop.GlowStick:
                // The halo is drawn first and is 8 * s thicker all round, so it shows as a faint
                // edge around the stick.
                w.Slot("stickGlow", "handR", Capsule(-12 * s, 0, 56 * s, 0, 14 * s, 14 * s, accent, 0.35f));
                w.Slot("stick", "handR", Capsule(-10 * s, 0, 54 * s, 0, 6 * s, 6 * s, Ink.Light(accent, 0.4f)));
                break;
        }
    }
}
