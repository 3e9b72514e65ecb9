using System.Numerics;

namespace Lanefire.Engine;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>
/// A picture: a sprite (or a plain rectangle) tinted by its colour, with an optional fill amount
/// (horizontal from the left, vertical from the bottom, or radial clockwise from the top) and an optional
/// mask that hides the part of it inside the mask's rectangle.
/// </summary>
public sealed class Image : Widget
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public FillMethod FillMethod { get; set; }

    /// <summary>Radial fills: ring thickness as a share of the radius (1 = full disc).</summary>
    public float RingThickness { get; set; } = 0.2f;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A mask that hides the part of this picture lying inside its rectangle.</summary>
    public Mask? HiddenBy { get; set; }

    /// <summary>Sets the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null) Transform.Size = Sprite.NativeSize;
    }

    public override void Draw(IRenderer renderer)
    {
        if (Color.A <= 0f) return;
        var (pos, size, rot) = Placement();
        if (size.X == 0 || size.Y == 0) return;
        var pivot = Transform.Pivot;
        switch (FillMethod)
        {
            case FillMethod.Radial360:
            {
                if (fillAmount <= 0) return;
                var center = pos + new Vector2((0.5f - pivot.X) * size.X, (0.5f - pivot.Y) * size.Y);
                float r = MathF.Min(MathF.Abs(size.X), MathF.Abs(size.Y)) / 2;
                renderer.DrawRing(center, r * (1 - RingThickness), r, 90f, 90f - 360f * fillAmount, Color);
                return;
            }
            case FillMethod.Horizontal:
                if (fillAmount <= 0) return;
                DrawPart(renderer, new RectF(0, 0, fillAmount, 1), pos, size, pivot, rot);
                return;
            case FillMethod.Vertical:
                if (fillAmount <= 0) return;
                DrawPart(renderer, new RectF(0, 0, 1, fillAmount), pos, size, pivot, rot);
                return;
            default:
                DrawPart(renderer, new RectF(0, 0, 1, 1), pos, size, pivot, rot);
                return;
        }
    }

    /// <summary>Draws the part <paramref name="src"/> (0..1 of the rectangle), minus whatever the mask hides.</summary>
    private void DrawPart(IRenderer renderer, RectF src, Vector2 pos, Vector2 size, Vector2 pivot, float rot)
    {
        if (HiddenBy == null || !HiddenBy.IsActive)
        {
            Quad(renderer, src, pos, size, pivot, rot);
            return;
        }
        // The mask hides along the picture's own y axis (the hold line is upright or upside down in its lane).
        var (mmin, mmax) = HiddenBy.Transform.WorldRect();
        var a = Transform.InverseTransformPoint(new Vector3(mmin.X, mmin.Y, 0));
        var b = Transform.InverseTransformPoint(new Vector3(mmax.X, mmax.Y, 0));
        float local0 = -pivot.Y * Transform.Size.Y, h = Transform.Size.Y;
        float lo = (MathF.Min(a.Y, b.Y) - local0) / h, hi = (MathF.Max(a.Y, b.Y) - local0) / h;
        float x0 = (MathF.Min(a.X, b.X) + pivot.X * Transform.Size.X) / Transform.Size.X;
        float x1 = (MathF.Max(a.X, b.X) + pivot.X * Transform.Size.X) / Transform.Size.X;
        bool coversWidth = x0 <= src.X + 1e-4f && x1 >= src.X + src.Width - 1e-4f;
        if (!coversWidth || hi <= src.Y || lo >= src.Y + src.Height)
        {
            Quad(renderer, src, pos, size, pivot, rot);
            return;
        }
        // The mask's edges come back through an inverse transform, a few ulps off: an edge that meets the
        // line's end must not leave a sliver.
        const float edge = 1e-4f;
        float top = src.Y + src.Height;
        if (lo > src.Y + edge) Quad(renderer, new RectF(src.X, src.Y, src.Width, lo - src.Y), pos, size, pivot, rot);
        if (hi < top - edge) Quad(renderer, new RectF(src.X, hi, src.Width, top - hi), pos, size, pivot, rot);
    }

    /// <summary>Draws a sub-rectangle as its own quad, placed where it lies inside the whole rectangle.</summary>
    private void Quad(IRenderer renderer, RectF src, Vector2 pos, Vector2 size, Vector2 pivot, float rot)
    {
        var partSize = new Vector2(size.X * src.Width, size.Y * src.Height);
        // Offset of the part's bottom-left from the whole's pivot, in unrotated canvas units.
        var off = new Vector2((src.X - pivot.X) * size.X, (src.Y - pivot.Y) * size.Y);
        if (rot != 0)
        {
            var (sin, cos) = MathF.SinCos(rot * MathF.PI / 180f);
            off = new Vector2(off.X * cos - off.Y * sin, off.X * sin + off.Y * cos);
        }
        renderer.DrawQuad(Sprite, src, pos + off, partSize, Vector2.Zero, rot, Color);
    }
}
