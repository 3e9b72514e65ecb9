/*
 * Draws a house ad card as a strip 150 units high across the canvas width and tests whether a
 * point falls on it. It keeps no state between frames: the caller passes the card, the background
 * and a running time to each draw, and the motion is computed from that time. Drawing and hit test
 * share the same two edges, so moving the strip moves both.
 */
using System.Numerics;

namespace Lanefire.Engine;

/// <summary>The banner strip at the bottom of the canvas (y -960 .. -810), promoting one card at a time.</summary>
internal sealed class HouseBanner
{
    public const float Bottom = -960f;
    public const float Top = -810f;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 StripCentre = new(0, (Bottom + Top) / 2);
    private static readonly Color Tag = new(1f, 0.82f, 0.2f);

    /// <summary>
    /// Edges count as inside, and the whole strip responds, not just the button.
    /// </summary>
    public static bool Contains(Vector2 p) => p.Y >= Bottom && p.Y <= Top && MathF.Abs(p.X) <= Canvas.Width / 2;

    public void Draw(IRenderer r, HouseAdCard card, Color background, float time)
    {
        float h = Top - Bottom;
        r.DrawQuad(null, default, StripCentre, new Vector2(Canvas.Width, h), Centre, 0, background);

        // A soft light sweeping across the strip.
        float sweep = -Canvas.Width / 2 + (time * 260f) % (Canvas.Width + 400f) - 200f;
        // At 200 units beyond either side the 120-wide light is fully off the canvas, so its
        // wrap-around is not seen.
        r.DrawQuad(null, default, new Vector2(sweep, StripCentre.Y), new Vector2(120, h), Centre, 0, new Color(1, 1, 1, 0.05f));

        var art = new Vector2(-Canvas.Width / 2 + h / 2, StripCentre.Y);
        r.DrawQuad(null, default, art, new Vector2(h, h), Centre, 0, card.Top);
        if (card.Sprite != null)
            r.DrawQuad(card.Sprite, new RectF(0, 0, 1, 1), art, HouseAdScreen.Fit(card.Sprite, new Vector2(h - 10, h - 10)), Centre, 0, Color.White);
        else
        {
            // 120 degrees a second turns the 240-degree arc once every three seconds.
            float a = time * 120f;
            r.DrawRing(art, 0, 55, 0, 360, card.Bottom);
            r.DrawRing(art, 30, 40, a, a + 240f, card.Top.WithAlpha(0.8f));
        }

        r.DrawText(card.BannerHeadline, new Vector2(-60, StripCentre.Y + 28), new Vector2(620, 60), 44, Color.White, TextAlign.Left);
        string sub = card.Subtitle.Length > 0 ? card.Subtitle : (card.IsSkin ? "Get it in the skin store" : "Play it in free play");
        r.DrawText(sub, new Vector2(-60, StripCentre.Y - 30), new Vector2(620, 44), 30, new Color(1, 1, 1, 0.65f), TextAlign.Left);

        var cta = new Vector2(410, StripCentre.Y - 12);
        r.DrawQuad(null, default, cta, new Vector2(180, 72), Centre, 0, card.Top);
        r.DrawText(card.IsSkin ? "GET" : "PLAY", cta, new Vector2(170, 64), 36, Color.White, TextAlign.Center);
        // Spans y -846 to -814, which clears the button's top edge at -861.
        r.DrawQuad(null, default, new Vector2(505, Top - 20), new Vector2(58, 32), Centre, 0, Tag);
        r.DrawText("AD", new Vector2(505, Top - 20), new Vector2(58, 32), 24, Color.Black, TextAlign.Center);
    }
}
