/*
 * Builds skeletons as JSON, parses each one with SkeletonData before it is written, and draws
 * preview sheets from the parsed data. Build joins the animations of PoseBook to the bones and
 * slots of RigBuilder and returns the parsed skeletons by figure id. Sheets takes that dictionary,
 * so Build has to run first. The per-song girls are checked and written but left out of the
 * dictionary, so only the base girl shows up on the sheets.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Lanefire.ContentBuilder.Art.Characters;
using Lanefire.Engine;
using SkiaSharp;

namespace Lanefire.ContentBuilder.Art;

/// <summary>Writes every character's skeleton data and reads it back with the game's reader.</summary>
internal static class CharacterArt
{
    public static readonly JsonSerializerOptions Compact = new() { WriteIndented = false };

    public static Dictionary<string, SkeletonData> Build(ArtOutput o)
    {
        var made = new Dictionary<string, SkeletonData>(StringComparer.Ordinal);
        // Parsing comes before writing, so a skeleton the reader rejects stops the step and leaves
        // its file on disk as it was.
        void One(Figure f, JsonObject anims, string? def)
        {
            var json = RigBuilder.Build(f, anims, def).ToJsonString(Compact);
            if (!SkeletonData.TryParse(json, null, out var data, out var error)) throw new InvalidOperationException($"{f.Id}: {error}");
            o.Text($"characters/{f.Id}.skel.json", json + "\n");
            made[f.Id] = data!;
        }
        One(Figures.Boy, PoseBook.Standard(new RigSize(Figures.Boy), true), null);
        One(Figures.Girl, PoseBook.Girl(new RigSize(Figures.Girl), 0.5f), "bob");
        // One girl per song, bobbing once a beat of that song's tempo (from the music step's meta.json).
        foreach (var look in Catalogue.Songs)
        {
            // Seconds per beat: a song at 150 beats a minute gives 60 / 150 = 0.4 s.
            float beat = 60f / Bpm(o.ContentDir, look.Song);
            // The copy changes only the id, which becomes the skeleton's name; the rig is the base
            // girl's, and the beat length sets the songs apart.
            var json = RigBuilder.Build(Figures.Girl with { Id = "girl_" + look.Song }, PoseBook.Girl(new RigSize(Figures.Girl), beat), "bob").ToJsonString(Compact);
            if (!SkeletonData.TryParse(json, null, out _, out var error)) throw new InvalidOperationException($"girl {look.Song}: {error}");
            o.Text($"characters/girl_{look.Song}.skel.json", json + "\n");
        }
        foreach (var f in Figures.Opponents) One(f, PoseBook.Standard(new RigSize(f), false), null);
        return made;
    }

    /// <summary>
    /// Falls back to 120 when the file or the number is missing, or when the number is 30 or less,
    /// which also keeps zero out of the division in Build. Malformed JSON still throws.
    /// </summary>
    private static float Bpm(string contentDir, string song)
    {
        string meta = Path.Combine(contentDir, "songs", song, "meta.json");
        if (!File.Exists(meta)) return 120f;
        using var doc = JsonDocument.Parse(File.ReadAllText(meta));
        return doc.RootElement.TryGetProperty("bpm", out var b) && b.ValueKind == JsonValueKind.Number && b.GetSingle() > 30 ? b.GetSingle() : 120f;
    }

    /// <summary>One sheet per character: every animation at several moments; and one line-up of everyone's poses.</summary>
    public static void Sheets(Dictionary<string, SkeletonData> all, string contentDir, string docsDir)
    {
        foreach (var (id, data) in all)
        {
            var anims = data.Animations.OrderBy(a => a.Name, StringComparer.Ordinal).ToList();
            const int frames = 4, fw = 150, fh = 250, cols = 4;
            // The row count rounds up: 12 animations in 4 columns take (12 + 3) / 4 = 3 rows, and
            // 2 animations take one.
            int cellW = fw * frames + 20, rows = (anims.Count + cols - 1) / cols;
            Sheet(Path.Combine(docsDir, "characters", id + ".png"), cols * cellW, rows * (fh + 30) + 50, (c, r) =>
            {
                Ink.Text(c, id, 80, 24, 28, SKColors.White);
                for (int i = 0; i < anims.Count; i++)
                {
                    float x = i % cols * cellW + 10, y = i / cols * (fh + 30) + 50;
                    using var bg = Ink.Fill(Ink.Hex("#221a44"));
                    c.DrawRoundRect(x, y, cellW - 20, fh + 20, 12, 12, bg);
                    Ink.Text(c, anims[i].Name, x + 50, y + 16, 20, Ink.Hex("#ffe45c"), isBold: true);
                    for (int k = 0; k < frames; k++)
                    {
                        // Dividing by frames - 1 puts the last sample at the very end: 0.8 s is
                        // drawn at 0, 0.27, 0.53 and 0.8 s.
                        float t = anims[i].Duration * k / (frames - 1);
                        r.Place(x + fw * (k + 0.5f), y + fh + 8, 0.5f);
                        r.Figure(data, anims[i].Name, t);
                    }
                }
            });
        }
        // Everyone at stage size, in rest, each direction and (for the boy) each miss: what a player must tell apart.
        string[] poses = { "idle", "left", "down", "up", "right", "left_miss", "down_miss", "up_miss", "right_miss", "win" };
        const int cw = 190, ch = 300;
        var ids = all.Keys.ToList();
        Sheet(Path.Combine(docsDir, "characters_lineup.png"), cw * poses.Length + 120, ch * ids.Count + 40, (c, r) =>
        {
            for (int p = 0; p < poses.Length; p++) Ink.Text(c, poses[p], 120 + cw * (p + 0.5f), 20, 22, Ink.Hex("#ffe45c"));
            for (int row = 0; row < ids.Count; row++)
            {
                var data = all[ids[row]];
                Ink.Text(c, ids[row], 60, 40 + ch * (row + 0.5f), 22, SKColors.White);
                for (int p = 0; p < poses.Length; p++)
                {
                    var anim = data.FindAnimation(poses[p]) ?? (poses[p] == "idle" ? data.FindAnimation("bob") : null);
                    // A character without the pose gets an empty cell, as the opponents do for the
                    // misses.
                    if (anim == null) continue;
                    r.Place(120 + cw * (p + 0.5f), 40 + ch * (row + 1) - 12, 0.62f);
                    // This moment is just after the first key, where the hit poses are still close
                    // to full strength.
                    r.Figure(data, anim.Name, 0.05f);
                }
            }
        });
    }

    /// <summary>
    /// The renderer wraps the same canvas that the callback gets, so labels and figures land on one
    /// surface in the order they are drawn.
    /// </summary>
    private static void Sheet(string path, int w, int h, Action<SKCanvas, SkiaRenderer> draw)
    {
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(Ink.Hex("#120e26"));
        var r = new SkiaRenderer(surface.Canvas, "");
        draw(surface.Canvas, r);
        ContactSheet.Save(surface, path);
    }
}
