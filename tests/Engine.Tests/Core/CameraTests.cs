/*
 * Checks that the camera turns screen points into world units and back, and that this agrees with
 * where canvas widgets stand in the world.
 */
using System.Numerics;
using Lanefire.Engine.Tests.Support;

namespace Lanefire.Engine.Tests.Core;

public class CameraTests
{
    [Theory]
    [InlineData(540, 960, 0, 0)]
    [InlineData(670, 1220, 1, 2)]
    [InlineData(0, 0, -540f / 130f, -960f / 130f)]
    public void Screen_points_map_to_world_units_around_the_canvas_centre(float sx, float sy, float wx, float wy)
    {
        var camera = new Camera();

        // The centre (540, 960) is the origin and 130 pixels make one unit: (670 - 540) / 130 = 1
        // and (1220 - 960) / 130 = 2. The input depth of 5 is dropped.
        var w = camera.ScreenToWorldPoint(new Vector3(sx, sy, 5));

        Approx.Equal(new Vector3(wx, wy, 0), w);
        Approx.Equal(new Vector3(sx, sy, 0), camera.WorldToScreenPoint(w));
    }

    [Fact]
    public void A_widget_under_the_pointer_is_where_the_camera_says_the_pointer_is()
    {
        var world = TestWorlds.Create();
        var canvas = TestWorlds.CanvasRoot(world);
        var dot = canvas.AddChild("dot");
        dot.Transform.LocalPosition = new Vector3(-260, 390, 0);

        var w = world.MainCamera.ScreenToWorldPoint(new Vector3(TestWorlds.Screen(-260, 390), 0));

        Approx.Equal(dot.Transform.Position, w);
    }
}
