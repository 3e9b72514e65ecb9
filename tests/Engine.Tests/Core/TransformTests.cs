/*
 * Checks the arithmetic of transforms in the plane: world position, rotation and scale through
 * parents, pivot rectangles, reparenting, aiming and search by name. A point goes to world space
 * by scaling, then rotating, then adding the position at each parent, and back by the reverse
 * steps. Expected values are small enough to work out by hand, and comparisons go through Approx
 * to allow for float rounding.
 */
using System.Numerics;
using Lanefire.Engine.Tests.Support;

namespace Lanefire.Engine.Tests.Core;

public class TransformTests
{
    private readonly MemoryLog log = new();
    private readonly World world;

    /// <summary>
    /// Runs in the constructor because a field initializer cannot read the log field, which the
    /// refusal test needs.
    /// </summary>
    public TransformTests() => world = TestWorlds.Create(log);

    [Fact]
    public void World_position_goes_through_every_parent_with_scale_and_rotation()
    {
        var root = world.CreateRoot("root");
        root.Transform.LocalPosition = new Vector3(10, 0, 0);
        root.Transform.LocalScale = new Vector3(2, 2, 1);
        root.Transform.LocalRotationZ = 180;
        var mid = root.AddChild("mid");
        mid.Transform.LocalPosition = new Vector3(1, 2, 0);
        mid.Transform.LocalRotationZ = 90;
        var leaf = mid.AddChild("leaf");
        leaf.Transform.LocalPosition = new Vector3(1, 0, 0);

        // mid: (10,0) + rot180(2 * (1,2)) = (8,-4); leaf: mid + rot270(2 * (1,0)) = (8,-6).
        Approx.Equal(new Vector3(8, -4, 0), mid.Transform.Position);
        Approx.Equal(new Vector3(8, -6, 0), leaf.Transform.Position);
        // Rotations add up, 180 + 90, and scales multiply, 2 * 1.
        Approx.Angle(270, leaf.Transform.RotationZ);
        Approx.Equal(new Vector2(2, 2), leaf.Transform.LossyScale);
    }

    [Fact]
    public void Setting_the_world_position_lands_there_and_round_trips()
    {
        var root = world.CreateRoot("root");
        root.Transform.LocalPosition = new Vector3(-3, 5, 0);
        root.Transform.LocalScale = new Vector3(0.5f, 4, 1);
        root.Transform.LocalRotationZ = 180;
        var child = root.AddChild("child");

        // The offset from the root is (7, 1) - (-3, 5) = (10, -4). Turned by 180 it is (-10, 4),
        // and divided by the scale (0.5, 4) it gives the local position (-20, 1).
        child.Transform.Position = new Vector3(7, 1, 0);

        Approx.Equal(new Vector3(7, 1, 0), child.Transform.Position);
        Approx.Equal(new Vector3(7, 1, 0), root.Transform.TransformPoint(root.Transform.InverseTransformPoint(new Vector3(7, 1, 0))));
        // 180 degrees turns both axes, then the scale divides them.
        Approx.Equal(new Vector3(-20, 1, 0), child.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, -50, -25, 50, 25)]
    [InlineData(0f, 0f, 0, 0, 100, 50)]
    [InlineData(1f, 1f, -100, -50, 0, 0)]
    [InlineData(0.5f, 0f, -50, 0, 50, 50)]
    public void The_rectangle_sits_around_its_pivot(float px, float py, float minX, float minY, float maxX, float maxY)
    {
        var canvas = TestWorlds.CanvasRoot(world);
        var box = canvas.AddChild("box");
        box.Transform.Size = new Vector2(100, 50);
        box.Transform.Pivot = new Vector2(px, py);

        // The corners are -pivot * size and (1 - pivot) * size. For pivot (0.5, 0) that is (-50,
        // 0) to (50, 50) in canvas units, which the division below turns into world units.
        var (min, max) = box.Transform.WorldRect();

        Approx.Equal(new Vector2(minX, minY) / Canvas.UnitsPerWorldUnit, min);
        Approx.Equal(new Vector2(maxX, maxY) / Canvas.UnitsPerWorldUnit, max);
    }

    [Fact]
    public void A_rectangle_turned_half_way_round_covers_the_mirrored_area()
    {
        var box = world.CreateRoot("box");
        box.Transform.Size = new Vector2(4, 2);
        box.Transform.Pivot = new Vector2(0, 0);
        box.Transform.LocalRotationZ = 180;

        // Turning (0, 0)-(4, 2) by 180 swaps the corners, so min and max must be taken after the
        // rotation. No canvas is involved, so the size is in world units already.
        var (min, max) = box.Transform.WorldRect();

        Approx.Equal(new Vector2(-4, -2), min);
        Approx.Equal(new Vector2(0, 0), max);
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_and_rotation_when_asked()
    {
        var a = world.CreateRoot("a");
        a.Transform.LocalPosition = new Vector3(3, 4, 0);
        a.Transform.LocalRotationZ = 30;
        var parent = world.CreateRoot("parent");
        parent.Transform.LocalPosition = new Vector3(1, 1, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalRotationZ = 90;

        // The local values have to change for this: the offset (2, 3) turned by -90 is (3, -2),
        // halved (1.5, -1), with a local rotation of 30 - 90 = -60.
        a.SetParent(parent, worldPositionStays: true);

        Approx.Equal(new Vector3(3, 4, 0), a.Transform.Position);
        Approx.Angle(30, a.Transform.RotationZ);
        Assert.Same(parent, a.Parent);
        Assert.DoesNotContain(a, world.Roots);
    }

    [Fact]
    public void Reparenting_without_keeping_the_world_position_keeps_the_local_one()
    {
        var a = world.CreateRoot("a");
        a.Transform.LocalPosition = new Vector3(3, 4, 0);
        var parent = world.CreateRoot("parent");
        parent.Transform.LocalPosition = new Vector3(1, 1, 0);

        a.SetParent(parent, worldPositionStays: false);

        Approx.Equal(new Vector3(3, 4, 0), a.Transform.LocalPosition);
        Approx.Equal(new Vector3(4, 5, 0), a.Transform.Position);

        // Without the second argument the world position is kept, so a becomes a root at (4, 5)
        // and does not fall back to (3, 4).
        a.SetParent(null);
        Approx.Equal(new Vector3(4, 5, 0), a.Transform.Position);
        Assert.Contains(a, world.Roots);
    }

    [Fact]
    public void Putting_an_object_under_itself_or_its_own_child_is_refused_and_logged()
    {
        var root = world.CreateRoot("root");
        var child = root.AddChild("child");

        // Accepting either call would make a loop of parents, and a walk up to the root would
        // never end. A refusal leaves the tree untouched and logs one error.
        root.SetParent(child);
        root.SetParent(root);

        Assert.Null(root.Parent);
        Assert.Same(root, child.Parent);
        Assert.Contains(root, world.Roots);
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error));
    }

    /// <summary>
    /// Zero degrees is up and positive angles turn counter-clockwise, so a point to the right needs
    /// -90. The argument is a world point, not a direction, hence the added (1, 1).
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(5, 0, -90)]
    [InlineData(-5, 0, 90)]
    [InlineData(0, -5, 180)]
    public void FaceTowards_turns_up_toward_the_point(float dx, float dy, float expected)
    {
        var gun = world.CreateRoot("gun");
        gun.Transform.LocalPosition = new Vector3(1, 1, 0);

        gun.Transform.FaceTowards(new Vector3(1 + dx, 1 + dy, 0));

        Approx.Angle(expected, gun.Transform.RotationZ);
    }

    [Fact]
    public void FaceTowards_under_a_turned_parent_points_the_world_up_axis_at_the_point()
    {
        var parent = world.CreateRoot("parent");
        parent.Transform.LocalRotationZ = 135;
        parent.Transform.LocalPosition = new Vector3(2, 0, 0);
        var gun = parent.AddChild("gun");
        var target = new Vector3(-4, 9, 0);

        gun.Transform.FaceTowards(target);

        var here = gun.Transform.Position;
        // The local up axis is measured in world space, so the test holds only if the parent's 135
        // degrees are taken off the gun's own rotation.
        var up = gun.Transform.TransformPoint(new Vector3(0, 1, 0)) - here;
        var want = Vector3.Normalize(target - here);
        Approx.Equal(want, Vector3.Normalize(up));
    }

    [Fact]
    public void Find_looks_through_every_level_of_children()
    {
        var root = world.CreateRoot("root");
        var deep = root.AddChild("a").AddChild("b").AddChild("needle");

        Assert.Same(deep, root.Find("needle"));
        Assert.Same(deep, world.Find("needle"));
        Assert.Null(root.Find("nothing"));
    }
}
