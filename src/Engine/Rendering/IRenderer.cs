using System.Numerics;

namespace Lanefire.Engine;

public enum TextAlign { Left, Center, Right }

/// <summary>
/// Draws on the canvas. Every position and size is in canvas units (origin at the canvas centre, y up);
/// rotations are degrees counter-clockwise.
/// </summary>
public interface IRenderer
{
    /// <summary>
    /// A textured quad (or a plain one when <paramref name="sprite"/> is null): <paramref name="source"/> is
    /// the part of the sprite to draw in 0..1 of its rectangle (x from left, y from bottom); the quad's
    /// pivot point sits at <paramref name="position"/>.
    /// </summary>
    void DrawQuad(Sprite? sprite, RectF source, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color color);

    /// <summary>A ring or disc sector (radial fill): angles in degrees, 0 = +x, counter-clockwise.</summary>
    void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color);

    /// <summary>Text inside a box centred at <paramref name="center"/>; the string is drawn as given.</summary>
    void DrawText(string text, Vector2 center, Vector2 box, float fontSize, Color color, TextAlign align);

    /// <summary>
    /// The same for characters that are not a string (a line whose numbers change, kept in a reused
    /// buffer): drawn from the span during this call, nothing kept from it.
    /// </summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 center, Vector2 box, float fontSize, Color color, TextAlign align);

    /// <summary>A filled convex polygon (skeleton shapes).</summary>
    void DrawPolygon(ReadOnlySpan<Vector2> points, Color color);

    /// <summary>Restricts drawing to a rectangle until <see cref="PopClip"/>.</summary>
    void PushClip(Vector2 min, Vector2 max);

    void PopClip();
}

/// <summary>A component that draws itself when its object is shown.</summary>
public interface IDrawable
{
    void Draw(IRenderer renderer);
}

/// <summary>
/// Something drawn and run above the level on real time, also while the application is paused
/// (a full-screen ad, a debugging screen). It sees the pointer before the level does.
/// </summary>
public interface IOverlay
{
    void Update(float realDelta);
    void Draw(IRenderer renderer);

    /// <summary>True when the overlay takes pointer input at this canvas point (the level then does not get it).</summary>
    bool CatchesPointer(Vector2 canvasPoint);

    void OnPointerDown(Vector2 canvasPoint);
    void OnPointerUp(Vector2 canvasPoint);
}

/// <summary>Draws nothing (headless runs).</summary>
public sealed class NullRenderer : IRenderer
{
    public int Quads { get; private set; }
    public void DrawQuad(Sprite? sprite, RectF source, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color color) => Quads++;
    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) { }
    public void DrawText(string text, Vector2 center, Vector2 box, float fontSize, Color color, TextAlign align) { }
    public void DrawText(ReadOnlySpan<char> text, Vector2 center, Vector2 box, float fontSize, Color color, TextAlign align) { }
    public void DrawPolygon(ReadOnlySpan<Vector2> points, Color color) { }
    public void PushClip(Vector2 min, Vector2 max) { }
    public void PopClip() { }
}
