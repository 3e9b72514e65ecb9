using System.Numerics;

namespace Lanefire.Engine;

/// <summary>
/// The ad services' debugging screen: lines of state (refreshed a few times a second by the service) and
/// a row of buttons that show each kind of ad, plus a close button. Modal while open.
/// </summary>
internal sealed class AdDebugScreen
{
    public enum ButtonId { None = -1, Interstitial, Rewarded, AppOpen, Close }

    private const float LineHeight = 40f;
    private const float ButtonY = -700f;
    private static readonly Vector2 ButtonSize = new(240, 120);
    private static readonly float[] buttonX = { -390, -130, 130, 390 };
    private static readonly string[] buttonLabel = { "Interstitial", "Rewarded", "App-open", "Close" };
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Panel = new(0.07f, 0.08f, 0.11f, 0.97f);
    private static readonly Color Heading = new(1f, 0.82f, 0.2f);

    public bool IsOpen { get; set; }

    /// <summary>The lines shown; the service rewrites them while the screen is open.</summary>
    public List<(string Text, bool Heading)> Lines { get; } = new();

    public ButtonId Pressed { get; set; } = ButtonId.None;

    public static ButtonId ButtonAt(Vector2 p)
    {
        for (int i = 0; i < buttonX.Length; i++)
            if (MathF.Abs(p.X - buttonX[i]) <= ButtonSize.X / 2 && MathF.Abs(p.Y - ButtonY) <= ButtonSize.Y / 2)
                return (ButtonId)i;
        return ButtonId.None;
    }

    /// <summary>Canvas centre of a button (tools and tests press it there).</summary>
    public static Vector2 ButtonCentre(ButtonId id) => new(buttonX[(int)id], ButtonY);

    public void Draw(IRenderer r)
    {
        r.DrawQuad(null, default, Vector2.Zero, new Vector2(Canvas.Width, Canvas.Height), Centre, 0, Panel);
        r.DrawText("Ad services: debugging", new Vector2(0, 880), new Vector2(1000, 80), 56, Heading, TextAlign.Center);
        float y = 800;
        for (int i = 0; i < Lines.Count && y > ButtonY + 110; i++, y -= LineHeight)
        {
            var (text, head) = Lines[i];
            r.DrawText(text, new Vector2(0, y), new Vector2(1000, LineHeight), head ? 34 : 28, head ? Heading : Color.White, TextAlign.Left);
        }
        for (int i = 0; i < buttonX.Length; i++)
        {
            var at = new Vector2(buttonX[i], ButtonY);
            var fill = i == (int)ButtonId.Close ? new Color(0.55f, 0.2f, 0.25f) : new Color(0.2f, 0.42f, 0.75f);
            if ((int)Pressed == i) fill = Color.Lerp(fill, Color.White, 0.3f);
            r.DrawQuad(null, default, at, ButtonSize, Centre, 0, fill);
            r.DrawText(buttonLabel[i], at, ButtonSize, 36, Color.White, TextAlign.Center);
        }
    }
}
