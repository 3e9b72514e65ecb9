using System.Globalization;
using Lanefire.Engine;

namespace Lanefire.Game.Menus;

/// <summary>
/// A coin balance display that counts from one value to another over a time: the text shows the whole-number
/// part of the running value and is rebuilt only when that number changes. A new count ends the one still
/// running; the last value shown is always the target.
/// </summary>
internal sealed class CoinCounter
{
    private readonly World world;
    private readonly Action<float> onValue;
    private readonly Action onDone;
    private Text? text;
    private TweenHandle running;
    private int shown = int.MinValue;
    private int target;

    public CoinCounter(World world)
    {
        this.world = world;
        onValue = v => Show((int)MathF.Floor(v));
        onDone = () => Show(target);
    }

    /// <summary>The number on the text now.</summary>
    public int Shown => shown;

    public void Bind(Text? display)
    {
        if (display == text) return;
        text = display;
        shown = int.MinValue;
    }

    /// <summary>Shows <paramref name="value"/> at once, ending any count.</summary>
    public void Set(int value)
    {
        running.Kill();
        target = value;
        Show(value);
    }

    public void Count(int from, int to, float seconds)
    {
        running.Kill();
        target = to;
        running = world.Tweens.Value(from, to, seconds, onValue).OnComplete(onDone);
    }

    private void Show(int value)
    {
        if (text == null || (value == shown && text.Value.Length > 0)) return;
        shown = value;
        text.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
