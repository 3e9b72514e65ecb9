using System.Numerics;

namespace Lanefire.Engine;

/// <summary>The fixed portrait canvas the game is authored on, and how it maps to world units.</summary>
public static class Canvas
{
    public const float Width = 1080f;
    public const float Height = 1920f;

    /// <summary>130 canvas units make one world unit (the canvas root carries the inverse scale).</summary>
    public const float UnitsPerWorldUnit = 130f;

    /// <summary>Screen position (canvas pixels, origin bottom-left, y up) to canvas units (origin centre).</summary>
    public static Vector2 ScreenToCanvas(Vector2 screen) => new(screen.X - Width / 2, screen.Y - Height / 2);

    public static Vector2 CanvasToScreen(Vector2 canvas) => new(canvas.X + Width / 2, canvas.Y + Height / 2);

    public static Vector3 CanvasToWorld(Vector2 canvas) => new(canvas.X / UnitsPerWorldUnit, canvas.Y / UnitsPerWorldUnit, 0);

    public static Vector2 WorldToCanvas(Vector3 world) => new(world.X * UnitsPerWorldUnit, world.Y * UnitsPerWorldUnit);
}
