using System.Numerics;
using Lanefire.Engine;

namespace Lanefire.Game.Gameplay;

/// <summary>
/// Desktop keys for the receptors: D F J K and the arrow keys press lanes 0 to 3 (left, down, up, right)
/// as a finger at the receptor's centre would, through the input system's pointer path, so the receptor
/// judges a key exactly as a touch. A key reaches its receptor only where such a finger would: the
/// receptor shown and nothing over it that would take the press (a dialog blocks it).
/// </summary>
public sealed class ReceptorKeyInput : Component
{
    /// <summary>The four receptors in lane order; set in the authoring data.</summary>
    public ButtonArrowController?[] receptors = new ButtonArrowController?[LaneCount];

    public const int LaneCount = 4;

    /// <summary>Pointer id of the keys' finger on lane i: this plus i.</summary>
    public const int KeyPointerBase = 100;

    // Lanes a key has pressed down (a second key of the same lane does not press again).
    private readonly int[] keysHeld = new int[LaneCount];
    private readonly bool[] keyPointerDown = new bool[LaneCount];

    /// <summary>The lane a key plays, or -1.</summary>
    public static int LaneOf(Key key) => key switch
    {
        Key.D or Key.Left => 0,
        Key.F or Key.Down => 1,
        Key.J or Key.Up => 2,
        Key.K or Key.Right => 3,
        _ => -1,
    };

    /// <summary>True while a key holds lane <paramref name="lane"/> down on its receptor.</summary>
    public bool IsKeyDown(int lane) => (uint)lane < LaneCount && keyPointerDown[lane];

    protected override void Update()
    {
        var input = World.Input;
        var pressed = input.KeysPressedThisFrame;
        for (int k = 0; k < pressed.Count; k++)
        {
            int lane = LaneOf(pressed[k]);
            if (lane < 0) continue;
            if (keysHeld[lane]++ == 0) keyPointerDown[lane] = Press(lane, KeyPointerBase + lane);
        }
        var released = input.KeysReleasedThisFrame;
        for (int k = 0; k < released.Count; k++)
        {
            int lane = LaneOf(released[k]);
            if (lane < 0 || keysHeld[lane] == 0) continue;
            if (--keysHeld[lane] > 0) continue;
            if (keyPointerDown[lane]) Release(lane, KeyPointerBase + lane);
            keyPointerDown[lane] = false;
        }
    }

    /// <summary>
    /// Puts a finger <paramref name="pointerId"/> down at the centre of lane <paramref name="lane"/>'s receptor,
    /// when a finger there would reach it; the input system delivers it in the next frame's input pass.
    /// Returns whether the press was sent.
    /// </summary>
    public bool Press(int lane, int pointerId)
    {
        if (!CanReach(lane)) return false;
        World.Input.PointerDown(pointerId, ScreenCentre(lane));
        return true;
    }

    /// <summary>Lifts finger <paramref name="pointerId"/> at the receptor's centre.</summary>
    public void Release(int lane, int pointerId)
    {
        if ((uint)lane >= LaneCount) return;
        World.Input.PointerUp(pointerId, ScreenCentre(lane));
    }

    /// <summary>True when a finger at the receptor's centre would press that receptor now.</summary>
    public bool CanReach(int lane)
    {
        if ((uint)lane >= LaneCount) return false;
        var r = receptors[lane];
        if (r == null || !r.IsActive) return false;
        var target = World.Input.PressTargetAt(Canvas.WorldToCanvas(r.Transform.Position));
        return target == r.GameObject;
    }

    private Vector2 ScreenCentre(int lane)
    {
        var r = receptors[lane];
        return r == null ? Vector2.Zero : Canvas.CanvasToScreen(Canvas.WorldToCanvas(r.Transform.Position));
    }
}
