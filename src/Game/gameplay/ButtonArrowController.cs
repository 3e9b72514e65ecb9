using System.Numerics;
using Lanefire.Engine;
using Lanefire.Game.Audio;

namespace Lanefire.Game.Gameplay;

/// <summary>
/// One arrow-mode receptor: judges the player's notes of its lane and plays the opponent's.
/// A note is hittable exactly while its head's area overlaps this receptor's area; there is no timing
/// window in time, so the two areas' heights and the scroll speed decide how long that is.
/// </summary>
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

    private const string TagArrow = "Arrow";
    private const string TagLineArrow = "LineArrow";
    private const string TagArrowOpponent = "ArrowOpponent";
    private const string TagLineArrowOpponent = "LineArrowOpponent";

    /// <summary>Seconds an opponent head takes to fly into the receptor.</summary>
    public const float OpponentFlyTime = 0.2f;

    /// <summary>The mask's size while a hold is held: tall enough to hide the line below the receptor.</summary>
    public static readonly Vector2 HeldMaskSize = new(100, 440);

    // Heads in flight at once in one lane; a slot is reused only after this many later opponent notes.
    private const int FlyingHeadSlots = 8;

    // Completion callbacks made once, so a hit or a held frame allocates nothing.
    private readonly Action returnBoyIdle;
    private readonly Action returnOpponentIdle;
    private readonly HeadFade[] headFades = new HeadFade[FlyingHeadSlots];
    private int nextHeadFade;

    public ButtonArrowController()
    {
        returnBoyIdle = ReturnBoyIdle;
        returnOpponentIdle = ReturnOpponentIdle;
        for (int k = 0; k < headFades.Length; k++) headFades[k] = new HeadFade();
    }

    protected override void Update()
    {
        if (isPress) OnPoiterPress();
        if (isOpponentPress) ControlAnimationOpponent(i);
    }

    // A receptor that is hidden never hears the pointer up of a touch that began on it; hiding it ends
    // the touch as a release would, or the held pose and the hold ends would go on without a finger.
    protected override void OnDisable()
    {
        isPress = false;
        canClick = false;
    }

    public void OnPointerDown(PointerEventData e)
    {
        var gp = GamePlayUIManager.Ins;
        if (canClick)
        {
            gp?.Talking("sick");
            SetLyricsMuted(false);
            gp?.PlusScore(10);
            gp?.PlusSlider(gp.unitSlide);
            noDown = false;
            var head = HeadImage(arrowMove);
            if (head != null) head.Color = Color.Clear;
            par?.Play();
            par2?.Play();
            isPress = true;
            return;
        }

        SetBoyPose(MissPose(i));
        gp?.Talking("bad");
        AudioGamePlayManager.Ins?.PlayAudioSFX("missnote");
        gp?.PlusScore(-10);
        gp?.PlusMisses(1);
        gp?.PlusSlider(-gp.unitSlide);
        AudioManager.Ins?.Vibrate();
    }

    public void OnPointerUp(PointerEventData e)
    {
        isPress = false;
        canClick = false;
    }

    public void OnTriggerEnter2D(BoxArea2D other)
    {
        var tag = other.Tag;
        if (tag == TagLineArrowOpponent)
        {
            isOpponentPress = false;
            other.GameObject.SetActive(false);
        }
        else if (tag == TagLineArrow)
        {
            // Releasing a hold early earns nothing more and costs nothing.
            if (!isPress) return;
            other.Enabled = false;
            var gp = GamePlayUIManager.Ins;
            gp?.PlusScore(10);
            gp?.PlusSlider(gp.unitSlide);
            gp?.Talking("good");
        }
        else if (tag == TagArrow)
        {
            canClick = true;
            noDown = true;
            arrowMove = NoteOf(other);
        }
        else if (tag == TagArrowOpponent)
        {
            OpponentHeadArrived(NoteOf(other));
        }
    }

    public void OnTriggerStay2D(BoxArea2D other)
    {
        // Re-arms after a release while the head is still inside, so every press on it is a hit.
        if (other.Tag == TagArrow) canClick = true;
    }

    public void OnTriggerExit2D(BoxArea2D other)
    {
        var tag = other.Tag;
        if (tag == TagLineArrow)
        {
            canClick = false;
            return;
        }
        if (tag != TagArrow) return;

        // A hold whose end has not come yet stays hittable until that end leaves.
        var line = HoldEndArea(NoteOf(other));
        if (line != null && line.Enabled) return;

        canClick = false;
        var gp = GamePlayUIManager.Ins;
        if (!noDown)
        {
            gp?.CalculateAccuracy();
            return;
        }
        SetBoyPose(MissPose(i));
        gp?.Talking("shit");
        gp?.PlusScore(-10);
        gp?.PlusMisses(1);
        gp?.PlusSlider(-gp.unitSlide);
        AudioManager.Ins?.Vibrate();
        gp?.CalculateAccuracy();
    }

    /// <summary>One frame of a held hit: the hit pose anew, and the note's mask eats the line below the receptor.</summary>
    public void OnPoiterPress()
    {
        SetBoyPose(HitPose(i));
        HoldMaskAtReceptor(arrowMove);
    }

    /// <summary>The opponent's pose for direction <paramref name="h"/>, and its note's mask at the receptor.</summary>
    public void ControlAnimationOpponent(int h)
    {
        var pose = OpponentPose(h);
        if (pose != null) opponentAnim?.SetAnimation(0, pose, false, returnOpponentIdle);
        HoldMaskAtReceptor(arrowOpponentMove);
    }

    public void ReturnOpponentIdle() => opponentAnim?.SetAnimation(0, idle, true);

    public void ReturnBoyIdle() => boyAnim?.SetAnimation(0, boyIdle, true);

    private void OpponentHeadArrived(ArrowController? note)
    {
        arrowOpponentMove = note;
        if (note == null) return;
        if (note.n > 0) isOpponentPress = true;
        else ControlAnimationOpponent(note.h);
        SetLyricsMuted(false);

        if (note.GameObject.ChildCount > 2)
        {
            var head = note.GameObject.GetChild(2);
            var fade = headFades[nextHeadFade];
            nextHeadFade = (nextHeadFade + 1) % headFades.Length;
            fade.Head = head.GetComponent<Image>();
            World.Tweens.Move(head.Transform, Transform.Position, OpponentFlyTime).OnComplete(fade.Done);
        }

        GamePlayUIManager.Ins?.OpponentRoll();
    }

    private void HoldMaskAtReceptor(ArrowController? note)
    {
        if (note == null || note.GameObject.ChildCount == 0) return;
        var mask = note.GameObject.GetChild(0).Transform;
        World.Tweens.Move(mask, Transform.Position, 0f);
        mask.Size = HeldMaskSize;
    }

    private void SetBoyPose(string? pose)
    {
        if (pose != null) boyAnim?.SetAnimation(0, pose, false, returnBoyIdle);
    }

    private string? HitPose(int h) => h switch { 0 => n_left, 1 => n_down, 2 => n_up, 3 => n_right, _ => null };

    private string? MissPose(int h) => h switch { 0 => m_left, 1 => m_down, 2 => m_up, 3 => m_right, _ => null };

    private string? OpponentPose(int h) => h switch { 0 => left, 1 => down, 2 => up, 3 => right, _ => null };

    private static void SetLyricsMuted(bool muted)
    {
        var lyrics = AudioGamePlayManager.Ins?.audioLyrics;
        if (lyrics != null) lyrics.Mute = muted;
    }

    /// <summary>The note object owning a touching head or hold line: the area's parent.</summary>
    private static ArrowController? NoteOf(BoxArea2D area) => area.GameObject.Parent?.GetComponent<ArrowController>();

    private static Image? HeadImage(ArrowController? note) =>
        note == null || note.GameObject.ChildCount <= 2 ? null : note.GameObject.GetChild(2).GetComponent<Image>();

    private static BoxArea2D? HoldEndArea(ArrowController? note) =>
        note == null || note.GameObject.ChildCount <= 1 ? null : note.GameObject.GetChild(1).GetComponent<BoxArea2D>();

    /// <summary>Hides one flown-in opponent head when its flight ends; made once, reused in a ring.</summary>
    private sealed class HeadFade
    {
        public Image? Head;
        public readonly Action Done;

        public HeadFade() => Done = Fade;

        private void Fade()
        {
            if (Head != null) Head.Color = Color.Clear;
            Head = null;
        }
    }
}
