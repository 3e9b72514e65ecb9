/*
 * Names the easing curves and loop types of tweens and maps linear progress to eased progress,
 * with curves running from 0 to 1.
 */
namespace Lanefire.Engine;

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutSine, OutBack }

public enum LoopType { Restart, Yoyo }

public static class Easing
{
    /// <summary>The one default ease of every tween that names none.</summary>
    public const Ease Default = Ease.OutQuad;

    public static float Evaluate(Ease ease, float t)
    {
        // Progress past either end is held at that end. The result can still leave the range:
        // OutBack at 0.5 gives about 1.09 before settling at 1.
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : -1 + (4 - 2 * t) * t;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = t - 1; return u * u * u + 1; }
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            case Ease.OutBack: { const float c1 = 1.70158f, c3 = c1 + 1; float u = t - 1; return 1 + c3 * u * u * u + c1 * u * u; }
            default: return t;
        }
    }
}
