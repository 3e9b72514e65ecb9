using Lanefire.Engine;

namespace Lanefire.Game.Gameplay;

/// <summary>
/// The built-in arrow-mode player (<c>--autoplay</c>). It watches each receptor and presses it, through the
/// same pointer path as the keys, as soon as a player head has entered it and is not hit yet; it holds the
/// press until nothing more can be earned: the head has left, or, for a hold, its end has arrived.
/// A head arriving while the lane is still held gets a further finger: lifting the first one would end the
/// hold, and a lift and a press in the same input pass would find the receptor disarmed by the lift.
/// </summary>
public sealed class ArrowAutoPlayer : Component
{
    /// <summary>The injection path shared with the keys; set in the authoring data.</summary>
    public ReceptorKeyInput? keys;

    /// <summary>Pointer ids of the fingers: this plus lane plus 4 times the finger's number.</summary>
    public const int PointerBase = 110;

    public const int FingersPerLane = 4;

    private const int Lanes = ReceptorKeyInput.LaneCount;

    private readonly int[] fingersDown = new int[Lanes];

    // A finger went down last frame; its press has been judged by the time this step runs again.
    private readonly bool[] awaitingJudgement = new bool[Lanes];

    // A hold whose end has not arrived yet; the lane stays held for it.
    private readonly ArrowController?[] pendingHold = new ArrowController?[Lanes];

    /// <summary>Fingers currently down on a lane (tests).</summary>
    public int FingersDown(int lane) => (uint)lane < Lanes ? fingersDown[lane] : 0;

    protected override void Update()
    {
        if (keys == null) return;
        for (int lane = 0; lane < Lanes; lane++) Step(lane, keys.receptors[lane]);
    }

    protected override void OnDisable()
    {
        for (int lane = 0; lane < Lanes; lane++) ReleaseAll(lane);
    }

    private void Step(int lane, ButtonArrowController? r)
    {
        if (r == null || !r.IsActive)
        {
            ReleaseAll(lane);
            return;
        }

        if (awaitingJudgement[lane])
        {
            awaitingJudgement[lane] = false;
            var note = r.arrowMove;
            if (note != null && note.n > 0 && HoldEndPending(note)) pendingHold[lane] = note;
        }

        if (pendingHold[lane] is { } hold && !HoldEndPending(hold)) pendingHold[lane] = null;

        if (r.canClick && r.noDown)
        {
            if (fingersDown[lane] < FingersPerLane && keys!.Press(lane, PointerId(lane, fingersDown[lane])))
            {
                fingersDown[lane]++;
                awaitingJudgement[lane] = true;
            }
            return;
        }

        if (fingersDown[lane] > 0 && !r.canClick && pendingHold[lane] == null) ReleaseAll(lane);
    }

    private static bool HoldEndPending(ArrowController note)
    {
        var obj = note.GameObject;
        if (!obj.ActiveInHierarchy || obj.ChildCount <= 1) return false;
        var end = obj.GetChild(1).GetComponent<BoxArea2D>();
        return end != null && end.Enabled && end.IsActive;
    }

    private void ReleaseAll(int lane)
    {
        for (int f = fingersDown[lane] - 1; f >= 0; f--) keys?.Release(lane, PointerId(lane, f));
        fingersDown[lane] = 0;
        awaitingJudgement[lane] = false;
        pendingHold[lane] = null;
    }

    private static int PointerId(int lane, int finger) => PointerBase + lane + Lanes * finger;
}
