using System.Numerics;

namespace Lanefire.Engine.Raylib;

/// <summary>
/// Where the canvas sits in the window: scaled by min(w / 1080, h / 1920) and centred, black bars on the
/// sides. Maps window pixels (origin top-left, y down) back to screen coordinates (canvas pixels, origin
/// bottom-left, y up).
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY)
{
    public static Letterbox For(int windowWidth, int windowHeight)
    {
        float scale = MathF.Min(windowWidth / Canvas.Width, windowHeight / Canvas.Height);
        if (scale <= 0) scale = 1e-3f;
        return new Letterbox(scale, (windowWidth - Canvas.Width * scale) / 2, (windowHeight - Canvas.Height * scale) / 2);
    }

    /// <summary>Canvas area in the window.</summary>
    public (float X, float Y, float Width, float Height) Destination => (OffsetX, OffsetY, Canvas.Width * Scale, Canvas.Height * Scale);

    /// <summary>
    /// The screen position under a window pixel; <paramref name="inside"/> is false on the bars, where
    /// the position is clamped to the canvas edge.
    /// </summary>
    public Vector2 WindowToScreen(Vector2 window, out bool inside)
    {
        float x = (window.X - OffsetX) / Scale;
        float yDown = (window.Y - OffsetY) / Scale;
        inside = x >= 0 && x < Canvas.Width && yDown >= 0 && yDown < Canvas.Height;
        x = Math.Clamp(x, 0, Canvas.Width);
        yDown = Math.Clamp(yDown, 0, Canvas.Height);
        return new Vector2(x, Canvas.Height - yDown);
    }
}
