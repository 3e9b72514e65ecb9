namespace Lanefire.Engine;

public enum StageMotionKind { Sway, Pulse, Glow }

/// <summary>
/// Gentle life on a stage layer, in game time: a sway turns it back and forth by <see cref="Amount"/>
/// degrees, a pulse scales it by 1 ± <see cref="Amount"/>, a glow moves its picture's alpha between
/// 1 − <see cref="Amount"/> and 1. One full cycle lasts <see cref="Period"/> seconds.
/// </summary>
public sealed class StageMotion : Component
{
    private float baseRotation;
    private System.Numerics.Vector3 baseScale;
    private Image? image;
    private float baseAlpha;
    private float phase;

    public StageMotionKind Kind { get; set; }
    public float Period { get; set; } = 2f;
    public float Amount { get; set; }

    /// <summary>Seconds of the cycle already run at start, so neighbouring layers do not move in lockstep.</summary>
    public float Offset { get; set; }

    protected internal override void Awake()
    {
        baseRotation = Transform.LocalRotationZ;
        baseScale = Transform.LocalScale;
        image = GameObject.GetComponent<Image>();
        baseAlpha = image?.Color.A ?? 1f;
        phase = Offset;
    }

    protected internal override void Update()
    {
        if (Period <= 0f) return;
        phase = (phase + World.Time.DeltaTime) % Period;
        float wave = MathF.Sin(phase / Period * 2f * MathF.PI);
        switch (Kind)
        {
            case StageMotionKind.Sway:
                Transform.LocalRotationZ = baseRotation + Amount * wave;
                break;
            case StageMotionKind.Pulse:
                Transform.LocalScale = baseScale * (1f + Amount * wave);
                break;
            case StageMotionKind.Glow:
                if (image != null) image.Color = image.Color.WithAlpha(baseAlpha * (1f - Amount * 0.5f * (1f - wave)));
                break;
        }
    }
}
