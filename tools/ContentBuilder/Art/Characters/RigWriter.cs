/*
 * Accumulates a rig in two JSON arrays: Bone appends to Bones and Slot appends to Slots, each in
 * call order. The static methods keep no state. They turn shapes, points and colours into
 * attachment objects, which are then handed to Slot. Coordinates and sizes pass through N or V and
 * colours through Col, so each kind of rounding is decided in one place.
 */
using System.Text.Json.Nodes;
using SkiaSharp;

namespace Lanefire.ContentBuilder.Art.Characters;

/// <summary>Collects bones and slots as skeleton JSON, numbers rounded so the files stay small and stable.</summary>
internal sealed class RigWriter
{
    public JsonArray Bones { get; } = new();
    public JsonArray Slots { get; } = new();

    public static JsonValue N(float v) => JsonValue.Create(MathF.Round(v, 2));
    public static JsonArray V(float x, float y) => new(N(x), N(y));

    /// <summary>
    /// Scales channels to 0..1 with three decimals, since two would merge neighbouring byte values
    /// (1/255 is about 0.004). The alpha factor multiplies the colour's own alpha: 128 with a
    /// factor of 0.5 gives 0.251.
    /// </summary>
    public static JsonArray Col(SKColor c, float alpha = 1f) =>
        new(JsonValue.Create(MathF.Round(c.Red / 255f, 3)), JsonValue.Create(MathF.Round(c.Green / 255f, 3)),
            JsonValue.Create(MathF.Round(c.Blue / 255f, 3)), JsonValue.Create(MathF.Round(c.Alpha / 255f * alpha, 3)));

    public void Bone(string name, string? parent, float x, float y, float rotation = 0, float length = 0)
    {
        var b = new JsonObject { ["name"] = name };
        if (parent != null) b["parent"] = parent;
        // Zero values are left out, so a missing key has to be read as 0. The test runs before
        // rounding, so 0.001 is still written, as 0.
        if (x != 0) b["x"] = N(x);
        if (y != 0) b["y"] = N(y);
        if (rotation != 0) b["rotation"] = N(rotation);
        if (length != 0) b["length"] = N(length);
        Bones.Add(b);
    }

    public void Slot(string name, string bone, params JsonObject[] attachments) => Slot(name, bone, null, attachments);

    public void Slot(string name, string bone, string? shown, params JsonObject[] attachments)
    {
        var s = new JsonObject { ["name"] = name, ["bone"] = bone };
        if (shown != null) s["attachment"] = shown;
        var list = new JsonArray();
        // A JSON node can have only one parent, so adding an attachment that already sits in
        // another slot throws. Build a new object for each slot.
        foreach (var a in attachments) list.Add(a);
        s["attachments"] = list;
        Slots.Add(s);
    }

    /// <summary>
    /// Changes the object passed in and returns that same object, so it can wrap a shape call
    /// inside a Slot argument list.
    /// </summary>
    public static JsonObject Named(string name, JsonObject a) { a["name"] = name; return a; }

    public static JsonObject Capsule(float x0, float y0, float x1, float y1, float r0, float r1, SKColor c, float alpha = 1f) => new()
    {
        ["type"] = "capsule", ["from"] = V(x0, y0), ["to"] = V(x1, y1), ["radius"] = V(r0, r1), ["color"] = Col(c, alpha),
    };

    public static JsonObject Circle(float x, float y, float rx, float ry, SKColor c, float alpha = 1f, float rotation = 0)
    {
        var o = new JsonObject { ["type"] = "circle", ["radius"] = V(rx, ry), ["offset"] = V(x, y), ["color"] = Col(c, alpha) };
        if (rotation != 0) o["rotation"] = N(rotation);
        return o;
    }

    public static JsonObject Rect(float x, float y, float w, float h, SKColor c, float rotation = 0, float alpha = 1f)
    {
        var o = new JsonObject { ["type"] = "rect", ["size"] = V(w, h), ["offset"] = V(x, y), ["color"] = Col(c, alpha) };
        if (rotation != 0) o["rotation"] = N(rotation);
        return o;
    }

    public static JsonObject Poly(SKColor c, params (float X, float Y)[] pts)
    {
        var arr = new JsonArray();
        foreach (var (x, y) in pts) arr.Add(V(x, y));
        return new JsonObject { ["type"] = "polygon", ["points"] = arr, ["color"] = Col(c) };
    }

    /// <summary>Half an ellipse: the upper half (from 0 to 180 degrees) or the lower one.</summary>
    public static JsonObject HalfDisc(float cx, float cy, float rx, float ry, bool upper, SKColor c, int steps = 12)
    {
        var pts = new List<(float, float)>();
        for (int i = 0; i <= steps; i++)
        {
            // The steps + 1 points run from 0 to plus or minus 180 degrees. With 12 steps they are
            // 15 degrees apart, and i = 6 gives (cx, cy + ry) for the upper half, so positive y
            // means up here. steps is a divisor and must be at least 1.
            float a = MathF.PI * i / steps * (upper ? 1 : -1);
            pts.Add((cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry));
        }
        return Poly(c, pts.ToArray());
    }
}
