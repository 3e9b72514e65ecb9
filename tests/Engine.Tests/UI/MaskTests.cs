/*
 * Draws a world holding one upright line image and one mask, and checks which quads reach the
 * recording renderer. A test moves, resizes, turns or deactivates something, then calls Draw,
 * which renders into a fresh recorder. What remains of the line must keep its place, and its
 * source rectangle must be cut in the same proportion as its height. xUnit creates a new instance
 * for each test, so these changes don't carry over.
 */
using System.Numerics;
using Lanefire.Engine.Tests.Support;

namespace Lanefire.Engine.Tests.UI;

public class MaskTests
{
    private readonly World world = TestWorlds.Create();
    private readonly GameObject canvas;
    private readonly Image line;
    private readonly Mask mask;

    public MaskTests()
    {
        canvas = TestWorlds.CanvasRoot(world);
        // A hold line 10 wide, from y = 0 up to y = 100, and a mask beside it in the tree.
        var lineObj = canvas.AddChild("line");
        lineObj.Transform.Size = new Vector2(10, 100);
        // The pivot at the bottom centre makes the line span x −5..5 and y 0..100, and makes a
        // rotation swing it about its lower end.
        lineObj.Transform.Pivot = new Vector2(0.5f, 0);
        line = lineObj.AddComponent<Image>();
        var maskObj = canvas.AddChild("mask");
        maskObj.Transform.Size = new Vector2(200, 40);
        mask = maskObj.AddComponent<Mask>();
        // Mask and line are siblings, so the hiding comes from this reference and not from their
        // places in the tree.
        line.HiddenBy = mask;
    }

    private List<(RectF Source, Vector2 Position, Vector2 Size)> Draw()
    {
        var r = new RecordingRenderer();
        world.Draw(r);
        return r.Quads.Select(q => (q.Source, q.Position, q.Size)).ToList();
    }

    /// <summary>
    /// Checks one upright piece between y0 and y1. A quad's position is its bottom-left corner,
    /// hence x = −5, half the line's width.
    /// </summary>
    private static void Part(RectF source, float y0, float y1, (RectF Source, Vector2 Position, Vector2 Size) quad)
    {
        Approx.Equal(source.Y, quad.Source.Y);
        Approx.Equal(source.Height, quad.Source.Height);
        Approx.Equal(new Vector2(-5, y0), quad.Position);
        Approx.Equal(new Vector2(10, y1 - y0), quad.Size);
    }

    [Fact]
    public void A_line_partly_inside_the_mask_draws_only_the_part_outside()
    {
        mask.Transform.LocalPosition = new Vector3(0, 80, 0); // hides y 60..100

        var quads = Draw();

        var q = Assert.Single(quads);
        // 60 of the 100 units stay visible, so the source keeps the first 0.6 of its height.
        Part(new RectF(0, 0, 1, 0.6f), 0, 60, q);
    }

    [Fact]
    public void A_mask_across_the_middle_leaves_both_ends()
    {
        mask.Transform.LocalPosition = new Vector3(0, 50, 0); // hides y 30..70

        var quads = Draw();

        Assert.Equal(2, quads.Count);
        // The order counts: the lower piece is expected first, then the upper one.
        Part(new RectF(0, 0, 1, 0.3f), 0, 30, quads[0]);
        Part(new RectF(0, 0.7f, 1, 0.3f), 70, 100, quads[1]);
    }

    [Fact]
    public void A_line_wholly_inside_the_mask_draws_nothing_and_one_outside_draws_whole()
    {
        // At height 400 and still at its starting place, the mask hides y −200..200, which covers
        // the whole line.
        mask.Transform.Size = new Vector2(200, 400);
        Assert.Empty(Draw());

        mask.Transform.LocalPosition = new Vector3(0, 500, 0);
        var q = Assert.Single(Draw());
        Part(new RectF(0, 0, 1, 1), 0, 100, q);
    }

    [Fact]
    public void A_hidden_mask_hides_nothing()
    {
        mask.Transform.LocalPosition = new Vector3(0, 80, 0);
        // If active, the mask would hide y 60..100 from here, so a whole line shows that its
        // inactive state is respected.
        mask.GameObject.SetActive(false);

        var q = Assert.Single(Draw());

        Part(new RectF(0, 0, 1, 1), 0, 100, q);
    }

    [Fact]
    public void An_upside_down_line_is_eaten_from_its_own_end()
    {
        // Turned half way round, the line runs from y = 0 down to y = -100; the mask hides y -100..-60.
        line.Transform.LocalRotationZ = 180;
        mask.Transform.LocalPosition = new Vector3(0, -80, 0);

        var quads = Draw();

        var q = Assert.Single(quads);
        // The line's own start lies at the pivot, outside the mask, so the source still begins at
        // 0 and loses its far 0.4.
        Approx.Equal(0f, q.Source.Y);
        Approx.Equal(0.6f, q.Source.Height);
        Approx.Equal(new Vector2(10, 60), q.Size);
        // Its bottom-left corner (in its own turned frame) sits at the pivot side: (5, 0) on the canvas.
        Approx.Equal(new Vector2(5, 0), q.Position);
    }
}
