using System.Numerics;
using Lanefire.Engine;

namespace Lanefire.Game.Tests.Shoot;

/// <summary>
/// The drag through the input system, as the mouse (finger 0) or a finger gives it: the gun follows the
/// first touch's x from the frame after it began, unless the touch began on a widget; the hint leaves
/// with the touch and comes back 3 s after the release.
/// </summary>
public class DragTests
{
    private static Vector2 Screen(float canvasX, float canvasY) => Canvas.CanvasToScreen(new Vector2(canvasX, canvasY));

    private static float CanvasX(Transform t) => Canvas.WorldToCanvas(t.Position).X;

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void A_drag_off_the_widgets_moves_the_gun_and_turns_the_turret(int finger)
    {
        var s = ShootStage.Start(new[] { (20000f, 1, 0f) });
        var gun = ShootStage.Gun(s);
        var hint = gun.instructionText!;
        Assert.True(hint.ActiveInHierarchy);

        s.Host.PointerDown(Screen(300, -650), finger);
        s.Host.RunFrames(2);
        Assert.False(hint.ActiveSelf);
        Assert.Equal(300f, CanvasX(gun.Transform), 2);

        s.Host.PointerMove(Screen(-405, -700), finger);
        s.Host.RunFrames(1);
        Assert.Equal(-405f, CanvasX(gun.Transform), 2);
        Assert.Equal(-405f, CanvasX(gun.gun2DObj!.Transform), 2);
        Assert.Equal(ShootLayoutY(gun), Canvas.WorldToCanvas(gun.Transform.Position).Y, 2);
        // The turret at the bottom centre turns left (anticlockwise) to face the handle.
        Assert.InRange(gun.gunObj!.Transform.RotationZ, 30f, 89f);

        s.Host.PointerUp(Screen(-405, -700), finger);
        s.Host.RunFrames(2);
        Assert.False(gun.isTouched);
        s.RunFor(2.8);
        Assert.False(hint.ActiveSelf);
        s.RunFor(0.4);
        Assert.True(hint.ActiveSelf);
        Assert.Equal(-405f, CanvasX(gun.Transform), 2);
    }

    [Fact]
    public void A_press_that_begins_on_a_widget_neither_drags_the_gun_nor_hides_the_hint()
    {
        var s = ShootStage.Start(new[] { (20000f, 1, 0f) });
        var gun = ShootStage.Gun(s);
        var pause = Canvas.CanvasToScreen(Canvas.WorldToCanvas(s.Refs.PauseButton.Transform.Position));
        float home = CanvasX(gun.Transform);

        s.Host.PointerDown(pause);
        s.Host.RunFrames(2);
        s.Host.PointerMove(Screen(-405, -650));
        s.Host.RunFrames(2);

        Assert.False(gun.isTouched);
        Assert.Equal(home, CanvasX(gun.Transform), 2);
        Assert.True(gun.instructionText!.ActiveSelf);
        s.Host.PointerUp(Screen(-405, -650));
        s.Host.RunFrames(2);
        Assert.Equal(home, CanvasX(gun.Transform), 2);
    }

    private static float ShootLayoutY(Lanefire.Game.Gameplay.DragButtonController gun) =>
        Canvas.WorldToCanvas(gun.dragButtonPosition!.Position).Y;
}
