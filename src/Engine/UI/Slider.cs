namespace Lanefire.Engine;

/// <summary>A slider: a value between a minimum and a maximum, shown by a fill picture.</summary>
public sealed class Slider : Component
{
    private float value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;

    /// <summary>The picture whose fill shows the value (horizontal fill from the left).</summary>
    public Image? Fill { get; set; }

    public float Value
    {
        get => value;
        set
        {
            this.value = Math.Clamp(value, MinValue, MaxValue);
            if (Fill != null) Fill.FillAmount = NormalizedValue;
        }
    }

    public float NormalizedValue => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;
}
