using System.Globalization;
using Lanefire.Engine;

namespace Lanefire.Game.Gameplay;

/// <summary>
/// A text that counts: a value tween shows its whole part (rounded down) after a fixed prefix, and the
/// text is re-encoded only when that whole part changes. One tween at a time: starting a count ends the
/// one before it, so two counts never fight over the text.
/// </summary>
public sealed class CountingText
{
    private readonly string prefix;
    private readonly Action<float> show;
    private TweenHandle tween;
    private int shown = int.MinValue;

    public CountingText(string prefix)
    {
        this.prefix = prefix;
        show = Show;
    }

    public Text? Target { get; set; }

    /// <summary>The count running, if any.</summary>
    public TweenHandle Tween => tween;

    /// <summary>Counts from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public TweenHandle Run(TweenEngine tweens, float from, float to, float duration)
    {
        tween.Kill();
        tween = tweens.Value(from, to, duration, show);
        return tween;
    }

    public void Stop() => tween.Kill();

    /// <summary>Shows a fixed text (no count).</summary>
    public void Set(string value)
    {
        shown = int.MinValue;
        if (Target != null) Target.Value = value;
    }

    public void Show(float value)
    {
        int whole = (int)MathF.Floor(value);
        if (whole == shown) return;
        shown = whole;
        if (Target != null) Target.Value = prefix + whole.ToString(CultureInfo.InvariantCulture);
    }
}
