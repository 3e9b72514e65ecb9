/*
 * Builds what the skeleton tests share: the parsed rig, a world with an animator that shows it,
 * and a renderer that stores the drawn shapes. Widget parses the rig anew on each call unless it
 * is given data, so tests do not share skeleton data.
 */
using System.Numerics;
using Lanefire.Engine.Tests.Support;

namespace Lanefire.Engine.Tests.Skeleton;

/// <summary>The test rig (Fixtures/rig.skel.json) on a widget in a fresh world.</summary>
internal static class SkeletonFixture
{
    /// <summary>
    /// Read from the test's output folder, so the rig file has to be copied there by the build.
    /// </summary>
    public static string RigJson => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Skeleton", "Fixtures", "rig.skel.json"));

    public static SkeletonData Rig()
    {
        // The parser's error becomes the failure message, so a broken rig file explains itself.
        Assert.True(SkeletonData.TryParse(RigJson, null, out var data, out var error), error);
        return data!;
    }

    public static (World World, SkeletonAnimator Animator, MemoryLog Log) Widget(SkeletonData? data = null)
    {
        var log = new MemoryLog();
        var world = TestWorlds.Create(log);
        SkeletonAnimator animator = null!;
        world.Build(() =>
        {
            var canvas = TestWorlds.CanvasRoot(world);
            animator = canvas.AddChild("figure").AddComponent<SkeletonAnimator>();
        });
        // Build must have run its delegate by now, since that is where animator is assigned.
        animator.SetData(data ?? Rig());
        return (world, animator, log);
    }
}

/// <summary>Keeps the polygons and quads a figure draws.</summary>
internal sealed class ShapeRecorder : IRenderer
{
    public List<(Vector2[] Points, Color Color)> Polygons { get; } = new();
    public List<(Vector2 Position, Vector2 Size, float Rotation, Color Color)> Quads { get; } = new();
    public bool Keep { get; set; } = true;

    public void DrawQuad(Sprite? sprite, RectF source, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color color)
    {
        if (Keep) Quads.Add((position, size, rotation, color));
    }

    public void DrawPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        // A span may not be kept after the call, so the points are copied into an array of their
        // own.
        if (Keep) Polygons.Add((points.ToArray(), color));
    }

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) { }
    public void DrawText(string text, Vector2 center, Vector2 box, float fontSize, Color color, TextAlign align) { }
    public void DrawText(ReadOnlySpan<char> text, Vector2 center, Vector2 box, float fontSize, Color color, TextAlign align) { }
    public void PushClip(Vector2 min, Vector2 max) { }
    public void PopClip() { }
}
