using System.Numerics;

namespace Lanefire.Engine;

/// <summary>A drawn interface element on the canvas, with a colour and whether it catches touches.</summary>
public abstract class Widget : Component, IDrawable, IColored
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Catches touches: pointer events stop at the topmost shown widget under the pointer that catches them.</summary>
    public bool RaycastTarget { get; set; }

    public abstract void Draw(IRenderer renderer);

    /// <summary>Canvas-space position of the pivot, canvas-space size, world rotation.</summary>
    protected (Vector2 Position, Vector2 Size, float Rotation) Placement()
    {
        var p = Canvas.WorldToCanvas(Transform.Position);
        var s = Transform.LossyScale * Canvas.UnitsPerWorldUnit;
        var size = new Vector2(Transform.Size.X * s.X, Transform.Size.Y * s.Y);
        return (p, size, Transform.RotationZ);
    }

    /// <summary>True when a canvas point lies inside this widget's rectangle.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        var (min, max) = Transform.WorldRect();
        var w = Canvas.CanvasToWorld(canvasPoint);
        return w.X >= min.X && w.X <= max.X && w.Y >= min.Y && w.Y <= max.Y;
    }
}
