/*
 * Paints the interface pictures from code, each under sprites/ui. Build is the list of what
 * exists: it passes a file name, a label, a colour and a glyph to a helper for that kind of
 * element, or draws a single piece directly. The helpers hand ArtOutput a callback, and the button
 * helpers layer a shaded body, a glyph from DrawGlyph and a label. Labels are part of the pixels,
 * so a changed text needs a new picture. Bodies are set in from the picture's edge to leave room
 * for their glow.
 */
using SkiaSharp;
using static Lanefire.ContentBuilder.Art.Catalogue;

namespace Lanefire.ContentBuilder.Art;

/// <summary>Buttons, panels, switches, badges, bars, the logo: the interface art of every screen.</summary>
internal static class UiArt
{
    /// <summary>
    /// Shared by the whole set, so a change here recolours every element that uses the colour;
    /// ButtonBody derives its highlight, shade and border from the one it is given.
    /// </summary>
    private static readonly SKColor Go = Ink.Hex("#21d98a");
    private static readonly SKColor Calm = Ink.Hex("#8a5cff");
    private static readonly SKColor Reward = Ink.Hex("#ffb21f");
    private static readonly SKColor Warm = Ink.Hex("#ff3fd2");
    private static readonly SKColor Grey = Ink.Hex("#5a5870");

    private enum Glyph { None, Video, Coin, Check, Left, Right, Pause, Cross, Back, Lock, Play }

    public static void Build(ArtOutput o)
    {
        Wide(o, "btn_play", "PLAY", Go, Glyph.Play);
        Wide(o, "btn_resume", "RESUME", Go, Glyph.Play);
        Wide(o, "btn_replay", "REPLAY", Calm);
        Wide(o, "btn_next", "NEXT", Go, Glyph.Right);
        Wide(o, "btn_home", "HOME", Calm);
        Wide(o, "btn_exit", "EXIT", Warm);
        Wide(o, "btn_x2coins", "x2 COINS", Reward, Glyph.Video);
        Wide(o, "btn_watch_video", "CONTINUE", Reward, Glyph.Video);
        Wide(o, "btn_no_thanks", "NO THANKS", Grey);
        Wide(o, "btn_rate", "RATE", Reward);
        Wide(o, "btn_later", "LATER", Grey);
        // An empty label selects the variant with only a glyph at the left.
        Small(o, "btn_buy", "", Reward, Glyph.Coin);
        Small(o, "btn_out_of_coin", "", Grey, Glyph.Coin);
        Small(o, "btn_try", "TRY", Warm, Glyph.Video);
        Small(o, "btn_equip", "EQUIP", Go, Glyph.None);
        Small(o, "btn_video_unlock", "FREE", Reward, Glyph.Video);
        Small(o, "btn_play_small", "PLAY", Go, Glyph.Play);
        Round(o, "btn_back", Calm, Glyph.Back);
        Round(o, "btn_arrow_left", Calm, Glyph.Left);
        Round(o, "btn_arrow_right", Calm, Glyph.Right);
        Round(o, "btn_pause", Calm, Glyph.Pause);
        Round(o, "btn_close", Warm, Glyph.Cross);

        Wide(o, "home_story", "STORY MODE", Warm, Glyph.None, 560);
        Wide(o, "home_freeplay", "FREE PLAY", Ink.Hex("#27a8ff"), Glyph.None, 560);
        Wide(o, "home_settings", "SETTINGS", Calm, Glyph.None, 560);
        Wide(o, "home_store", "SKIN STORE", Reward, Glyph.None, 560);
        Wide(o, "home_oppn_on", "OPP NOTES: ON", Go, Glyph.None, 560);
        Wide(o, "home_oppn_off", "OPP NOTES: OFF", Grey, Glyph.None, 560);
        Wide(o, "home_rate", "RATE US", Ink.Hex("#27e8ff"), Glyph.None, 560);
        Small(o, "home_test", "TEST ADS", Grey, Glyph.None);

        Badge(o, "equipped", "EQUIPPED", Go, Glyph.Check);
        Badge(o, "locked", "LOCKED", Ink.Hex("#ff2a4d"), Glyph.Lock);
        Switch(o, true);
        Switch(o, false);
        // The radius 40 leaves 8 pixels around the coin, just enough for the glow of 0.18 x 40 =
        // 7.2 that Coin asks for.
        o.Picture("sprites/ui/coin.png", 96, 96, c => Coin(c, 48, 48, 40));

        Panel(o, "panel", 900, 1000, Calm);
        Panel(o, "panel_small", 900, 560, Warm);
        Panel(o, "store_item", 460, 560, Ink.Hex("#27a8ff"));
        Panel(o, "difficulty_bg", 340, 96, Calm);

        o.Picture("sprites/ui/loading_frame.png", 820, 72, c =>
        {
            using var r = Ink.RoundRect(6, 6, 808, 60, 30);
            using (var f = Ink.Fill(Ink.Hex("#120c2a"))) c.DrawPath(r, f);
            Ink.Glow(c, r, Warm.WithAlpha(150), 5, 5);
            using var s = Ink.Stroke(SKColors.White, 5);
            c.DrawPath(r, s);
        });
        // The fill is 28 pixels smaller than the frame both ways, so centred in it it leaves 14 on
        // each side, clear of the frame's white border. A new size for one needs the same change
        // in the other.
        o.Picture("sprites/ui/loading_fill.png", 792, 44, c =>
        {
            using var r = Ink.RoundRect(0, 0, 792, 44, 22);
            using var g = Ink.Linear(0, 0, 792, 0, Ink.Hex("#ff3fd2"), Ink.Hex("#ffb21f"), Ink.Hex("#27e8ff"));
            c.DrawPath(r, g);
            using var hl = Ink.Fill(SKColors.White.WithAlpha(80));
            c.DrawRect(14, 7, 764, 8, hl);
        });
        o.Picture("sprites/ui/countdown_ring.png", 320, 320, c =>
        {
            using var disc = Ink.Circle(160, 160, 140);
            using (var f = Ink.Radial(160, 160, 140, Ink.Hex("#2a1a5a").WithAlpha(230), Ink.Hex("#0b0820").WithAlpha(230))) c.DrawPath(disc, f);
            Ink.Glow(c, disc, Warm.WithAlpha(180), 8, 8);
            // A stroke of 22 on radius 118 covers 107 to 129, a band that stays inside the disc of
            // 140.
            using var s = Ink.Stroke(Ink.Hex("#3a2a6a"), 22);
            c.DrawCircle(160, 160, 118, s);
        });
        o.Picture("sprites/ui/drag_hint.png", 420, 220, DragHint);
        o.Picture("sprites/ui/logo.png", 960, 320, Logo);
        // Both captions have the same size and text position, so one can replace the other without
        // a jump; the light one differs by its colours and an extra glow.
        foreach (bool light in new[] { false, true })
            o.Picture($"sprites/ui/caption_start_{(light ? "light" : "dark")}.png", 520, 110, c =>
                Ink.Text(c, "START", 260, 55, 84, light ? SKColors.White : Ink.Hex("#3a2a5a"),
                    light ? Warm : Ink.Hex("#120c2a"), 10, light ? Warm.WithAlpha(200) : null));
        o.Picture("sprites/ui/home_bg.png", 540, 960, HomeBackdrop);
    }

    private static void ButtonBody(SKCanvas c, float x, float y, float w, float h, SKColor color)
    {
        // The corner radius is h / 2.4, a little under half the height: a body 122 high gets about
        // 51 and keeps a short straight side.
        using var r = Ink.RoundRect(x, y, w, h, h / 2.4f);
        Ink.Glow(c, r, color.WithAlpha(170), 9);
        using (var f = Ink.Linear(0, y, 0, y + h, Ink.Light(color, 0.25f), color, Ink.Dark(color, 0.45f))) c.DrawPath(r, f);
        using (var s = Ink.Stroke(Ink.Light(color, 0.6f), 5)) c.DrawPath(r, s);
        // The gloss strip starts 0.3 h in from the left and is 0.6 h narrower than the body, so it
        // is centred and clear of the round corners. This needs w to be greater than 0.6 h.
        using var shine = Ink.RoundRect(x + h * 0.3f, y + 8, w - h * 0.6f, h * 0.22f, h * 0.11f);
        using var sp = Ink.Fill(SKColors.White.WithAlpha(60));
        c.DrawPath(shine, sp);
    }

    private static void Wide(ArtOutput o, string name, string label, SKColor color, Glyph glyph = Glyph.None, int w = 440)
    {
        const int h = 150;
        o.Picture($"sprites/ui/{name}.png", w, h, c =>
        {
            ButtonBody(c, 14, 14, w - 28, h - 28, color);
            float tx = w / 2f;
            if (glyph != Glyph.None)
            {
                // The glyph's centre is half a body height in from the left edge plus 8: 14 + 61 +
                // 8 = 83. The label moves right by 30 to balance it.
                DrawGlyph(c, glyph, 14 + (h - 28) / 2f + 8, h / 2f, 34);
                tx += 30;
            }
            // The width limit keeps the label off the glyph. At w = 440 it is 270 around x = 250,
            // so the text starts no further left than 115, while the video glyph, the widest used
            // here, ends near 109. Without a glyph the limit is 350.
            Ink.Text(c, label, tx, h / 2f, 54, SKColors.White, Ink.Dark(color, 0.7f), 9, maxWidth: w - (glyph != Glyph.None ? 170 : 90));
        });
    }

    private static void Small(ArtOutput o, string name, string label, SKColor color, Glyph glyph)
    {
        const int w = 320, h = 120;
        o.Picture($"sprites/ui/{name}.png", w, h, c =>
        {
            ButtonBody(c, 12, 12, w - 24, h - 24, color);
            // Returning here also keeps an empty string from reaching Ink.Text.
            if (label.Length == 0)
            {
                // The price is written over the right part by the game; the coin sits on the left.
                DrawGlyph(c, glyph, 62, h / 2f, 30);
                return;
            }
            float tx = w / 2f;
            // With a glyph the label is centred at 186, and its limit of 200 lets it begin at 86,
            // just past a video glyph that ends at 81.5. Without one it stays centred at 160.
            if (glyph != Glyph.None) { DrawGlyph(c, glyph, 62, h / 2f, 26); tx += 26; }
            Ink.Text(c, label, tx, h / 2f, 44, SKColors.White, Ink.Dark(color, 0.7f), 8, maxWidth: w - 120);
        });
    }

    private static void Round(ArtOutput o, string name, SKColor color, Glyph glyph)
    {
        o.Picture($"sprites/ui/{name}.png", 150, 150, c =>
        {
            using var disc = Ink.Circle(75, 75, 58);
            Ink.Glow(c, disc, color.WithAlpha(180), 9);
            // The gradient runs from 17 to 133, exactly the top and bottom of a disc with radius
            // 58 around 75, so the full range of shades falls on it.
            using (var f = Ink.Linear(0, 17, 0, 133, Ink.Light(color, 0.25f), Ink.Dark(color, 0.45f))) c.DrawPath(disc, f);
            using (var s = Ink.Stroke(Ink.Light(color, 0.6f), 5)) c.DrawPath(disc, s);
            DrawGlyph(c, glyph, 75, 75, 34);
        });
    }

    private static void Badge(ArtOutput o, string name, string label, SKColor color, Glyph glyph)
    {
        const int w = 340, h = 110;
        o.Picture($"sprites/ui/{name}.png", w, h, c =>
        {
            using var r = Ink.RoundRect(10, 14, w - 20, h - 28, 18);
            using (var f = Ink.Fill(Ink.Dark(color, 0.7f).WithAlpha(235))) c.DrawPath(r, f);
            Ink.Glow(c, r, color.WithAlpha(200), 6, 6);
            using (var s = Ink.Stroke(color, 5)) c.DrawPath(r, s);
            DrawGlyph(c, glyph, 58, h / 2f, 24);
            // Centred 24 right of the middle, at 194, with at most 210 of width, the label spans
            // 89 to 299 and leaves the left end to the glyph at 58.
            Ink.Text(c, label, w / 2f + 24, h / 2f, 42, SKColors.White, null, 0, color.WithAlpha(180), maxWidth: w - 130);
        });
    }

    private static void Switch(ArtOutput o, bool on)
    {
        o.Picture($"sprites/ui/switch_{(on ? "on" : "off")}.png", 220, 110, c =>
        {
            var color = on ? Go : Grey;
            using var r = Ink.RoundRect(10, 15, 200, 80, 40);
            // Only the switched-on state glows, so the two states differ by more than colour and
            // knob position.
            if (on) Ink.Glow(c, r, color.WithAlpha(170), 8);
            using (var f = Ink.Linear(0, 15, 0, 95, Ink.Dark(color, 0.2f), Ink.Dark(color, 0.55f))) c.DrawPath(r, f);
            using (var s = Ink.Stroke(Ink.Light(color, 0.5f), 4)) c.DrawPath(r, s);
            // The knob sits at the centre of the track's rounded end: 10 + 40 = 50, or 210 - 40 =
            // 170. Its radius of 32 leaves an 8 pixel rim. The label goes to the free side, at 82
            // or 138, equally far from the middle at 110.
            float kx = on ? 170 : 50;
            using var knob = Ink.Circle(kx, 55, 32);
            using (var kf = Ink.Linear(0, 23, 0, 87, SKColors.White, Ink.Hex("#c8c4e0"))) c.DrawPath(knob, kf);
            Ink.Text(c, on ? "ON" : "OFF", on ? 82 : 138, 55, 34, SKColors.White);
        });
    }

    private static void Panel(ArtOutput o, string name, int w, int h, SKColor color)
    {
        o.Picture($"sprites/ui/{name}.png", w, h, c =>
        {
            // The cap of a third of the height is for low panels: difficulty_bg, 96 high, gets 32,
            // while the tall ones get 48. Without it the corners would take up the whole side of
            // the low panel.
            float r = Math.Min(48, h / 3f);
            using var body = Ink.RoundRect(12, 12, w - 24, h - 24, r);
            Ink.Glow(c, body, color.WithAlpha(150), 10, 8);
            using (var f = Ink.Linear(0, 12, 0, h - 12, Ink.Hex("#241a52").WithAlpha(245), Ink.Hex("#0e0a24").WithAlpha(245))) c.DrawPath(body, f);
            using (var s = Ink.Stroke(color, 6)) c.DrawPath(body, s);
            using var inner = Ink.RoundRect(26, 26, w - 52, h - 52, r * 0.7f);
            using var s2 = Ink.Stroke(Ink.Light(color, 0.3f).WithAlpha(70), 2);
            c.DrawPath(inner, s2);
        });
    }

    /// <summary>
    /// Everything scales with r, so the same code serves the separate coin picture and the small
    /// glyph on the buttons.
    /// </summary>
    public static void Coin(SKCanvas c, float cx, float cy, float r)
    {
        using var disc = Ink.Circle(cx, cy, r);
        Ink.Glow(c, disc, Gold.WithAlpha(150), r * 0.18f);
        using (var f = Ink.Linear(cx, cy - r, cx, cy + r, Ink.Hex("#fff3a0"), Gold, Ink.Hex("#c07a10"))) c.DrawPath(disc, f);
        // The rim's stroke is 0.1 r wide on a circle of 0.95 r, so its outer edge falls exactly on
        // r and the coin does not grow.
        using (var s = Ink.Stroke(Ink.Hex("#8a5a08"), r * 0.1f)) c.DrawCircle(cx, cy, r * 0.95f, s);
        using (var s = Ink.Stroke(Ink.Hex("#fff3a0").WithAlpha(200), r * 0.08f)) c.DrawCircle(cx, cy, r * 0.72f, s);
        Ink.Text(c, "L", cx, cy, r * 1.0f, Ink.Hex("#a8660a"));
    }

    /// <summary>
    /// Draws around (x, y) with s as the unit for every offset, so a glyph scales as a whole. The
    /// widest, Video, reaches 0.75 s to each side, which callers must allow for beside a label.
    /// Glyph.None matches no case and draws nothing.
    /// </summary>
    private static void DrawGlyph(SKCanvas c, Glyph g, float x, float y, float s)
    {
        using var white = Ink.Fill(SKColors.White);
        using var line = Ink.Stroke(SKColors.White, s * 0.28f);
        switch (g)
        {
            case Glyph.Play:
            {
                // The corners are uneven, 0.4 s to the left and 0.6 s to the right, because a
                // triangle's weight lies near its flat side. Their average is within 0.07 s of x,
                // so it looks centred.
                using var p = Ink.Poly((x - s * 0.4f, y - s * 0.55f), (x + s * 0.6f, y), (x - s * 0.4f, y + s * 0.55f));
                c.DrawPath(p, white);
                break;
            }
            case Glyph.Video:
            {
                using var body = Ink.RoundRect(x - s * 0.75f, y - s * 0.5f, s * 1.5f, s, s * 0.2f);
                c.DrawPath(body, white);
                // The inner triangle is a fixed dark brown rather than a hole, so it does not
                // follow the button's colour.
                using var dark = Ink.Fill(Ink.Hex("#5a3a08"));
                using var p = Ink.Poly((x - s * 0.2f, y - s * 0.3f), (x + s * 0.35f, y), (x - s * 0.2f, y + s * 0.3f));
                c.DrawPath(p, dark);
                break;
            }
            case Glyph.Coin: Coin(c, x, y, s); break;
            case Glyph.Check:
                c.DrawLine(x - s * 0.5f, y, x - s * 0.1f, y + s * 0.45f, line);
                c.DrawLine(x - s * 0.1f, y + s * 0.45f, x + s * 0.6f, y - s * 0.5f, line);
                break;
            case Glyph.Left:
            case Glyph.Back:
                c.DrawLine(x + s * 0.25f, y - s * 0.55f, x - s * 0.3f, y, line);
                c.DrawLine(x - s * 0.3f, y, x + s * 0.25f, y + s * 0.55f, line);
                // Back shares the two strokes of Left and adds a shaft from the tip, reaching 0.7
                // s to the right.
                if (g == Glyph.Back) c.DrawLine(x - s * 0.3f, y, x + s * 0.7f, y, line);
                break;
            case Glyph.Right:
                c.DrawLine(x - s * 0.25f, y - s * 0.55f, x + s * 0.3f, y, line);
                c.DrawLine(x + s * 0.3f, y, x - s * 0.25f, y + s * 0.55f, line);
                break;
            case Glyph.Pause:
                // The bars cover -0.5 s to -0.18 s and 0.18 s to 0.5 s, so they mirror each other
                // around x.
                c.DrawRect(x - s * 0.5f, y - s * 0.6f, s * 0.32f, s * 1.2f, white);
                c.DrawRect(x + s * 0.18f, y - s * 0.6f, s * 0.32f, s * 1.2f, white);
                break;
            case Glyph.Cross:
                c.DrawLine(x - s * 0.5f, y - s * 0.5f, x + s * 0.5f, y + s * 0.5f, line);
                c.DrawLine(x + s * 0.5f, y - s * 0.5f, x - s * 0.5f, y + s * 0.5f, line);
                break;
            case Glyph.Lock:
            {
                using var shackle = Ink.Stroke(SKColors.White, s * 0.2f);
                // Starting at 180 degrees and sweeping 180 draws the upper half of the circle,
                // from left over the top to right. It ends at y - 0.45 s, where the two legs take
                // over. The legs run down to y and the body, drawn afterwards from y - 0.1 s,
                // covers their ends.
                c.DrawArc(new SKRect(x - s * 0.4f, y - s * 0.85f, x + s * 0.4f, y - s * 0.05f), 180, 180, false, shackle);
                c.DrawLine(x - s * 0.4f, y - s * 0.45f, x - s * 0.4f, y, shackle);
                c.DrawLine(x + s * 0.4f, y - s * 0.45f, x + s * 0.4f, y, shackle);
                using var body = Ink.RoundRect(x - s * 0.6f, y - s * 0.1f, s * 1.2f, s * 0.85f, s * 0.15f);
                c.DrawPath(body, white);
                break;
            }
        }
    }

    private static void DragHint(SKCanvas c)
    {
        using var arrowL = Ink.Arrow(60, 110, 80, -90);
        using var arrowR = Ink.Arrow(360, 110, 80, 90);
        foreach (var a in new[] { arrowL, arrowR })
        {
            Ink.Glow(c, a, PlayerColors[1].WithAlpha(200), 6);
            using var f = Ink.Fill(PlayerColors[1]);
            c.DrawPath(a, f);
        }
        using var track = Ink.Stroke(SKColors.White.WithAlpha(120), 6);
        // Dashes of 14 with gaps of 12; the line runs from 110 to 310, between the two arrows. It
        // is drawn before the finger so that the finger covers its middle, at 210.
        track.PathEffect = SKPathEffect.CreateDash(new[] { 14f, 12f }, 0);
        c.DrawLine(110, 110, 310, 110, track);
        // A fingertip pressing the track.
        using var finger = Ink.RoundRect(180, 70, 60, 130, 30);
        using (var ff = Ink.Linear(0, 70, 0, 200, Ink.Hex("#ffe0c8"), Ink.Hex("#e8a888"))) c.DrawPath(finger, ff);
        using var fs = Ink.Stroke(Ink.Hex("#3a1a10"), 5);
        c.DrawPath(finger, fs);
        using var nail = Ink.RoundRect(194, 80, 32, 30, 12);
        using var nf = Ink.Fill(SKColors.White.WithAlpha(200));
        c.DrawPath(nail, nf);
    }

    private static void Logo(SKCanvas c)
    {
        const float w = 960, h = 320;
        using var flame = HudArt.Burst(w / 2, h / 2, w * 0.46f, h * 0.42f, 18, 0.12f);
        Ink.Glow(c, flame, Warm.WithAlpha(140), 22);
        using (var f = Ink.Linear(0, 0, 0, h, Ink.Hex("#2a0a3a").WithAlpha(230), Ink.Hex("#0b0820").WithAlpha(230))) c.DrawPath(flame, f);
        using (var s = Ink.Stroke(Warm, 6)) c.DrawPath(flame, s);
        for (int i = 0; i < 4; i++)
        {
            // The arrows start at 170 with a pitch of 206, ending at 788, so the row is centred on
            // the logo's middle to within a pixel.
            using var a = Ink.Arrow(170 + i * 206, 60, 46, ArrowTurn[i]);
            using var af = Ink.Fill(PlayerColors[i]);
            Ink.Glow(c, a, PlayerColors[i], 5);
            c.DrawPath(a, af);
        }
        c.Save();
        c.Skew(-0.18f, 0);
        // The skew moves a point left by 0.18 of its y, which at the title's centre line, 185, is
        // about 33. Shifting by 30 nearly cancels this, so the slanted title stays centred. The
        // restore below lets the subtitle stand upright.
        c.Translate(30, 0);
        // The colours run from 120 to 250, 65 to either side of the title's centre line, so the
        // letters receive the whole range.
        using var grad = Ink.Linear(0, 120, 0, 250, Ink.Hex("#fff7a0"), Ink.Hex("#ffb21f"), Ink.Hex("#ff3f6a"));
        Ink.Text(c, "LANEFIRE", w / 2, 185, 150, grad, Ink.Hex("#1a0620"), 16, w - 120);
        c.Restore();
        Ink.Text(c, "RHYTHM  BATTLE", w / 2, 276, 40, PlayerColors[1], null, 0, PlayerColors[1].WithAlpha(200));
    }

    private static void HomeBackdrop(SKCanvas c)
    {
        using (var sky = Ink.Linear(0, 0, 0, 960, Ink.Hex("#1a0a3a"), Ink.Hex("#3a0f5a"), Ink.Hex("#0b0820"))) c.DrawRect(0, 0, 540, 960, sky);
        // Spotlight beams and a horizon grid: a stage seen from the crowd.
        for (int i = 0; i < 5; i++)
        {
            float x = 40 + i * 115;
            // Tops are 115 apart but feet only 85, as the foot moves left by 30 with each i: its
            // centre is 70 for the first beam and 410 for the last. The beams therefore lean in
            // towards each other, each 120 wide at y = 700.
            using var beam = Ink.Poly((x - 12, 0), (x + 12, 0), (x + 90 - i * 30, 700), (x - 90 - i * 30 + 60, 700));
            using var bp = Ink.Linear(0, 0, 0, 700, PlayerColors[i % 4].WithAlpha(70), PlayerColors[i % 4].WithAlpha(0));
            c.DrawPath(beam, bp);
        }
        using var grid = Ink.Stroke(Warm.WithAlpha(90), 2);
        // All thirteen lines leave the vanishing point (270, 600) and hit the bottom edge 111
        // apart, from -400 to 932, so the outer ones leave the picture at the sides.
        for (int i = 0; i <= 12; i++) c.DrawLine(270, 600, -400 + i * 111, 960, grid);
        for (int i = 0; i < 7; i++)
        {
            // Gaps grow towards the viewer: i = 0 is the horizon at 600, i = 1 about 614, i = 3
            // about 703 and i = 6 the bottom edge at 960.
            float y = 600 + MathF.Pow(i / 6f, 1.8f) * 360;
            c.DrawLine(0, y, 540, y, grid);
        }
        // Centred on the vanishing point and drawn after the grid, so its translucent light lies
        // over the spot where the lines crowd together.
        using var sun = Ink.Radial(270, 600, 200, Warm.WithAlpha(120), Warm.WithAlpha(0));
        c.DrawCircle(270, 600, 200, sun);
    }
}
