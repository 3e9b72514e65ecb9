using System.Numerics;

namespace Lanefire.Engine;

/// <summary>Draws a posed figure through a renderer, slots in draw order.</summary>
public static class SkeletonDrawer
{
    /// <param name="place">From the figure's space to canvas units (position, rotation, scale of the widget).</param>
    /// <param name="buffer">Scratch space for shapes, at least <see cref="SkeletonData.MaxShapePoints"/> long.</param>
    public static void Draw(SkeletonPose pose, Matrix3x2 place, Color tint, IRenderer renderer, Vector2[] buffer)
    {
        var slots = pose.Data.Slots;
        var whole = tint.Multiply(pose.Tint);
        for (int i = 0; i < slots.Count; i++)
        {
            var att = pose.AttachmentOf(i);
            if (att == null) continue;
            var color = whole.Multiply(pose.SlotColors[i]).Multiply(att.Color);
            if (color.A <= 0f) continue;
            var m = pose.World[slots[i].BoneIndex] * place;
            if (att is ShapeAttachment shape) DrawShape(shape, m, color, renderer, buffer);
            else if (att is SpriteAttachment sprite) DrawSprite(sprite, m, color, renderer);
        }
    }

    private static void DrawShape(ShapeAttachment shape, Matrix3x2 m, Color color, IRenderer renderer, Vector2[] buffer)
    {
        var pts = shape.Points;
        int n = pts.Length;
        // A mirrored placement turns the winding round; renderers expect counter-clockwise.
        bool mirrored = m.M11 * m.M22 - m.M12 * m.M21 < 0;
        for (int k = 0; k < n; k++) buffer[mirrored ? n - 1 - k : k] = Vector2.Transform(pts[k], m);
        renderer.DrawPolygon(buffer.AsSpan(0, n), color);
    }

    private static void DrawSprite(SpriteAttachment a, Matrix3x2 m, Color color, IRenderer renderer)
    {
        var (sin, cos) = MathF.SinCos(a.Rotation * (MathF.PI / 180f));
        var ax = Vector2.TransformNormal(new Vector2(cos, sin), m);
        var ay = Vector2.TransformNormal(new Vector2(-sin, cos), m);
        float det = ax.X * ay.Y - ax.Y * ay.X;
        var size = new Vector2(a.Size.X * ax.Length(), a.Size.Y * ay.Length() * (det < 0 ? -1 : 1));
        float rotation = MathF.Atan2(ax.Y, ax.X) * (180f / MathF.PI);
        var position = Vector2.Transform(a.Offset, m);
        renderer.DrawQuad(a.Sprite, new RectF(0, 0, 1, 1), position, size, a.Pivot, rotation, color);
    }
}
