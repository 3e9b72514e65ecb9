/*
 * Takes the place of a real renderer and stores quads, rings and texts in separate lists. Order is
 * therefore kept within one kind of call but not between kinds; polygons and clips leave no trace.
 */
using System.Numerics;

namespace Lanefire.Engine.Tests.Support;

/// <summary>Keeps every draw call, for tests that look at what a widget draws.</summary>
public sealed class RecordingRenderer : IRenderer
{
    /// <summary>
    /// As a record struct it compares by value, so a test can compare whole calls.
    /// </summary>
    public readonly record struct QuadCall(Sprite? Sprite, RectF Source, Vector2 Position, Vector2 Size, Vector2 Pivot, float Rotation, Color Color);

    public List<QuadCall> Quads { get; } = new();
    public List<(Vector2 Center, float Inner, float Outer, float Start, float End)> Rings { get; } = new();
    public List<string> Texts { get; } = new();

    public void DrawQuad(Sprite? sprite, RectF source, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color color) =>
        Quads.Add(new QuadCall(sprite, source, position, size, pivot, rotation, color));

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) =>
        Rings.Add((center, innerRadius, outerRadius, startAngle, endAngle));

    public void DrawText(string text, Vector2 center, Vector2 box, float fontSize, Color color, TextAlign align) => Texts.Add(text);
    /// <summary>
    /// A span cannot be stored in a list, so it is copied to a string; both overloads then look the
    /// same to a test.
    /// </summary>
    public void DrawText(ReadOnlySpan<char> text, Vector2 center, Vector2 box, float fontSize, Color color, TextAlign align) => Texts.Add(text.ToString());
    public void DrawPolygon(ReadOnlySpan<Vector2> points, Color color) { }
    public void PushClip(Vector2 min, Vector2 max) { }
    public void PopClip() { }
}
