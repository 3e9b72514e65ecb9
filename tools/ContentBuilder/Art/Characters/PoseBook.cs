/*
 * Turns poses into animation JSON. A Pose collects offsets from the rest pose, bone by bone,
 * through chained calls that change it and return it; PoseBook.Animation lines poses up as keys
 * and writes one track per bone and kind of change. Standard and Girl build the animation sets
 * that CharacterArt passes to RigBuilder. Bone and mouth names must match those RigBuilder writes,
 * and distances are scaled by RigSize so that one pose suits figures of different sizes.
 */
using System.Text.Json.Nodes;
using static Lanefire.ContentBuilder.Art.Characters.RigWriter;

namespace Lanefire.ContentBuilder.Art.Characters;

/// <summary>A pose: per-bone changes from the rest pose, the mouth shown and the figure's tint.</summary>
internal sealed class Pose
{
    public readonly Dictionary<string, float> Rot = new();
    public readonly Dictionary<string, (float X, float Y)> Move = new();
    public readonly Dictionary<string, (float X, float Y)> Size = new();
    /// <summary>
    /// The smile and the white tint are the defaults that Animation checks for when it decides
    /// whether to leave a track out.
    /// </summary>
    public string Mouth = "smile";
    public (float R, float G, float B) Tint = (1, 1, 1);

    /// <summary>
    /// Repeated calls add up, so a lean and a slump combine: a left miss tilts the head 10 * 0.45 +
    /// 12 = 16.5 degrees. Sizes do not add; the last S for a bone wins.
    /// </summary>
    public Pose R(string bone, float degrees) { Rot[bone] = Rot.GetValueOrDefault(bone) + degrees; return this; }
    public Pose M(string bone, float x, float y) { var m = Move.GetValueOrDefault(bone); Move[bone] = (m.X + x, m.Y + y); return this; }
    public Pose S(string bone, float x, float y) { Size[bone] = (x, y); return this; }
    public Pose Say(string mouth) { Mouth = mouth; return this; }
    public Pose Dim(float r, float g, float b) { Tint = (r, g, b); return this; }

    /// <summary>A squat of <paramref name="depth"/>: the hip drops, the knees open sideways and the shins stay upright.</summary>
    public Pose Crouch(RigSize z, float depth)
    {
        // With the thigh turned by a, its upright reach is Thigh * cos(a), so this angle takes up
        // the hip's drop and the feet stay put. A thigh of 84 and a depth of 40 give c = 0.524 and
        // about 58 degrees. The clamp stops the bend at c = 0.2, so a depth above 0.8 of the thigh
        // would push the feet down.
        float c = Math.Clamp((z.Thigh - depth) / z.Thigh, 0.2f, 1f);
        float a = MathF.Acos(c) * 180f / MathF.PI;
        M("hip", 0, -depth);
        R("thighL", -a).R("shinL", a).R("thighR", a).R("shinR", -a);
        return this;
    }

    /// <summary>This pose scaled by <paramref name="k"/> (0 rest, 1 full).</summary>
    public Pose Times(float k)
    {
        // Mouth and tint are copied whole; only the bone changes scale.
        var p = new Pose { Mouth = Mouth, Tint = Tint };
        foreach (var (b, v) in Rot) p.Rot[b] = v * k;
        foreach (var (b, v) in Move) p.Move[b] = (v.X * k, v.Y * k);
        // Sizes shrink towards 1, not 0: 0.92 at k = 0.82 becomes 0.934.
        foreach (var (b, v) in Size) p.Size[b] = (1 + (v.X - 1) * k, 1 + (v.Y - 1) * k);
        return p;
    }
}

/// <summary>Writes animations from keyed poses, and holds the shared pose set of every character.</summary>
internal static class PoseBook
{
    public static JsonObject Animation(float duration, params (float Time, Pose Pose, string Curve)[] keys)
    {
        var bones = new SortedDictionary<string, JsonObject>(StringComparer.Ordinal);
        JsonObject BoneOf(string b) => bones.TryGetValue(b, out var o) ? o : bones[b] = new JsonObject();
        // A bone that one key turns gets a value in each key, zero where a pose does not name it,
        // so it returns to rest there. The ordinal sort keeps the text the same from run to run,
        // and ArtOutput rewrites only changed files.
        foreach (var b in keys.SelectMany(k => k.Pose.Rot.Keys).Distinct().Order(StringComparer.Ordinal))
            BoneOf(b)["rotate"] = new JsonArray(keys.Select(k => (JsonNode)Key(k.Time, k.Curve, ("angle", k.Pose.Rot.GetValueOrDefault(b)))).ToArray());
        foreach (var b in keys.SelectMany(k => k.Pose.Move.Keys).Distinct().Order(StringComparer.Ordinal))
            BoneOf(b)["translate"] = new JsonArray(keys.Select(k =>
            {
                var v = k.Pose.Move.GetValueOrDefault(b);
                return (JsonNode)Key(k.Time, k.Curve, ("x", v.X), ("y", v.Y));
            }).ToArray());
        foreach (var b in keys.SelectMany(k => k.Pose.Size.Keys).Distinct().Order(StringComparer.Ordinal))
            BoneOf(b)["scale"] = new JsonArray(keys.Select(k =>
            {
                // The default here is 1, because a size of zero would flatten the bone.
                var v = k.Pose.Size.TryGetValue(b, out var sz) ? sz : (1f, 1f);
                return (JsonNode)Key(k.Time, k.Curve, ("x", v.Item1), ("y", v.Item2));
            }).ToArray());
        var anim = new JsonObject { ["duration"] = N(duration) };
        var bo = new JsonObject();
        foreach (var (b, o) in bones) bo[b] = o;
        anim["bones"] = bo;
        // Once one key changes the mouth, each key names its own, so that smiling keys switch it
        // back.
        if (keys.Any(k => k.Pose.Mouth != "smile"))
            anim["slots"] = new JsonObject
            {
                ["mouth"] = new JsonObject
                {
                    ["attachment"] = new JsonArray(keys.Select(k => (JsonNode)new JsonObject { ["time"] = N(k.Time), ["name"] = k.Pose.Mouth }).ToArray()),
                },
            };
        if (keys.Any(k => k.Pose.Tint != (1, 1, 1)))
            anim["tint"] = new JsonArray(keys.Select(k => (JsonNode)new JsonObject
            {
                ["time"] = N(k.Time), ["curve"] = k.Curve,
                ["color"] = new JsonArray(N(k.Pose.Tint.R), N(k.Pose.Tint.G), N(k.Pose.Tint.B), N(1)),
            }).ToArray());
        return anim;
    }

    private static JsonObject Key(float time, string curve, params (string Name, float Value)[] values)
    {
        var o = new JsonObject { ["time"] = N(time) };
        // Linear is expressed by leaving the curve out.
        if (curve != "linear") o["curve"] = curve;
        foreach (var (n, v) in values) o[n] = N(v);
        return o;
    }

    /// <summary>Hit pose for a direction (0 left, 1 down, 2 up, 3 right), full at its first key.</summary>
    public static Pose Hit(int d, RigSize z)
    {
        float look = z.HeadR * 0.07f;
        var p = new Pose().Say("open");
        switch (d)
        {
            // Angles add to the arm's rest angle: -105 - 72, plus 10 from the torso, is -167
            // degrees, so the arm points left.
            case 0:
                p.M("hip", -16 * z.S, 0).R("torso", 10).R("head", 10).M("pupils", -look, 0)
                 .R("armL", -72).R("forearmL", -12).R("thighL", -12).R("thighR", -4);
                break;
            case 1:
                p.Crouch(z, 40 * z.S).S("torso", 1.05f, 0.92f).M("head", 0, -6 * z.S).M("pupils", 0, -look)
                 .R("armL", -38).R("forearmL", -12).R("armR", -72).R("forearmR", -150);
                break;
            // Rest at -105 minus 165 is -270 degrees, which is straight up; the -12 cancels the
            // forearm's rest bend.
            case 2:
                p.M("hip", 0, 12 * z.S).S("torso", 0.97f, 1.06f).M("head", 0, 5 * z.S).M("pupils", 0, look)
                 .R("armL", -165).R("forearmL", -12).R("armR", 100).R("forearmR", -140).R("thighL", 3).R("thighR", -3);
                break;
            default:
                p.M("hip", 16 * z.S, 0).R("torso", -10).R("head", -10).M("pupils", look, 0)
                 .R("armR", 34).R("forearmR", -150).R("armL", 14).R("thighR", 12).R("thighL", 4);
                break;
        }
        return p;
    }

    /// <summary>A miss: the direction's lean, halved, under a slump with hanging arms, a sad mouth and a dark tint.</summary>
    public static Pose Miss(int d, RigSize z, float dim)
    {
        var hit = Hit(d, z).Times(0.45f);
        var p = new Pose().Say("sad").Dim(dim, dim, Math.Min(1, dim + 0.25f));
        // Arms and legs are left out, since the slump below sets them itself.
        foreach (var b in new[] { "hip", "torso", "head", "pupils" })
        {
            if (hit.Rot.TryGetValue(b, out var r)) p.R(b, r);
            if (hit.Move.TryGetValue(b, out var m)) p.M(b, m.X, m.Y);
        }
        // Tips the head further towards a missed left or right; down and up add nothing.
        float side = d == 0 ? 1 : d == 3 ? -1 : 0;
        p.Crouch(z, 14 * z.S).S("torso", 1.02f, 0.93f).M("head", 0, -9 * z.S).R("head", 12 * side + (d == 1 ? 0 : 0))
         .M("pupils", 0, -z.HeadR * 0.08f).R("armL", 0).R("forearmL", -8).R("armR", -55).R("forearmR", -150);
        return p;
    }

    public static Pose Idle(RigSize z) =>
        new Pose().Crouch(z, 6 * z.S).R("torso", 1.5f).R("head", -3).M("head", 0, -1.5f * z.S).R("armL", 4).R("armR", -4).R("forearmR", 3);

    public static JsonObject Standard(RigSize z, bool boy)
    {
        var rest = new Pose();
        var anims = new JsonObject
        {
            ["idle"] = Animation(0.8f, (0, rest, "ease"), (0.4f, Idle(z), "ease"), (0.8f, rest, "linear")),
        };
        string[] names = { "left", "down", "up", "right" };
        for (int d = 0; d < 4; d++)
        {
            var hit = Hit(d, z);
            // The full pose sits at time 0, so it shows at once and then settles to 82 percent.
            anims[names[d]] = Animation(0.5f, (0, hit, "ease"), (0.5f, hit.Times(0.82f), "linear"));
        }
        // Opponents end with the idle and the four hits; the misses, win, lose and retry are the
        // boy's.
        if (!boy) return anims;
        // Both keys hold the same pose; only the tint lightens, from (0.5, 0.5, 0.75) to (0.66,
        // 0.66, 0.91).
        for (int d = 0; d < 4; d++)
            anims[names[d] + "_miss"] = Animation(0.55f, (0, Miss(d, z, 0.5f), "ease"), (0.55f, Miss(d, z, 0.66f), "linear"));
        var cheerLow = new Pose().Crouch(z, 12 * z.S).R("armL", -155).R("forearmL", -10).R("armR", 112).R("forearmR", -148).Say("open");
        var cheerHigh = new Pose().M("hip", 0, 24 * z.S).R("armL", -145).R("forearmL", -20).R("armR", 100).R("forearmR", -138)
            .R("thighL", 8).R("shinL", -14).R("thighR", -8).R("shinR", 14).R("head", 4).Say("open");
        anims["win"] = Animation(0.6f, (0, cheerLow, "easeOut"), (0.3f, cheerHigh, "easeIn"), (0.6f, cheerLow, "linear"));
        var slump = new Pose().Crouch(z, 32 * z.S).S("torso", 1.03f, 0.9f).R("torso", 4).R("head", 16).M("head", 0, -10 * z.S)
            .M("pupils", 0, -z.HeadR * 0.08f).R("armL", 5).R("armR", -58).R("forearmR", -150).Say("sad").Dim(0.6f, 0.6f, 0.7f);
        // The slump is reached at 0.35 s and then held, since the last two keys share one pose.
        anims["lose"] = Animation(1.0f, (0, rest, "easeOut"), (0.35f, slump, "linear"), (1.0f, slump, "linear"));
        var ready = new Pose().Crouch(z, 16 * z.S).R("armL", -60).R("forearmL", 60).R("torso", -3);
        var pump = new Pose().M("hip", 0, 8 * z.S).R("armL", -170).R("forearmL", 20).Say("open");
        anims["retry"] = Animation(0.8f, (0, ready, "easeOut"), (0.3f, pump, "ease"), (0.8f, rest, "linear"));
        return anims;
    }

    public static JsonObject Girl(RigSize z, float beat)
    {
        var rest = new Pose();
        var down = new Pose().Crouch(z, 9 * z.S).R("head", 7).M("head", 0, -2 * z.S).R("torso", -2).R("armR", 28).R("forearmR", -20).R("armL", 6);
        var bob = Animation(beat, (0, rest, "easeOut"), (beat / 2, down, "easeIn"), (beat, rest, "linear"));
        // A JsonNode can have only one parent, so the same bob cannot sit under both names without
        // a clone.
        return new JsonObject { ["bob"] = bob, ["idle"] = bob.DeepClone() };
    }
}
