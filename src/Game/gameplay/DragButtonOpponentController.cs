using System.Numerics;
using Lanefire.Engine;
using Lanefire.Game.Audio;
using Lanefire.Game.Shell;

namespace Lanefire.Game.Gameplay;

/// <summary>
/// The shoot-mode miss line, laid across all lanes below the gun: it plays the opponent's notes and counts
/// the player's notes the gun did not shoot as misses. It must be present in shoot mode only: in arrow mode
/// nothing marks a note as shot, so it would count every player note as a miss.
/// </summary>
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

    private const string TagArrow = "Arrow";
    private const string TagLineArrow = "LineArrow";
    private const string TagArrowOpponent = "ArrowOpponent";

    /// <summary>The name the idle animations carry in every character's skeleton data.</summary>
    public const string IdleName = "idle";

    private readonly Action returnOpponentIdle;
    private readonly Action returnPlayerIdle;

    public DragButtonOpponentController()
    {
        returnOpponentIdle = ReturnOpponentIdle;
        returnPlayerIdle = ReturnPlayerIdle;
    }

    public void OnTriggerEnter2D(BoxArea2D other)
    {
        var tag = other.Tag;
        var gp = GamePlayUIManager.Ins;
        if (tag == TagArrowOpponent)
        {
            var note = NoteOf(other);
            arrowMove = note;
            SetLyricsMuted(false);
            gp?.OpponentRoll();
            if (note == null) return;
            var head = HeadImage(note);
            if (head != null) head.Color = Color.Clear;
            if (note.n == 0) ControlAnimationOpponent(note.h);
            else ControlAnimationOpponentPress(note.h);
        }
        else if (tag == TagArrow)
        {
            var note = NoteOf(other);
            arrowMove = note;
            if (note == null || note.isShotted) return;
            gp?.Talking("shit");
            SetLyricsMuted(true);
            gp?.PlusScore(-10);
            gp?.PlusMisses(1);
            gp?.PlusSlider(-gp.unitSlide);
            ControlAnimationPlayer(note.h);
        }
        else if (tag == TagLineArrow)
        {
            var note = NoteOf(other);
            arrowMove = note;
            if (note == null || note.isShotted) return;
            // The end of an unshot hold: a second miss, without score or bar.
            gp?.Talking("bad");
            gp?.PlusMisses(1);
        }
    }

    public void OnTriggerStay2D(BoxArea2D other)
    {
        if (other.Tag != TagArrowOpponent) return;
        var note = NoteOf(other);
        arrowMove = note;
        if (note == null || note.n == 0 || note.completeLine) return;

        if (opponentAnim?.CurrentAnimationName == IdleName) ControlAnimationOpponentPress(note.h);
        var obj = note.GameObject;
        if (obj.ChildCount <= 2) return;
        var mask = obj.GetChild(0).Transform;
        mask.Size = ButtonArrowController.HeldMaskSize;
        // Pins the head (and the mask that eats the line) on this line while the note falls on.
        var pin = new Vector3(obj.Transform.Position.X, Transform.Position.Y, 0);
        obj.GetChild(2).Transform.Position = pin;
        mask.Position = pin;
    }

    public void ControlAnimationOpponent(int h)
    {
        var pose = OpponentPose(h);
        if (pose != null) opponentAnim?.SetAnimation(0, pose, false, returnOpponentIdle);
    }

    public void ControlAnimationOpponentPress(int h)
    {
        var pose = OpponentPose(h);
        if (pose != null) opponentAnim?.SetAnimation(0, pose, true);
    }

    public void ReturnOpponentIdle() => opponentAnim?.SetAnimation(0, idle, true);

    /// <summary>The boy's miss pose in the shoot-mode order: left, right, up, down.</summary>
    public void ControlAnimationPlayer(int h)
    {
        var pose = h switch { 0 => m_left, 1 => m_right, 2 => m_up, 3 => m_down, _ => null };
        if (pose != null) PlayerAnim?.SetAnimation(0, pose, false, returnPlayerIdle);
    }

    public void ReturnPlayerIdle() => PlayerAnim?.SetAnimation(0, boyIdle, true);

    private string? OpponentPose(int h) => h switch { 0 => left, 1 => down, 2 => up, 3 => right, _ => null };

    private static void SetLyricsMuted(bool muted)
    {
        var lyrics = AudioGamePlayManager.Ins?.audioLyrics;
        if (lyrics != null) lyrics.Mute = muted;
    }

    private static ArrowController? NoteOf(BoxArea2D area) => area.GameObject.Parent?.GetComponent<ArrowController>();

    private static Image? HeadImage(ArrowController note) =>
        note.GameObject.ChildCount <= 2 ? null : note.GameObject.GetChild(2).GetComponent<Image>();
}
