using System.Numerics;
using System.Text.Json;

namespace Lanefire.Engine;

/// <summary>
/// Reads a stage background (a JSON tree of layers) into a <see cref="Template"/> that builds the tree of
/// pictures, none catching touches. A layer:
/// <c>{"name", "sprite": path or null, "color": [r,g,b,a], "pos": [x,y], "size": [w,h], "pivot": [px,py],
/// "rotation": degrees, "scale": [sx,sy], "animate": {"kind": "sway"|"pulse"|"glow", "period": s, "amount": n, "offset": s},
/// "children": [...]}</c>, positions in the parent's canvas units. A layer with a sprite that cannot be
/// loaded is a plain rectangle of its colour, with a warning when built; a layer with neither sprite nor
/// colour only groups its children. Templates are cached by path.
/// </summary>
public static class TemplateLoader
{
    private const int MaxDepth = 32;

    /// <summary>The stage template at <paramref name="path"/> ("stages/Tutorial.stage.json"), or null when it is missing or broken.</summary>
    public static Template? Load(IResourceStore res, string path)
    {
        string record = path.EndsWith(".json", StringComparison.Ordinal) ? path[..^5] : path;
        return res.LoadRecord<Template>(record, Decode);
    }

    /// <summary>Decodes the stage JSON text (for <see cref="IResourceStore.LoadRecord{T}"/>); null when it is not a stage.</summary>
    public static Template? Decode(string json, IResourceStore res)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var root = ReadLayer(doc.RootElement, res, 0);
            return new Template(root.Name, world => Build(world, root));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            return null;
        }
    }

    private sealed record Layer(
        string Name, string? SpritePath, Sprite? Sprite, Color? Color, Vector2 Pos, Vector2? Size, Vector2 Pivot,
        float Rotation, Vector2 Scale, StageMotionKind? Motion, float Period, float Amount, float Offset, Layer[] Children);

    private static Layer ReadLayer(JsonElement e, IResourceStore res, int depth)
    {
        if (depth > MaxDepth) throw new FormatException("stage: layers nested too deep");
        string name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "layer";
        string? path = e.TryGetProperty("sprite", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString() : null;
        var sprite = path == null ? null : res.LoadSprite(path);
        Color? color = null;
        if (e.TryGetProperty("color", out var c))
        {
            var v = Floats(c, 4);
            color = new Color(v[0], v[1], v[2], v[3]);
        }
        StageMotionKind? kind = null;
        float period = 2f, amount = 0f, offset = 0f;
        if (e.TryGetProperty("animate", out var a) && a.ValueKind == JsonValueKind.Object)
        {
            kind = (a.TryGetProperty("kind", out var k) ? k.GetString() : null) switch
            {
                "sway" => StageMotionKind.Sway,
                "pulse" => StageMotionKind.Pulse,
                "glow" => StageMotionKind.Glow,
                _ => throw new FormatException("stage: unknown animate kind"),
            };
            period = Num(a, "period", 2f);
            amount = Num(a, "amount", 0f);
            offset = Num(a, "offset", 0f);
        }
        var children = new List<Layer>();
        if (e.TryGetProperty("children", out var ch) && ch.ValueKind == JsonValueKind.Array)
            foreach (var child in ch.EnumerateArray()) children.Add(ReadLayer(child, res, depth + 1));
        return new Layer(name, path, sprite, color,
            Vec(e, "pos") ?? Vector2.Zero, Vec(e, "size"), Vec(e, "pivot") ?? new Vector2(0.5f, 0.5f),
            Num(e, "rotation", 0f), Vec(e, "scale") ?? Vector2.One, kind, period, amount, offset, children.ToArray());
    }

    private static GameObject Build(World world, Layer root)
    {
        var obj = world.CreateRoot(root.Name);
        Fill(world, obj, root);
        return obj;
    }

    private static void Fill(World world, GameObject obj, Layer layer)
    {
        var t = obj.Transform;
        t.LocalPosition = new Vector3(layer.Pos, 0);
        t.LocalRotationZ = layer.Rotation;
        t.LocalScale = new Vector3(layer.Scale, 1);
        t.Pivot = layer.Pivot;
        if (layer.Size is { } size) t.Size = size;
        else if (layer.Sprite != null) t.Size = layer.Sprite.NativeSize;
        if (layer.SpritePath != null || layer.Color != null)
        {
            var image = obj.AddComponent<Image>();
            image.RaycastTarget = false;
            image.Sprite = layer.Sprite;
            image.Color = layer.Color ?? Color.White;
            if (layer.SpritePath != null && layer.Sprite == null)
                world.Log.Warning($"stage layer '{layer.Name}': sprite '{layer.SpritePath}' is missing, drawn as a plain rectangle");
        }
        if (layer.Motion is { } kind)
        {
            var m = obj.AddComponent<StageMotion>();
            m.Kind = kind;
            m.Period = layer.Period;
            m.Amount = layer.Amount;
            m.Offset = layer.Offset;
        }
        foreach (var child in layer.Children) Fill(world, obj.AddChild(child.Name), child);
    }

    private static float Num(JsonElement e, string name, float fallback)
    {
        if (!e.TryGetProperty(name, out var v)) return fallback;
        float f = v.ValueKind == JsonValueKind.Number ? (float)v.GetDouble() : throw new FormatException($"stage: {name} is not a number");
        return float.IsFinite(f) ? f : throw new FormatException($"stage: {name} is out of range");
    }

    private static Vector2? Vec(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var v)) return null;
        var f = Floats(v, 2);
        return new Vector2(f[0], f[1]);
    }

    private static float[] Floats(JsonElement v, int count)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() < count - (count == 4 ? 1 : 0) || v.GetArrayLength() > count)
            throw new FormatException("stage: wrong number of values");
        var f = new float[count];
        f[count - 1] = 1f;
        for (int i = 0; i < v.GetArrayLength(); i++)
        {
            if (v[i].ValueKind != JsonValueKind.Number) throw new FormatException("stage: not a number");
            f[i] = (float)v[i].GetDouble();
            if (!float.IsFinite(f[i])) throw new FormatException("stage: out of range");
        }
        return f;
    }
}
