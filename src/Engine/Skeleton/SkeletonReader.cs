/*
 * Turns skeleton JSON into a SkeletonData that posing and drawing can use. Read goes through
 * bones, slots and animations in that order, because slots name bones and animations name both;
 * each reader swaps those names for array indexes. Shape attachments are worked out here into
 * convex, counter-clockwise point lists in the bone's space, while sprites keep their offset and
 * rotation for the drawer. The small helpers at the end give a fallback for a missing property and
 * throw when a value has the wrong kind. No state is kept between calls.
 */
using System.Numerics;
using System.Text.Json;

namespace Lanefire.Engine;

/// <summary>Reads the skeleton JSON format; every fault is a <see cref="FormatException"/> naming the part at fault.</summary>
internal static class SkeletonReader
{
    /// <summary>
    /// Steps of 15 degrees (360 / 24): a circle gets 24 points, and a capsule starts from 48 before
    /// its hull is taken.
    /// </summary>
    private const int CircleSegments = 24;

    /// <summary>
    /// With a null store no sprite is loaded: the attachment keeps its path, and its size falls
    /// back to zero unless the JSON gives one.
    /// </summary>
    public static SkeletonData Read(string json, IResourceStore? res)
    {
        // Elements read from the document are valid only until it is disposed on return, so the
        // readers copy what they need into strings, numbers and arrays.
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("skeleton: not an object");
        string name = Str(root, "name") ?? "skeleton";

        // The order matters: ReadSlots looks up bone names in the finished bone array, and
        // ReadAnimation needs both arrays.
        var bones = ReadBones(root);
        var slots = ReadSlots(root, bones, res);
        // Names are case-sensitive. Because entries are set through the indexer, a name that
        // occurs twice keeps its last animation.
        var animations = new Dictionary<string, SkeletonAnimation>(StringComparer.Ordinal);
        if (root.TryGetProperty("animations", out var anims))
        {
            if (anims.ValueKind != JsonValueKind.Object) throw new FormatException("animations: not an object");
            foreach (var a in anims.EnumerateObject())
                animations[a.Name] = ReadAnimation(a.Name, a.Value, bones, slots);
        }
        // Checked after the animations are read, so a misspelt default fails at load and not at
        // first play.
        string? def = Str(root, "defaultAnimation");
        if (def != null && !animations.ContainsKey(def)) throw new FormatException($"defaultAnimation '{def}' is not an animation");
        return new SkeletonData(name, bones, slots, animations, def);
    }

    /// <summary>
    /// Builds the bones in file order. A parent is searched for only among the bones already added,
    /// so a parent's index is below its child's and a bone can't be its own ancestor.
    /// SkeletonPose.UpdateWorld relies on this: it reads World[p] in the same pass that fills
    /// World.
    /// </summary>
    private static BoneData[] ReadBones(JsonElement root)
    {
        if (!root.TryGetProperty("bones", out var arr) || arr.ValueKind != JsonValueKind.Array || arr.GetArrayLength() == 0)
            throw new FormatException("bones: a non-empty array is needed");
        var bones = new List<BoneData>();
        foreach (var b in arr.EnumerateArray())
        {
            // Str returns null for an entry that is not an object, so such an entry is reported
            // here as having no name.
            string bn = Str(b, "name") ?? throw new FormatException($"bone {bones.Count}: no name");
            // Slots and animations find bones by name and take the first match, so a second bone
            // with the same name could not be reached.
            if (bones.Exists(x => x.Name == bn)) throw new FormatException($"bone '{bn}': name used twice");
            string? parent = Str(b, "parent");
            // -1 marks a root bone, whose local transform is used directly as its world transform.
            // More than one root is accepted.
            int pi = -1;
            if (parent != null)
            {
                pi = bones.FindIndex(x => x.Name == parent);
                if (pi < 0) throw new FormatException($"bone '{bn}': parent '{parent}' must be listed before it");
            }
            var scale = Vec(b, "scale", Vector2.One, $"bone '{bn}'");
            // bones.Count is read before the add, so the stored index equals the bone's place in
            // the array.
            bones.Add(new BoneData(bn, bones.Count, pi, Num(b, "x", 0, bn), Num(b, "y", 0, bn), Num(b, "rotation", 0, bn),
                scale.X, scale.Y, Num(b, "length", 0, bn)));
        }
        return bones.ToArray();
    }

    /// <summary>
    /// Keeps the slots in file order, which is also the draw order: later slots are drawn over
    /// earlier ones. Without a "slots" property the figure simply has none.
    /// </summary>
    private static SlotData[] ReadSlots(JsonElement root, BoneData[] bones, IResourceStore? res)
    {
        var slots = new List<SlotData>();
        if (!root.TryGetProperty("slots", out var arr)) return slots.ToArray();
        if (arr.ValueKind != JsonValueKind.Array) throw new FormatException("slots: not an array");
        foreach (var s in arr.EnumerateArray())
        {
            string sn = Str(s, "name") ?? throw new FormatException($"slot {slots.Count}: no name");
            if (slots.Exists(x => x.Name == sn)) throw new FormatException($"slot '{sn}': name used twice");
            string bone = Str(s, "bone") ?? throw new FormatException($"slot '{sn}': no bone");
            int bi = Array.FindIndex(bones, x => x.Name == bone);
            if (bi < 0) throw new FormatException($"slot '{sn}': unknown bone '{bone}'");
            var atts = new List<SkeletonAttachment>();
            if (s.TryGetProperty("attachments", out var list))
            {
                if (list.ValueKind != JsonValueKind.Array) throw new FormatException($"slot '{sn}': attachments is not an array");
                // atts.Count is the index of the attachment being read, as the add happens
                // afterwards; ReadAttachment uses it to let only the first one go unnamed.
                foreach (var a in list.EnumerateArray()) atts.Add(ReadAttachment(a, $"slot '{sn}'", atts.Count, res));
            }
            // The setup pose shows the first attachment unless "attachment" says otherwise. With
            // attachments open and shut, no property gives 0, null gives -1 (nothing shown) and
            // "shut" gives 1.
            int def = atts.Count > 0 ? 0 : -1;
            if (s.TryGetProperty("attachment", out var d))
            {
                if (d.ValueKind == JsonValueKind.Null) def = -1;
                else
                {
                    string dn = d.ValueKind == JsonValueKind.String ? d.GetString()! : throw new FormatException($"slot '{sn}': attachment is not a name");
                    def = atts.FindIndex(x => x.Name == dn);
                    if (def < 0) throw new FormatException($"slot '{sn}': unknown attachment '{dn}'");
                }
            }
            slots.Add(new SlotData(sn, slots.Count, bi, Col(s, "color", Color.White, sn), atts.ToArray(), def));
        }
        return slots.ToArray();
    }

    /// <summary>
    /// Reads one attachment by its type. Polygon, circle, rect and capsule all end in Shape, after
    /// Place has worked offset and rotation into their points; a sprite stores both, and
    /// SkeletonDrawer.DrawSprite applies them when drawing.
    /// </summary>
    private static SkeletonAttachment ReadAttachment(JsonElement a, string where, int index, IResourceStore? res)
    {
        // An unnamed first attachment becomes "default", which lets a slot with a single
        // attachment leave the name out. Later ones need a name so that they can be selected.
        string an = Str(a, "name") ?? (index == 0 ? "default" : throw new FormatException($"{where}: attachment {index} has no name"));
        where = $"{where} attachment '{an}'";
        var color = Col(a, "color", Color.White, where);
        string type = Str(a, "type") ?? throw new FormatException($"{where}: no type");
        var offset = Vec(a, "offset", Vector2.Zero, where);
        float rot = Num(a, "rotation", 0, where);
        switch (type)
        {
            case "sprite":
            {
                string path = Str(a, "path") ?? throw new FormatException($"{where}: no path");
                var sprite = res?.LoadSprite(path);
                // A size in the JSON wins, then the loaded sprite's native size, then zero when
                // there is no sprite.
                var size = Vec(a, "size", sprite?.NativeSize ?? Vector2.Zero, where);
                return new SpriteAttachment(an, color, path, sprite, size, offset, rot, Vec(a, "pivot", new Vector2(0.5f, 0.5f), where));
            }
            case "polygon":
            {
                if (!a.TryGetProperty("points", out var pts) || pts.ValueKind != JsonValueKind.Array || pts.GetArrayLength() < 3)
                    throw new FormatException($"{where}: a polygon needs at least 3 points");
                var list = new List<Vector2>();
                // Points may be listed in either direction, since Shape reverses a clockwise list.
                foreach (var p in pts.EnumerateArray()) list.Add(Pair(p, where));
                return Shape(an, color, Place(list, offset, rot), where);
            }
            case "circle":
            {
                var r = Radii(a, where);
                var list = new List<Vector2>();
                for (int i = 0; i < CircleSegments; i++)
                {
                    // The points run counter-clockwise from angle 0. Separate x and y radii turn
                    // the circle into an ellipse.
                    var (sin, cos) = MathF.SinCos(i * 2 * MathF.PI / CircleSegments);
                    list.Add(new Vector2(cos * r.X, sin * r.Y));
                }
                return Shape(an, color, Place(list, offset, rot), where);
            }
            case "rect":
            {
                var size = Vec(a, "size", Vector2.Zero, where);
                var pivot = Vec(a, "pivot", new Vector2(0.5f, 0.5f), where);
                // The pivot is a fraction of the size that lands on the attachment's origin. Size
                // (4, 2) with pivot (0.5, 0.5) gives corners from (-2, -1) to (2, 1); pivot (0, 0)
                // puts the lower left corner at the origin. A missing size leaves no area, which
                // Shape refuses.
                float x0 = -pivot.X * size.X, y0 = -pivot.Y * size.Y;
                var list = new List<Vector2> { new(x0, y0), new(x0 + size.X, y0), new(x0 + size.X, y0 + size.Y), new(x0, y0 + size.Y) };
                return Shape(an, color, Place(list, offset, rot), where);
            }
            case "capsule":
            {
                // A limb: the hull of two circles (radii may differ, for a tapered limb).
                var from = Vec(a, "from", Vector2.Zero, where);
                var to = Vec(a, "to", Vector2.Zero, where);
                // A pair gives the radius at "from" and then at "to"; a single number serves both
                // ends. A missing radius counts as 0, and with both at 0 the outline is flat and
                // Shape refuses it.
                var radii = a.TryGetProperty("radius", out var rv) && rv.ValueKind == JsonValueKind.Array ? Pair(rv, where) : new Vector2(Num(a, "radius", 0, where));
                var list = new List<Vector2>();
                for (int i = 0; i < CircleSegments; i++)
                {
                    var (sin, cos) = MathF.SinCos(i * 2 * MathF.PI / CircleSegments);
                    // Points of the two circles are mixed in one list, which is no outline yet;
                    // Hull orders them and drops those that lie inside.
                    list.Add(from + new Vector2(cos, sin) * radii.X);
                    list.Add(to + new Vector2(cos, sin) * radii.Y);
                }
                return Shape(an, color, Place(Hull(list), offset, rot), where);
            }
            default:
                throw new FormatException($"{where}: unknown type '{type}'");
        }
    }

    /// <summary>
    /// One number gives equal radii, so 5 becomes (5, 5). Unlike a capsule's, this radius is
    /// required and must be above zero on both axes.
    /// </summary>
    private static Vector2 Radii(JsonElement a, string where)
    {
        if (!a.TryGetProperty("radius", out var r)) throw new FormatException($"{where}: no radius");
        var v = r.ValueKind == JsonValueKind.Array ? Pair(r, where) : new Vector2(Finite(r, where));
        if (v.X <= 0 || v.Y <= 0) throw new FormatException($"{where}: radius must be positive");
        return v;
    }

    /// <summary>
    /// Turns the points about the origin by degrees, counter-clockwise, and only then shifts them;
    /// the other order would swing the offset round too. Point (1, 0) with rotation 90 and offset
    /// (2, 3) goes to (0, 1) and then (2, 4). The list is changed in place and returned.
    /// </summary>
    private static List<Vector2> Place(List<Vector2> points, Vector2 offset, float rotation)
    {
        var (sin, cos) = MathF.SinCos(rotation * MathF.PI / 180f);
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            points[i] = new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos) + offset;
        }
        return points;
    }

    /// <summary>Makes the polygon counter-clockwise and refuses a concave one (renderers fill convex polygons only).</summary>
    private static ShapeAttachment Shape(string name, Color color, List<Vector2> points, string where)
    {
        // The shoelace sum gives twice the signed area, positive for counter-clockwise points: the
        // unit square listed that way gives 2. The modulo joins the last point to the first.
        float area = 0;
        for (int i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            area += a.X * b.Y - b.X * a.Y;
        }
        if (MathF.Abs(area) < 1e-6f) throw new FormatException($"{where}: the shape has no area");
        // Has to come before the corner test, which takes a negative cross product as a dent and
        // so assumes counter-clockwise order.
        if (area < 0) points.Reverse();
        for (int i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            var c = points[(i + 2) % points.Count];
            // Cross product of the two edges that meet at b: positive for a left turn, negative
            // for a right turn. The small tolerance lets straight corners pass despite rounding.
            float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (cross < -1e-3f) throw new FormatException($"{where}: the polygon is not convex; split it into convex parts");
        }
        return new ShapeAttachment(name, color, points.ToArray());
    }

    /// <summary>Convex hull, counter-clockwise (monotone chain).</summary>
    private static List<Vector2> Hull(List<Vector2> pts)
    {
        // Both passes depend on this order, left to right and then by y. The caller's list itself
        // is sorted.
        pts.Sort((p, q) => p.X != q.X ? p.X.CompareTo(q.X) : p.Y.CompareTo(q.Y));
        var h = new List<Vector2>();
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        for (int pass = 0; pass < 2; pass++)
        {
            // Where this pass begins in h. Points are popped only beyond it, so the second pass
            // can't eat into the lower edge built by the first.
            int start = h.Count;
            for (int k = 0; k < pts.Count; k++)
            {
                // The first pass goes left to right along the lower edge, the second comes back
                // along the upper one. Points that make a right turn or lie on a straight line are
                // popped before p is added.
                var p = pts[pass == 0 ? k : pts.Count - 1 - k];
                while (h.Count >= start + 2 && Cross(h[^2], h[^1], p) <= 0) h.RemoveAt(h.Count - 1);
                h.Add(p);
            }
            // A pass ends on the point where the other begins, so it is dropped here to avoid
            // listing it twice. For the unit square the passes leave (0, 0), (1, 0) and then (1,
            // 1), (0, 1).
            h.RemoveAt(h.Count - 1);
        }
        return h;
    }

    /// <summary>
    /// Reads the optional "bones", "slots" and "tint" groups into timelines that refer to bones and
    /// slots by index. An unknown bone, slot, timeline or attachment name is refused, so
    /// SkeletonPose.Apply can index its arrays without checks.
    /// </summary>
    private static SkeletonAnimation ReadAnimation(string name, JsonElement a, BoneData[] bones, SlotData[] slots)
    {
        string where = $"animation '{name}'";
        if (a.ValueKind != JsonValueKind.Object) throw new FormatException($"{where}: not an object");
        var boneLines = new List<BoneTimeline>();
        var colorLines = new List<ColorTimeline>();
        var attLines = new List<AttachmentTimeline>();
        // Latest key time over the timelines read, used as the duration when none is given:
        // timelines ending at 0.5 and 1.2 give 1.2.
        float last = 0;
        if (a.TryGetProperty("bones", out var bs))
        {
            foreach (var b in bs.EnumerateObject())
            {
                int bi = Array.FindIndex(bones, x => x.Name == b.Name);
                if (bi < 0) throw new FormatException($"{where}: unknown bone '{b.Name}'");
                foreach (var prop in b.Value.EnumerateObject())
                {
                    var kind = prop.Name switch
                    {
                        "rotate" => BoneProperty.Rotate,
                        "translate" => BoneProperty.Translate,
                        "scale" => BoneProperty.Scale,
                        _ => throw new FormatException($"{where} bone '{b.Name}': unknown timeline '{prop.Name}'"),
                    };
                    string w = $"{where} bone '{b.Name}' {prop.Name}";
                    var keys = Keys(prop.Value, w);
                    var times = new float[keys.Count];
                    var xs = new float[keys.Count];
                    var ys = new float[keys.Count];
                    var curves = new KeyCurve[keys.Count];
                    // A left-out value must keep the setup pose: scale keys are multiplied with
                    // it, so 1, while translate keys are added to it, so 0.
                    float dflt = kind == BoneProperty.Scale ? 1 : 0;
                    for (int i = 0; i < keys.Count; i++)
                    {
                        var k = keys[i];
                        times[i] = Time(k, w, i > 0 ? times[i - 1] : 0);
                        curves[i] = Curve(k, w);
                        // A rotation uses only xs; ys stays at zero but must exist, because
                        // BoneTimeline.Evaluate reads both.
                        if (kind == BoneProperty.Rotate) xs[i] = Num(k, "angle", 0, w);
                        else { xs[i] = Num(k, "x", dflt, w); ys[i] = Num(k, "y", dflt, w); }
                    }
                    // Keys refuses an empty array, so there is a last time, and Time keeps times
                    // from falling, so it is the largest.
                    last = MathF.Max(last, times[^1]);
                    boneLines.Add(new BoneTimeline(bi, kind, times, xs, ys, curves));
                }
            }
        }
        if (a.TryGetProperty("slots", out var ss))
        {
            foreach (var s in ss.EnumerateObject())
            {
                int si = Array.FindIndex(slots, x => x.Name == s.Name);
                if (si < 0) throw new FormatException($"{where}: unknown slot '{s.Name}'");
                foreach (var prop in s.Value.EnumerateObject())
                {
                    string w = $"{where} slot '{s.Name}' {prop.Name}";
                    var keys = Keys(prop.Value, w);
                    var times = new float[keys.Count];
                    for (int i = 0; i < keys.Count; i++) times[i] = Time(keys[i], w, i > 0 ? times[i - 1] : 0);
                    last = MathF.Max(last, times[^1]);
                    if (prop.Name == "color") colorLines.Add(ColorLine(si, keys, times, w));
                    else if (prop.Name == "attachment")
                    {
                        var idx = new int[keys.Count];
                        for (int i = 0; i < keys.Count; i++)
                        {
                            string? an = Str(keys[i], "name");
                            // A key with a missing or null name hides the slot from that time on;
                            // a name the slot doesn't have is an error.
                            idx[i] = an == null ? -1 : slots[si].FindAttachment(an);
                            if (an != null && idx[i] < 0) throw new FormatException($"{w}: unknown attachment '{an}'");
                        }
                        attLines.Add(new AttachmentTimeline(si, times, idx));
                    }
                    else throw new FormatException($"{where} slot '{s.Name}': unknown timeline '{prop.Name}'");
                }
            }
        }
        if (a.TryGetProperty("tint", out var tint))
        {
            string w = $"{where} tint";
            var keys = Keys(tint, w);
            var times = new float[keys.Count];
            for (int i = 0; i < keys.Count; i++) times[i] = Time(keys[i], w, i > 0 ? times[i - 1] : 0);
            last = MathF.Max(last, times[^1]);
            // The whole-figure tint shares the colour timelines under slot -1, which
            // SkeletonPose.Apply sends to Tint.
            colorLines.Add(ColorLine(-1, keys, times, w));
        }
        // A given duration may be shorter or longer than the last key time. With neither keys nor
        // a duration the result is 0, which is accepted.
        float duration = Num(a, "duration", last, where);
        if (duration < 0) throw new FormatException($"{where}: negative duration");
        return new SkeletonAnimation(name, duration, boneLines.ToArray(), colorLines.ToArray(), attLines.ToArray());
    }

    /// <summary>
    /// Reads colour and curve for times already checked by the caller, keeping the three arrays the
    /// same length. A key without a colour is white.
    /// </summary>
    private static ColorTimeline ColorLine(int slot, List<JsonElement> keys, float[] times, string where)
    {
        var colors = new Color[keys.Count];
        var curves = new KeyCurve[keys.Count];
        for (int i = 0; i < keys.Count; i++)
        {
            colors[i] = Col(keys[i], "color", Color.White, where);
            curves[i] = Curve(keys[i], where);
        }
        return new ColorTimeline(slot, times, colors, curves);
    }

    /// <summary>
    /// Ensures at least one key, which the callers' times[^1] and the timelines' Evaluate methods
    /// depend on.
    /// </summary>
    private static List<JsonElement> Keys(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() == 0) throw new FormatException($"{where}: a non-empty array of keys is needed");
        var list = new List<JsonElement>();
        foreach (var k in e.EnumerateArray())
        {
            if (k.ValueKind != JsonValueKind.Object) throw new FormatException($"{where}: a key is not an object");
            list.Add(k);
        }
        return list;
    }

    /// <summary>
    /// Equal times are accepted, falling ones are not. A missing time counts as 0, so after a key
    /// at 0.5 it is refused.
    /// </summary>
    private static float Time(JsonElement k, string where, float previous)
    {
        float t = Num(k, "time", 0, where);
        if (t < previous || t < 0) throw new FormatException($"{where}: key times must rise from 0");
        return t;
    }

    private static KeyCurve Curve(JsonElement k, string where)
    {
        string? c = Str(k, "curve");
        return KeyCurves.TryParse(c, out var curve) ? curve : throw new FormatException($"{where}: unknown curve '{c}'");
    }

    /// <summary>
    /// Missing, null and a parent that is not an object all give null, leaving the caller to choose
    /// a default or throw. Another kind of value throws.
    /// </summary>
    private static string? Str(JsonElement e, string name)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        return v.ValueKind == JsonValueKind.String ? v.GetString() : throw new FormatException($"{name}: not a string");
    }

    /// <summary>
    /// Only a missing property gives the fallback; an explicit null reaches Finite and is refused.
    /// </summary>
    private static float Num(JsonElement e, string name, float fallback, string where)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(name, out var v)) return fallback;
        return Finite(v, $"{where} {name}");
    }

    private static float Finite(JsonElement v, string where)
    {
        if (v.ValueKind != JsonValueKind.Number) throw new FormatException($"{where}: not a number");
        // A double too large for a float turns into infinity in the cast: 1e39 is a valid JSON
        // number but is refused here.
        float f = (float)v.GetDouble();
        return float.IsFinite(f) ? f : throw new FormatException($"{where}: out of range");
    }

    private static Vector2 Pair(JsonElement v, string where)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) throw new FormatException($"{where}: [x, y] expected");
        return new Vector2(Finite(v[0], where), Finite(v[1], where));
    }

    private static Vector2 Vec(JsonElement e, string name, Vector2 fallback, string where) =>
        e.TryGetProperty(name, out var v) ? Pair(v, $"{where} {name}") : fallback;

    /// <summary>
    /// Three numbers mean an opaque colour: [1, 0, 0] gets alpha 1. Other lengths, and values that
    /// are not arrays, are refused.
    /// </summary>
    private static Color Col(JsonElement e, string name, Color fallback, string where)
    {
        if (!e.TryGetProperty(name, out var v)) return fallback;
        int n = v.ValueKind == JsonValueKind.Array ? v.GetArrayLength() : 0;
        if (n != 3 && n != 4) throw new FormatException($"{where} {name}: [r, g, b, a] expected");
        return new Color(Finite(v[0], where), Finite(v[1], where), Finite(v[2], where), n == 4 ? Finite(v[3], where) : 1f);
    }
}
