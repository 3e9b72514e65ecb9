using System.Numerics;
using Lanefire.Engine;
using Lanefire.Game.Audio;
using Lanefire.Game.Content;
using Lanefire.Game.Shell;

namespace Lanefire.Game.Gameplay;

/// <summary>
/// The shoot-mode gun. Its own object is the drag handle: it carries the gun's area (tagged "DragButton")
/// and moves only along x, under the finger that began off the interface widgets. Any player head that
/// reaches the area is shot, whether a finger is down or not; a hold keeps being shot, its head pinned to
/// the gun, until its line has passed or the gun leaves it. Unshot notes are counted further down, by the
/// miss line. Look and sounds come from the equipped skin, taken at each song load.
/// </summary>
public sealed class DragButtonController : Singleton<DragButtonController>, ITriggerHandler
{
    public GameObject? gunObj;
    public GameObject? gun2DObj;
    public Image? gun2DObjImage;
    public ParticleEffect? sparkParticle;
    public ParticleEffect? sparkParticle2D;
    public GameObject? instructionText;
    public ArrowController? arrowMove;
    public bool isTouched;
    public SkeletonAnimator? PlayerAnim;
    public string? boyIdle;
    public string? n_left;
    public string? n_right;
    public string? n_up;
    public string? n_down;
    public List<ParticleEffect?> parPress = new();
    public float time;
    public bool startCountTime;
    public float timeActiveInstructionText = 3f;
    public Vector3 curpos;
    public Camera? camMain;
    public Transform? dragButtonPosition;
    public SkinData? curEquipSkinData;

    /// <summary>The muzzle flash's picture for each skin id (authored; a missing one keeps the last picture).</summary>
    public List<Sprite?> sparkSprites = new();

    private const string TagArrow = "Arrow";

    private static readonly Vector3 HintPulse = new(1.2f, 1.2f, 1.2f);
    private static readonly Vector3 Punch = new(1.3f, 1.3f, 1.3f);

    private readonly Action returnPlayerIdle;

    // The hint's endless pulse, kept so the next song's load ends it before starting its own.
    private TweenHandle hintPulse;
    private TweenHandle punch;
    private TweenHandle recoil;
    private bool warnedNoSkin;

    public DragButtonController()
    {
        returnPlayerIdle = ReturnPlayerIdle;
    }

    /// <summary>True from the start of a held shot's sound until it is stopped (pausing is refused meanwhile).</summary>
    public bool IsHolding => HoldSource is { IsPlaying: true } || GamePlayUIManager.Ins is { canStop: false };

    private static AudioSource? HoldSource
    {
        get
        {
            var sources = AudioManager.Ins?.audioSource;
            return sources != null && sources.Length > 2 ? sources[2] : null;
        }
    }

    /// <summary>Drag and hint, once per frame.</summary>
    protected override void Update()
    {
        if (startCountTime)
        {
            time += World.Time.DeltaTime;
            if (time > timeActiveInstructionText)
            {
                startCountTime = false;
                instructionText?.SetActive(true);
            }
        }

        var input = World.Input;
        if (input.TouchCount == 0) return;
        var touch = input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                // A touch that begins on a widget (the pause button, the mode switch) never drags the gun.
                if (input.IsPointerOverWidget(touch.FingerId)) return;
                isTouched = true;
                startCountTime = false;
                instructionText?.SetActive(false);
                time = 0f;
                return;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                if (!isTouched) return;
                isTouched = false;
                startCountTime = true;
                time = 0f;
                return;
            default:
                if (!isTouched) return;
                var camera = camMain ?? World.MainCamera;
                var point = camera.ScreenToWorldPoint(new Vector3(touch.Position.X, touch.Position.Y, 0));
                MoveAlong(point.X);
                ControlLookAt();
                return;
        }
    }

    // Hidden (arrow mode, or the screen left): no release will come for a touch that is down, and a hold
    // being shot will never see the gun leave.
    protected override void OnDisable()
    {
        isTouched = false;
        CancelHold();
    }

    public void OnTriggerEnter2D(BoxArea2D other)
    {
        if (other.Tag != TagArrow) return;
        var note = NoteOf(other);
        arrowMove = note;
        if (note == null || note.isPlayerShotted) return;

        note.isPlayerShotted = true;
        AudioManager.Ins?.PlayGunAudio(curEquipSkinData?.OneNoteSound);
        HitEffect();
        var gp = GamePlayUIManager.Ins;
        gp?.Talking("sick");
        SetLyricsMuted(false);
        if (gp != null)
        {
            gp.PlusScore(10);
            gp.PlusSlider(gp.unitSlide);
        }
        var head = other.GameObject.GetComponent<Image>();
        if (head != null) head.Color = Color.Clear;
        note.isShotted = true;

        if (note.n != 0)
        {
            ControlAnimationPress(note.h);
            PressEffect(note.h)?.Play();
            AudioManager.Ins?.PlayGunSound();
        }
        else
        {
            ControlAnimationPlayer(note.h);
        }

        gp?.CalculateAccuracy();
        ObjectPoolerManager.Instance?.SpawnFromPool("ParShotted", other.GameObject.Transform.Position, 0f);
    }

    /// <summary>A held shot, every physics step while a hold's head stays on the gun.</summary>
    public void OnTriggerStay2D(BoxArea2D other)
    {
        if (other.Tag != TagArrow) return;
        var note = NoteOf(other);
        arrowMove = note;
        if (note == null || note.n == 0) return;
        World.Log.Info("arrow have line");
        if (note.completeLine) return;
        // Stopped play (a loss, a pause) has let go of the hold: its notes stand still and the hold waits
        // for play to go on, rather than starting its sound again under the dialog.
        if (GamePlayUIManager.Ins is { IsPlayStopped: true }) return;

        // A hold sound shorter than the hold starts again, and so does a press effect let go by a loss.
        if (HoldSource is { IsPlaying: false }) AudioManager.Ins?.PlayGunSound();
        if (PressEffect(note.h) is { IsPlaying: false } press) press.Play();
        if (PlayerAnim?.CurrentAnimationName == DragButtonOpponentController.IdleName) ControlAnimationPress(note.h);

        var obj = note.GameObject;
        if (obj.ChildCount > 2)
        {
            var mask = obj.GetChild(0).Transform;
            mask.Size = ButtonArrowController.HeldMaskSize;
            // The head and the mask that eats the line stay on the gun while the note and its line fall on.
            var pin = new Vector3(obj.Transform.Position.X, Transform.Position.Y, 0);
            obj.GetChild(2).Transform.Position = pin;
            mask.Position = pin;
        }
        HitEffect();
    }

    /// <summary>Sets the gun up for a new song: the equipped skin's picture and sounds, the hint, the home position.</summary>
    public void OnLoadSong()
    {
        // A hold cut short by the last song's end must not keep its sound, or pausing, for this one.
        CancelHold();
        punch.Kill();
        recoil.Kill();

        curEquipSkinData = ListSongManager.Ins?.GetCurrentEquipedSkinData();

        if (instructionText != null)
        {
            // The last song's pulse is endless: it must end here, or every song would add one more.
            hintPulse.Kill();
            instructionText.Transform.LocalScale = Vector3.One;
            hintPulse = World.Tweens.Scale(instructionText.Transform, HintPulse, 1f)
                .SetLoops(-1, LoopType.Yoyo)
                .SetEase(Ease.Linear);
        }

        ControlLookAt();
        camMain = World.MainCamera;

        if (dragButtonPosition != null)
        {
            var home = dragButtonPosition.Position;
            Transform.Position = home;
            MoveGun2D(home.X);
        }

        var skin = curEquipSkinData;
        if (skin == null)
        {
            if (!warnedNoSkin) World.Log.Warning("no equipped skin: the gun keeps its last look and sounds");
            warnedNoSkin = true;
            return;
        }
        AudioManager.Ins?.SetGunSound(skin.LongNoteSound);
        if (gun2DObjImage != null)
        {
            gun2DObjImage.Sprite = skin.GameSprite;
            gun2DObjImage.SetNativeSize();
            var picture = gun2DObjImage.Transform;
            picture.AnchoredPosition = skin.InGamePos;
            picture.LocalEulerAngles = skin.InGameRotate;
            picture.LocalScale = skin.InGameScale;
        }
        int id = ListSongManager.Ins?.curEquipSkin ?? -1;
        if (sparkParticle2D != null && id >= 0 && id < sparkSprites.Count && sparkSprites[id] != null)
            sparkParticle2D.Sprite = sparkSprites[id];
    }

    /// <summary>The boy's hit pose in the shoot-mode order (left, right, up, down), once, then idle.</summary>
    public void ControlAnimationPlayer(int h)
    {
        var pose = HitPose(h);
        if (pose != null) PlayerAnim?.SetAnimation(0, pose, false, returnPlayerIdle);
    }

    /// <summary>The boy's hit pose in the shoot-mode order, looping while a hold is shot.</summary>
    public void ControlAnimationPress(int h)
    {
        var pose = HitPose(h);
        if (pose != null) PlayerAnim?.SetAnimation(0, pose, true);
    }

    public void ReturnPlayerIdle() => PlayerAnim?.SetAnimation(0, boyIdle, true);

    /// <summary>The shot's punch of the handle, the flat gun's recoil and the sparks.</summary>
    public void HitEffect()
    {
        // A held shot punches every physics step: the last punch replaces the one still running rather
        // than fighting it over the same scale and rotation.
        punch.Kill();
        recoil.Kill();
        var tweens = World.Tweens;
        Transform.LocalScale = Vector3.One;
        punch = tweens.Sequence()
            .Insert(0f, tweens.Scale(Transform, Punch, 0.05f))
            .Insert(0.05f, tweens.Scale(Transform, Vector3.One, 0.1f));
        if (gun2DObjImage != null)
        {
            var rest = curEquipSkinData?.InGameRotate ?? Vector3.Zero;
            var picture = gun2DObjImage.Transform;
            recoil = tweens.Sequence()
                .Insert(0f, tweens.Rotate(picture, new Vector3(0, 0, rest.Z - 3f), 0.05f))
                .Insert(0.05f, tweens.Rotate(picture, rest, 0.1f));
        }
        sparkParticle?.Play();
        sparkParticle2D?.Play();
    }

    /// <summary>Back to the home height, keeping x (every section change).</summary>
    public void ResetToPosition()
    {
        if (dragButtonPosition == null) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, dragButtonPosition.Position.Y, p.Z);
    }

    /// <summary>Turns the aiming gun to face the handle.</summary>
    public void ControlLookAt() => gunObj?.Transform.FaceTowards(Transform.Position);

    /// <summary>
    /// Ends a held shot that the song's end cut short (a loss, an exit, a replay, the next song): the hold
    /// sound and the press effects stop and pausing is allowed again. Otherwise only the note leaving the
    /// gun would do that, and a hidden note never leaves: the pause button would stay dead for the run.
    /// </summary>
    public void CancelHold()
    {
        for (int i = 0; i < parPress.Count; i++) parPress[i]?.Stop();
        if (!IsHolding) return;
        var audio = AudioManager.Ins;
        if (audio != null) audio.StopGunSound();
        else if (GamePlayUIManager.Ins is { } gp) gp.canStop = true;
    }

    /// <summary>Puts the handle and the flat gun at world x <paramref name="x"/>, each keeping its y and z.</summary>
    public void MoveAlong(float x)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(x, p.Y, p.Z);
        MoveGun2D(x);
    }

    private void MoveGun2D(float x)
    {
        if (gun2DObj == null) return;
        var p = gun2DObj.Transform.Position;
        gun2DObj.Transform.Position = new Vector3(x, p.Y, p.Z);
    }

    private ParticleEffect? PressEffect(int h) => h >= 0 && h < parPress.Count ? parPress[h] : null;

    private string? HitPose(int h) => h switch { 0 => n_left, 1 => n_right, 2 => n_up, 3 => n_down, _ => null };

    private static void SetLyricsMuted(bool muted)
    {
        var lyrics = AudioGamePlayManager.Ins?.audioLyrics;
        if (lyrics != null) lyrics.Mute = muted;
    }

    private static ArrowController? NoteOf(BoxArea2D area) => area.GameObject.Parent?.GetComponent<ArrowController>();
}
