using Lanefire.Engine;

namespace Lanefire.Game.Gameplay;

/// <summary>One arrow-mode receptor: judges the player's notes of its lane and plays the opponent's.</summary>
public sealed class ButtonArrowController : Component, IPointerDownHandler, IPointerUpHandler, ITriggerHandler
{
    public bool canClick;
    public ArrowController? arrowMove;
    public ArrowController? arrowOpponentMove;
    public bool noDown;
    public SkeletonAnimator? opponentAnim;
    public string? idle;
    public string? left;
    public string? right;
    public string? up;
    public string? down;
    public SkeletonAnimator? boyAnim;
    public string? boyIdle;
    public string? boyLose;
    public string? boyWin;
    public string? n_left;
    public string? n_right;
    public string? n_up;
    public string? n_down;
    public string? m_left;
    public string? m_right;
    public string? m_up;
    public string? m_down;
    public int i;
    public ParticleEffect? par;
    public ParticleEffect? par2;
    public bool isPress;
    public bool isOpponentPress;

    protected override void Update() { }

    public void OnPointerDown(PointerEventData e) { }

    public void OnPointerUp(PointerEventData e) { }

    public void OnTriggerEnter2D(BoxArea2D other) { }

    public void OnTriggerStay2D(BoxArea2D other) { }

    public void OnTriggerExit2D(BoxArea2D other) { }

    public void OnPoiterPress() { }

    public void ControlAnimationOpponent(int h) { }

    public void ReturnOpponentIdle() { }

    public void ReturnBoyIdle() { }
}
