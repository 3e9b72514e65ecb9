using System.Numerics;
using Lanefire.Engine;
using Lanefire.Game.Content;
using Lanefire.Game.Shell;

namespace Lanefire.Game.Gameplay;

/// <summary>The shoot-mode gun: dragged along the lanes, shoots the player's notes that reach it.</summary>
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

    protected override void Update() { }

    public void OnTriggerEnter2D(BoxArea2D other) { }

    public void OnTriggerStay2D(BoxArea2D other) { }

    public void OnLoadSong() { }

    public void ControlAnimationPlayer(int h) { }

    public void ControlAnimationPress(int h) { }

    public void ReturnPlayerIdle() { }

    public void HitEffect() { }

    public void ResetToPosition() { }

    public void ControlLookAt() { }

    /// <summary>A held shot cut short by leaving the song: the hold sound and press effect stop and pausing is allowed again.</summary>
    public void CancelHold() { }
}
