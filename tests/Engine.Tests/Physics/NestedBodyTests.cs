using System.Numerics;
using Lanefire.Engine.Tests.Support;

namespace Lanefire.Engine.Tests.Physics;

public class NestedBodyTests
{
    [Theory]
    [InlineData(-10f, -10f, 0f)]   // same velocity: the child keeps its place on the parent (a note's hold line)
    [InlineData(-10f, 0f, 10f)]    // a still child stays put in the world while its parent moves on
    [InlineData(0f, -10f, -10f)]   // a still parent: the child moves by its own velocity
    public void A_body_moves_by_its_own_velocity_whatever_its_parent_body_does(float parentVy, float childVy, float childOffsetPerSecond)
    {
        var world = TestWorlds.Create();
        var parent = world.CreateRoot("note");
        parent.AddComponent<Body2D>().Velocity = new Vector2(0, parentVy);
        var child = parent.AddChild("line");
        child.AddComponent<Body2D>().Velocity = new Vector2(0, childVy);

        world.Run(60);

        float elapsed = 60 * TestWorlds.Frame;
        Assert.Equal(childVy * elapsed, child.Transform.Position.Y, 3);
        Assert.Equal(childOffsetPerSecond * elapsed, child.Transform.LocalPosition.Y, 3);
    }
}
