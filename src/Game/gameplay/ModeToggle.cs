using Lanefire.Engine;
using Lanefire.Game.Audio;

namespace Lanefire.Game.Gameplay;

/// <summary>
/// The gameplay screen's switch between arrow mode (the receptors) and shoot mode (the gun and the miss
/// line), a button with the current mode's name; Tab does the same while nothing covers the button.
/// The choice lasts for the run and is not stored: a new run starts in arrow mode. Each showing of the
/// gameplay screen applies it, so every song starts in the mode chosen last.
/// </summary>
public sealed class ModeToggle : Component
{
    public const string ArrowCaption = "ARROWS";
    public const string ShootCaption = "SHOOT";

    public GamePlayUIManager? gameplay;
    public Button? button;
    public Text? caption;
    public Image? face;
    public Color arrowColor = new(0.35f, 0.22f, 0.62f, 0.92f);
    public Color shootColor = new(0.85f, 0.38f, 0.12f, 0.92f);

    /// <summary>True in shoot mode.</summary>
    public bool IsShootMode { get; private set; }

    protected override void Awake() => button?.OnClick.AddListener(Toggle);

    protected override void OnEnable() => Apply();

    protected override void Update()
    {
        var pressed = World.Input.KeysPressedThisFrame;
        for (int k = 0; k < pressed.Count; k++)
        {
            if (pressed[k] != Key.Tab) continue;
            // As a press on the button would: a dialog over it takes the key too.
            if (World.Input.PressTargetAt(Canvas.WorldToCanvas(Transform.Position)) == GameObject) Toggle();
            return;
        }
    }

    public void Toggle()
    {
        AudioManager.Ins?.PlayAudio("click");
        SetShootMode(!IsShootMode);
    }

    public void SetShootMode(bool shoot)
    {
        IsShootMode = shoot;
        Apply();
    }

    private void Apply()
    {
        if (gameplay != null)
        {
            if (IsShootMode) gameplay.ModeShoot();
            else gameplay.ModeArrow();
        }
        if (caption != null) caption.Value = IsShootMode ? ShootCaption : ArrowCaption;
        if (face != null) face.Color = IsShootMode ? shootColor : arrowColor;
    }
}
