using System.Numerics;

namespace Lanefire.Engine;

/// <summary>The main camera: it looks at the whole canvas and never moves (the stage moves instead).</summary>
public sealed class Camera
{
    /// <summary>Screen point (canvas pixels, origin bottom-left, y up; z ignored) to world space at depth 0.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => Canvas.CanvasToWorld(Canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y)));

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = Canvas.CanvasToScreen(Canvas.WorldToCanvas(world));
        return new Vector3(s.X, s.Y, 0);
    }

    public float Aspect { get; set; } = Canvas.Width / Canvas.Height;
}
