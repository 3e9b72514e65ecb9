/*
 * Keeps the state of the one full-screen ad that can be up and draws it from basic quads, rings
 * and text. The service calls Open with the card and settings, then adds real time to Elapsed and
 * sets Completed itself, and calls Close at the end. Draw derives the animation from Elapsed
 * alone, so it changes no state and can be called at any rate. HitClose and HitCard tell the
 * service what a pointer touches, using the same positions as the drawing.
 */
using System.Numerics;

namespace Lanefire.Engine;

/// <summary>
/// The full-screen house ad on screen: an animated card promoting a song or a skin, a visible countdown,
/// a close button. It only keeps time and draws; the service decides what opening and closing mean.
/// </summary>
internal sealed class HouseAdScreen
{
    private const int GradientStrips = 24;
    private const int EqualizerBars = 13;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 CardCentre = new(0, 80);
    private static readonly Vector2 CardSize = new(840, 1180);
    private static readonly Vector2 ClosePosition = new(440, 860);
    private const float CloseHalf = 75f;
    private const float FramesPerSecond = 6f;
    private static readonly Color Backdrop = new(0.03f, 0.02f, 0.07f, 1f);
    private static readonly Color Tag = new(1f, 0.82f, 0.2f);
    private static readonly Color Dim = new(1, 1, 1, 0.6f);

    /// <summary>
    /// The countdown texts are made once, so that drawing a frame does not build new strings.
    /// </summary>
    private static readonly string[] digits = MakeNumbers("", "");
    private static readonly string[] rewardIn = MakeNumbers("Reward in ", " s");

    public bool IsOpen { get; private set; }
    public AdKind Kind { get; private set; }
    public HouseAdCard Card { get; private set; } = new();
    public HouseAdUnit? Unit { get; private set; }
    public HouseAppOpenAd? AppOpenAd { get; private set; }
    public float Elapsed { get; set; }
    public float Countdown { get; private set; }
    public bool ClosableEarly { get; private set; }

    /// <summary>The countdown has run out (a rewarded video was watched to its end).</summary>
    public bool Completed { get; set; }

    /// <summary>
    /// While this is false the close button is neither drawn nor hit.
    /// </summary>
    public bool CanClose => Completed || ClosableEarly;

    public float Remaining => MathF.Max(0f, Countdown - Elapsed);

    public void Open(AdKind kind, HouseAdCard card, HouseAdKindSettings settings, HouseAdUnit? unit, HouseAppOpenAd? appOpenAd)
    {
        IsOpen = true;
        Kind = kind;
        Card = card;
        Unit = unit;
        AppOpenAd = appOpenAd;
        Elapsed = 0;
        // A negative countdown counts as zero, and a zero countdown opens the screen already
        // completed, so it can be closed from the first frame.
        Countdown = MathF.Max(0f, settings.CountdownSeconds);
        ClosableEarly = settings.ClosableDuringCountdown;
        Completed = Countdown <= 0f;
    }

    /// <summary>
    /// Kind, Card and the times keep their last values until the next Open; the unit and the
    /// app-open ad are dropped, so a caller that needs them must read them first.
    /// </summary>
    public void Close()
    {
        IsOpen = false;
        Unit = null;
        AppOpenAd = null;
    }

    /// <summary>
    /// The touch area is a square of 150 units a side, x 365 to 515 and y 785 to 935, a little
    /// larger than the drawn disc of radius 56. It lies above the card, whose top edge is at y 670.
    /// </summary>
    public bool HitClose(Vector2 p) =>
        CanClose && MathF.Abs(p.X - ClosePosition.X) <= CloseHalf && MathF.Abs(p.Y - ClosePosition.Y) <= CloseHalf;

    /// <summary>
    /// Tests the card at its resting size; the slight pulse of the drawing is left out.
    /// </summary>
    public static bool HitCard(Vector2 p) =>
        MathF.Abs(p.X - CardCentre.X) <= CardSize.X / 2 && MathF.Abs(p.Y - CardCentre.Y) <= CardSize.Y / 2;

    public void Draw(IRenderer r)
    {
        float t = Elapsed;
        r.DrawQuad(null, default, Vector2.Zero, new Vector2(Canvas.Width, Canvas.Height), Centre, 0, Backdrop);

        // Slowly turning rays behind the card.
        for (int i = 0; i < 12; i++)
        {
            // Twelve rays of 14 degrees start 30 degrees apart, leaving gaps of 16, and at 18
            // degrees a second they make a full turn in 20 seconds.
            float a = t * 18f + i * 30f;
            r.DrawRing(CardCentre, 0, 1100, a, a + 14f, Card.Top.WithAlpha(0.07f));
        }

        // The card swells and shrinks by 1.5 percent; the offsets of what lies on it are
        // multiplied by the same factor so that they move with it.
        float pulse = 1f + 0.015f * MathF.Sin(t * 2.4f);
        var size = CardSize * pulse;
        float top = CardCentre.Y + size.Y / 2;
        float strip = size.Y / GradientStrips;
        for (int i = 0; i < GradientStrips; i++)
        {
            // Each strip takes the colour at its middle, from the top down. At rest a strip is
            // 1180 / 24, about 49 units high, and is drawn one unit higher so that no gaps show
            // between neighbours.
            var c = Color.Lerp(Card.Top, Card.Bottom, (i + 0.5f) / GradientStrips);
            r.DrawQuad(null, default, new Vector2(CardCentre.X, top - strip * (i + 0.5f)), new Vector2(size.X, strip + 1f), Centre, 0, c);
        }

        DrawArt(r, t, pulse);
        DrawEqualizer(r, t, pulse);

        r.DrawText(Card.Title, CardCentre + new Vector2(0, -125) * pulse, new Vector2(800, 110), 88, Color.White, TextAlign.Center);
        string sub = Card.Subtitle.Length > 0 ? Card.Subtitle : (Card.IsSkin ? "A new gun skin in the store" : "A new song to play");
        r.DrawText(sub, CardCentre + new Vector2(0, -200) * pulse, new Vector2(800, 60), 40, Dim, TextAlign.Center);

        float cta = 1f + 0.04f * MathF.Sin(t * 5f);
        var ctaPos = CardCentre + new Vector2(0, -470) * pulse;
        r.DrawQuad(null, default, ctaPos, new Vector2(520, 120) * cta, Centre, 0, Color.White);
        r.DrawText(Card.IsSkin ? "GET THE SKIN" : "PLAY NOW", ctaPos, new Vector2(500, 100), 52 * cta, Card.Bottom, TextAlign.Center);

        DrawHeader(r);
        if (Kind == AdKind.Rewarded) DrawRewardBar(r);
    }

    private void DrawArt(IRenderer r, float t, float pulse)
    {
        var artCentre = CardCentre + new Vector2(0, 250) * pulse;
        float bob = 8f * MathF.Sin(t * 3f);
        var frames = Card.FrameSprites;
        if (frames.Count > 0)
        {
            // The figure dances on a glow: its frames in turn.
            r.DrawRing(artCentre, 0, 300 * pulse, 0, 360, Card.Top.WithAlpha(0.25f));
            r.DrawRing(artCentre, 0, 200 * pulse, 0, 360, Card.Top.WithAlpha(0.25f));
            // The frames loop at six a second: with four frames, 1.5 seconds gives step 9 and so
            // frame 1. Only frames that loaded are counted.
            var frame = frames[(int)(t * FramesPerSecond) % frames.Count];
            r.DrawQuad(frame, new RectF(0, 0, 1, 1), artCentre + new Vector2(0, bob), Fit(frame, new Vector2(400, 600)) * pulse, Centre, 0, Color.White);
            return;
        }
        if (Card.Sprite != null)
        {
            r.DrawQuad(Card.Sprite, new RectF(0, 0, 1, 1), artCentre + new Vector2(0, bob), Fit(Card.Sprite, new Vector2(400, 600)) * pulse, Centre, 0, Color.White);
            return;
        }
        // No picture: a spinning record for a song, a target for a skin.
        r.DrawRing(artCentre, 0, 250 * pulse, 0, 360, new Color(0.06f, 0.05f, 0.09f));
        for (int i = 0; i < 4; i++)
        {
            float rad = (110 + i * 34) * pulse;
            float a = (Card.IsSkin ? -1f : 1f) * t * 90f + i * 40f;
            r.DrawRing(artCentre, rad - 3, rad + 3, a, a + 250f, Card.Top.WithAlpha(0.55f));
        }
        r.DrawRing(artCentre, 0, 70 * pulse, 0, 360, Card.Top);
        r.DrawRing(artCentre, 0, 18 * pulse, 0, 360, Color.White);
    }

    private void DrawEqualizer(IRenderer r, float t, float pulse)
    {
        float width = 44 * pulse;
        float step = 60 * pulse;
        // The bars are centred on the card: at rest 13 bars 60 apart run from x -360 to 360.
        float x0 = CardCentre.X - step * (EqualizerBars - 1) / 2;
        float y = CardCentre.Y - 380 * pulse;
        for (int i = 0; i < EqualizerBars; i++)
        {
            float h = (24 + 90 * MathF.Abs(MathF.Sin(t * (Card.IsSkin ? 3f : 6f) + i * 0.7f))) * pulse;
            // The pivot at the bottom edge makes the bars grow upwards from a common line, between
            // 24 and 114 units high before the pulse.
            r.DrawQuad(null, default, new Vector2(x0 + i * step, y), new Vector2(width, h), new Vector2(0.5f, 0f), 0, new Color(1, 1, 1, 0.8f));
        }
    }

    private void DrawHeader(IRenderer r)
    {
        r.DrawQuad(null, default, new Vector2(-470, 860), new Vector2(96, 60), Centre, 0, Tag);
        r.DrawText("AD", new Vector2(-470, 860), new Vector2(96, 60), 38, Color.Black, TextAlign.Center);
        string label = Kind switch
        {
            AdKind.Rewarded => "Rewarded video",
            AdKind.AppOpen => "Welcome back",
            _ => "Sponsored",
        };
        r.DrawText(label, new Vector2(-150, 860), new Vector2(520, 60), 40, Dim, TextAlign.Left);

        if (!Completed)
        {
            float frac = Countdown <= 0 ? 1f : Elapsed / Countdown;
            // When the ad can be closed early, the countdown moves 150 units to the left to leave
            // room for the X.
            var ringAt = CanClose ? ClosePosition + new Vector2(-150, 0) : ClosePosition;
            // The arc shows the time left and shrinks towards 90 degrees: 2 seconds into a
            // countdown of 5, it runs from -126 to 90, which is 216 degrees or three fifths of the
            // ring.
            r.DrawRing(ringAt, 44, 54, 90f - 360f * (1f - frac), 90f, Color.White);
            r.DrawText(Number(digits, (int)MathF.Ceiling(Remaining)), ringAt, new Vector2(90, 90), 46, Color.White, TextAlign.Center);
        }
        if (CanClose)
        {
            r.DrawRing(ClosePosition, 0, 56, 0, 360, new Color(1, 1, 1, 0.92f));
            r.DrawText("X", ClosePosition, new Vector2(100, 100), 60, Color.Black, TextAlign.Center);
        }
    }

    private void DrawRewardBar(IRenderer r)
    {
        var at = new Vector2(0, -700);
        r.DrawQuad(null, default, at, new Vector2(840, 26), Centre, 0, new Color(1, 1, 1, 0.2f));
        float frac = Countdown <= 0 ? 1f : MathF.Min(1f, Elapsed / Countdown);
        // The pivot at the left edge lets the bar grow to the right from x -420: 4 seconds into 10
        // give a width of 336 out of 840.
        r.DrawQuad(null, default, at - new Vector2(420, 0), new Vector2(840 * frac, 26), new Vector2(0f, 0.5f), 0, Tag);
        string text = Completed ? "Reward earned! Close to collect" : Number(rewardIn, (int)MathF.Ceiling(Remaining));
        r.DrawText(text, at + new Vector2(0, 60), new Vector2(840, 60), 42, Color.White, TextAlign.Center);
    }

    /// <summary>The largest size of the sprite's shape inside a box.</summary>
    internal static Vector2 Fit(Sprite sprite, Vector2 box)
    {
        var n = sprite.NativeSize;
        if (n.X <= 0 || n.Y <= 0) return box;
        // The smaller ratio keeps the shape and stays inside the box: a 200 by 200 picture in a
        // 400 by 600 box is scaled by 2, not 3. A picture without a size takes the whole box.
        float k = MathF.Min(box.X / n.X, box.Y / n.Y);
        return n * k;
    }

    /// <summary>
    /// The tables end at 99, so a longer countdown shows 99 until it comes down to that.
    /// </summary>
    private static string Number(string[] table, int n) => table[Math.Clamp(n, 0, table.Length - 1)];

    private static string[] MakeNumbers(string prefix, string suffix)
    {
        var a = new string[100];
        for (int i = 0; i < a.Length; i++) a[i] = prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
        return a;
    }
}
