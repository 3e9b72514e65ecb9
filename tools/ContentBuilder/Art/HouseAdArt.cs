/*
 * Composes advertising cards from art that already exists, plus short frame sequences and a JSON
 * index. Build handles songs first, drawing skeleton figures from the characters dictionary, and
 * then guns, pasting in the PNG files that GunArt writes, so those must be on disk beforehand.
 * Banner and Price give both card types the same top and bottom, while Entry records the paths,
 * texts and colours. The index is written last, once all the paths are known, with songs ahead of
 * skins.
 */
using System.Text.Json.Nodes;
using Lanefire.ContentBuilder.Art.Characters;
using Lanefire.Engine;
using SkiaSharp;
using static Lanefire.ContentBuilder.Art.Catalogue;
using static Lanefire.ContentBuilder.Art.Characters.RigWriter;

namespace Lanefire.ContentBuilder.Art;

/// <summary>
/// House-ad creative: a portrait card per song and per skin, with a few animation frames each, and the
/// index (houseads/index.json) that lists them with their preview sound.
/// </summary>
internal static class HouseAdArt
{
    private const int W = 360, H = 540;

    public static void Build(ArtOutput o, Dictionary<string, SkeletonData> characters)
    {
        var cards = new JsonArray();
        string[] poses = { "idle", "left", "up", "right" };
        for (int i = 0; i < Songs.Length; i++)
        {
            var look = Songs[i];
            // Songs and Figures.Opponents are matched by position, so both lists must keep the
            // same order. The figure's Id must also be a key in characters, or the lookup throws.
            var fig = Figures.Opponents[i];
            var data = characters[fig.Id];
            int song = i;
            string card = o.Picture($"houseads/song_{look.Song}.png", W, H, c =>
            {
                // Painted back to front: the banner, title and price come after the figure so that
                // it cannot cover them.
                SongArt.Backdrop(c, song, look, W, H);
                Figure(c, data, "left", 0.1f, W / 2f, H - 110, 0.78f);
                Banner(c, "NEW SONG", look.Accent);
                Ink.Text(c, look.Song.ToUpperInvariant(), W / 2f, H - 78, 40, SKColors.White, Ink.Dark(look.Accent, 0.7f), 8, look.Accent.WithAlpha(160), maxWidth: W - 40);
                Price(c, look.Price, "vs " + look.RapperName);
            });
            // Needs a new array for each card, because a JSON node can belong to only one parent.
            var frames = new JsonArray();
            for (int k = 0; k < poses.Length; k++)
            {
                string pose = poses[k];
                frames.Add(o.Picture($"houseads/song_{look.Song}_f{k}.png", 200, 300, c => Figure(c, data, pose, 0.05f, 100, 294, 0.56f)));
            }
            cards.Add(Entry("song", look.Song, look.Song, $"vs {look.RapperName}", card, frames, $"songs/{look.Song}/preview.ogg", look.Accent, look.Sky));
        }
        for (int k = 0; k < Guns.Length; k++)
        {
            var (name, price, body, glow) = Guns[k];
            int kind = k;
            string gun = $"sprites/guns/gun{k}.png";
            string card = o.Picture($"houseads/skin_{name}.png", W, H, c =>
            {
                using (var bg = Ink.Linear(0, 0, 0, H, Ink.Dark(glow, 0.6f), Ink.Dark(body, 0.3f), Night)) c.DrawRect(0, 0, W, H, bg);
                using (var halo = Ink.Radial(W / 2f, H * 0.45f, 170, glow.WithAlpha(140), glow.WithAlpha(0))) c.DrawCircle(W / 2f, H * 0.45f, 170, halo);
                Paste(c, o.ContentDir, gun, W / 2f, H * 0.45f, 1.1f, -20);
                // Places the spark near the muzzle of the tilted gun. The gun is drawn 330 high
                // and turned 20 degrees to the left, which moves the middle of its top edge about
                // 56 left and 155 up from the centre; the spark goes 50 left and 150 up.
                Paste(c, o.ContentDir, $"sprites/guns/gun{kind}_spark.png", W / 2f - 50, H * 0.45f - 150, 1.2f, 0);
                Banner(c, "NEW SKIN", glow);
                Ink.Text(c, name.ToUpperInvariant(), W / 2f, H - 78, 44, SKColors.White, Ink.Dark(glow, 0.7f), 8, glow.WithAlpha(160));
                Price(c, price, "gun skin");
            });
            var frames = new JsonArray();
            for (int f = 0; f < 3; f++)
            {
                int step = f;
                frames.Add(o.Picture($"houseads/skin_{name}_f{f}.png", 200, 300, c =>
                {
                    // Over the three frames the gun turns through -8, 0 and 8 degrees and drops 4
                    // pixels each time, like a recoil. The spark is missing from the first frame,
                    // then appears at scale 0.9 and grows to 1.2 while moving 20 pixels left.
                    Paste(c, o.ContentDir, gun, 100, 170 + step * 4, 0.8f, -8 + step * 8);
                    if (step > 0) Paste(c, o.ContentDir, $"sprites/guns/gun{kind}_spark.png", 100 - 20 * (step - 1), 40, 0.6f + 0.3f * step, 0);
                }));
            }
            cards.Add(Entry("skin", name, name, "gun skin", card, frames, $"sounds/gun{k}_single.ogg", glow, body));
        }
        o.Text("houseads/index.json", new JsonObject { ["cards"] = cards }.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }) + "\n");
    }

    /// <summary>
    /// The card path is stored under both "card" and "image", and the sound under both "audio" and
    /// "preview", so a reader may use either key of a pair. "colors" holds the top colour first.
    /// </summary>
    private static JsonObject Entry(string kind, string name, string title, string subtitle, string card, JsonArray frames, string audio, SKColor top, SKColor bottom) => new()
    {
        ["kind"] = kind,
        ["name"] = name,
        ["title"] = title,
        ["subtitle"] = subtitle,
        ["card"] = card,
        ["image"] = card,
        ["frames"] = frames,
        ["audio"] = audio,
        ["preview"] = audio,
        ["colors"] = new JsonArray(Col(top), Col(bottom)),
    };

    private static void Figure(SKCanvas c, SkeletonData data, string anim, float t, float x, float feetY, float k)
    {
        var r = new SkiaRenderer(c, "");
        r.Place(x, feetY, k);
        r.Figure(data, anim, t);
    }

    private static void Banner(SKCanvas c, string text, SKColor color)
    {
        c.Save();
        // Turns the band and its text together about a point near the band's middle. Without the
        // Restore at the end, the title and price drawn afterwards would be slanted too.
        c.RotateDegrees(-6, W / 2f, 46);
        using var band = Ink.RoundRect(40, 20, W - 80, 56, 14);
        Ink.Glow(c, band, color.WithAlpha(200), 8);
        using (var f = Ink.Linear(0, 20, 0, 76, Ink.Light(color, 0.2f), Ink.Dark(color, 0.3f))) c.DrawPath(band, f);
        Ink.Text(c, text, W / 2f, 48, 36, SKColors.White, Ink.Dark(color, 0.7f), 6);
        c.Restore();
    }

    private static void Price(SKCanvas c, int price, string caption)
    {
        using var plate = Ink.RoundRect(60, H - 50, W - 120, 40, 20);
        using (var f = Ink.Fill(Night.WithAlpha(220))) c.DrawPath(plate, f);
        // A priced item shows the coin and number and leaves the caption out; the caption appears
        // only when the price is zero or less. The number is centred 10 pixels to the right to
        // balance the coin.
        if (price > 0)
        {
            UiArt.Coin(c, 96, H - 30, 15);
            Ink.Text(c, price.ToString(System.Globalization.CultureInfo.InvariantCulture), W / 2f + 10, H - 30, 26, Gold);
        }
        else Ink.Text(c, "FREE  ·  " + caption, W / 2f, H - 30, 22, SKColors.White, maxWidth: W - 140);
    }

    /// <summary>
    /// Decodes the file on every call and draws it centred on (cx, cy), with the scale applied to
    /// its pixel size.
    /// </summary>
    private static void Paste(SKCanvas c, string contentDir, string path, float cx, float cy, float scale, float degrees)
    {
        using var bmp = SKBitmap.Decode(Path.Combine(contentDir, path));
        using var img = SKImage.FromBitmap(bmp);
        c.Save();
        // Moving the origin first and rotating second makes the picture spin about its own centre.
        // The other way round, the position itself would swing around the canvas corner.
        c.Translate(cx, cy);
        c.RotateDegrees(degrees);
        float w = bmp.Width * scale, h = bmp.Height * scale;
        c.DrawImage(img, new SKRect(-w / 2, -h / 2, w / 2, h / 2), new SKSamplingOptions(SKFilterMode.Linear));
        c.Restore();
    }
}
