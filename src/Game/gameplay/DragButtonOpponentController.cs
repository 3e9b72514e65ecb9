using Lanefire.Engine;
using Lanefire.Game.Shell;

namespace Lanefire.Game.Gameplay;

/// <summary>The shoot-mode miss line: plays the opponent's notes and counts unshot player notes as misses.</summary>
public sealed class DragButtonOpponentController : Singleton<DragButtonOpponentController>, ITriggerHandler
{
    public SkeletonAnimator? opponentAnim;
    public SkeletonAnimator? PlayerAnim;
    public string? idle;
    public string? left;
    public string? right;
    public string? up;
    public string? down;
    public string? boyIdle;
    public string? m_left;
    public string? m_right;
    public string? m_up;
    public string? m_down;
    public ArrowController? arrowMove;

    public void OnTriggerEnter2D(BoxArea2D other) { }

    public void OnTriggerStay2D(BoxArea2D other) { }

    public void ControlAnimationOpponent(int h) { }

    public void ControlAnimationOpponentPress(int h) { }

    public void ReturnOpponentIdle() { }

    public void ControlAnimationPlayer(int h) { }

    public void ReturnPlayerIdle() { }
}
