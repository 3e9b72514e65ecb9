/*
 * Walks the song catalogue in order and writes two records per song, then one skin list built from
 * the gun catalogue. Timing settles three numbers for each song, which go only into the gameplay
 * record. The record builders just assemble JSON in memory, and Write handles the output. The
 * records name asset files by path, but nothing here checks that those files exist.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Lanefire.ContentBuilder.Art;

namespace Lanefire.ContentBuilder.Records;

/// <summary>
/// The "records" step: each song's menu and gameplay records and the skin list, as JSON at their resource
/// paths. Timing numbers come from the music step's songs/NAME/meta.json; a song without one yet gets
/// defaults that rise with its place in the list (run the step again after the music step).
/// </summary>
public static class RecordsStep
{
    private static readonly JsonSerializerOptions Pretty = new() { WriteIndented = true };

    public static void Run(BuildContext ctx)
    {
        var songs = Catalogue.Songs;
        for (int i = 0; i < songs.Length; i++)
        {
            var look = songs[i];
            // The index and the song count place the song on the default difficulty scale, so
            // adding or reordering songs shifts the defaults of songs without a meta.json.
            var (sectionTime, accuracy, unitSlide) = Timing(ctx.ContentDir, look.Song, i, songs.Length);
            Write(ctx, $"SongDataInUI/{look.Song}.json", MenuRecord(look));
            Write(ctx, $"SongDataInGamePlay/{look.Song}.json", GameplayRecord(look, sectionTime, accuracy, unitSlide));
        }
        Write(ctx, "SkinDatabase.json", SkinDatabase());
        ctx.Log($"records: {songs.Length} songs, {Catalogue.Guns.Length} skins");
    }

    /// <summary>
    /// Starts from the defaults and lets meta.json replace them one by one, so a partial file is
    /// accepted. Text that is not valid JSON makes the parse throw, which stops the step.
    /// </summary>
    public static (float SectionTime, int Accuracy, float UnitSlide) Timing(string contentDir, string song, int index, int count)
    {
        // Runs from 0 for the first song to 1 for the last; a single song gets 0 instead of a
        // division by zero.
        float t = count <= 1 ? 0 : index / (float)(count - 1);
        float sectionTime = 4f;
        // The middle of three songs has t = 0.5, giving 73.5, which rounds to the even 74; its
        // unitSlide is 3.5.
        int accuracy = (int)MathF.Round(55 + (92 - 55) * t);
        float unitSlide = MathF.Round(2 + 3 * t, 2);
        string meta = Path.Combine(contentDir, "songs", song, "meta.json");
        if (!File.Exists(meta)) return (sectionTime, accuracy, unitSlide);
        using var doc = JsonDocument.Parse(File.ReadAllText(meta));
        var root = doc.RootElement;
        // A property that is absent or not a number keeps its default. The kind is tested first
        // because GetSingle throws on other kinds, such as a string.
        if (root.TryGetProperty("sectionTime", out var s) && s.ValueKind == JsonValueKind.Number) sectionTime = s.GetSingle();
        if (root.TryGetProperty("accuracyOpponent", out var a) && a.ValueKind == JsonValueKind.Number) accuracy = a.GetInt32();
        if (root.TryGetProperty("unitSlide", out var u) && u.ValueKind == JsonValueKind.Number) unitSlide = u.GetSingle();
        return (sectionTime, accuracy, unitSlide);
    }

    private static JsonObject MenuRecord(SongLook look) => new()
    {
        ["isWeek"] = false,
        ["nameWeek"] = "",
        ["nameSong"] = look.Song,
        ["nameRapper"] = look.RapperName,
        ["portraitOpponentImage"] = $"sprites/portraits/{look.Song}.png",
        ["priceSong"] = look.Price,
        ["Bg"] = $"sprites/backdrops/{look.Song}.png",
        ["frameFreePlay"] = $"sprites/freeplay/{look.Song}_frame.png",
    };

    /// <summary>
    /// Song files, the girl and the stage are keyed by look.Song, while the opponent's icons and
    /// skeleton are keyed by look.Opponent, so songs with the same opponent share those.
    /// </summary>
    private static JsonObject GameplayRecord(SongLook look, float sectionTime, int accuracy, float unitSlide)
    {
        string s = $"songs/{look.Song}";
        // A JsonNode can have only one parent, so each scale property receives its own clone;
        // adding this same array twice would throw.
        var one = new JsonArray(1, 1, 1);
        return new JsonObject
        {
            ["beast"] = $"{s}/beast.ogg",
            ["lyrics"] = $"{s}/lyrics.ogg",
            ["data"] = $"{s}/normal.json",
            ["dataEasy"] = $"{s}/easy.json",
            ["dataHard"] = $"{s}/hard.json",
            ["sectionTime"] = Round(sectionTime),
            ["accuracyOpponent"] = accuracy,
            ["unitSlide"] = Round(unitSlide),
            ["iconRapper"] = $"sprites/icons/{look.Opponent}.png",
            ["iconRapperAttacked"] = $"sprites/icons/{look.Opponent}_attacked.png",
            ["iconBoy"] = "sprites/icons/boy.png",
            ["iconBoyAttacked"] = "sprites/icons/boy_attacked.png",
            ["opponentAnim"] = $"characters/{look.Opponent}.skel.json",
            ["idle"] = "idle",
            ["left"] = "left",
            ["right"] = "right",
            ["up"] = "up",
            ["down"] = "down",
            ["boyAnim"] = "characters/boy.skel.json",
            ["boyidle"] = "idle",
            ["boywin"] = "win",
            ["boylose"] = "lose",
            ["boyretry"] = "retry",
            ["boyleft"] = "left",
            ["boyright"] = "right",
            ["boyup"] = "up",
            ["boydown"] = "down",
            ["boyleft_m"] = "left_miss",
            ["boyright_m"] = "right_miss",
            ["boyup_m"] = "up_miss",
            ["boydown_m"] = "down_miss",
            ["girlAnim"] = $"characters/girl_{look.Song}.skel.json",
            ["anim"] = "bob",
            ["BGTemplates"] = $"stages/{look.Song}.stage.json",
            ["scaleBoy"] = one.DeepClone(),
            ["scaleGirl"] = new JsonArray(0.9, 0.9, 1),
            ["scaleOpponent"] = one.DeepClone(),
        };
    }

    private static JsonObject SkinDatabase()
    {
        var list = new JsonArray();
        for (int k = 0; k < Catalogue.Guns.Length; k++)
        {
            // The position in the catalogue picks the file names: the third gun uses gun2.png and
            // gun2_single.ogg. Reordering the guns therefore changes which files each skin points
            // at.
            var (name, price, _, _) = Catalogue.Guns[k];
            list.Add(new JsonObject
            {
                ["Name"] = name,
                ["CoinPrice"] = price,
                ["GameSprite"] = $"sprites/guns/gun{k}.png",
                ["InGamePos"] = new JsonArray(0, 0),
                ["InGameRotate"] = new JsonArray(0, 0, 0),
                ["InGameScale"] = new JsonArray(1, 1, 1),
                ["OneNoteSound"] = $"sounds/gun{k}_single.ogg",
                ["LongNoteSound"] = $"sounds/gun{k}_long.ogg",
            });
        }
        return new JsonObject { ["Database"] = list };
    }

    /// <summary>
    /// Widening a float exposes its binary error: 2.3f becomes about 2.29999995. Rounding as a
    /// double to four places puts 2.3 in the JSON.
    /// </summary>
    private static JsonNode Round(float v) => JsonValue.Create(Math.Round((double)v, 4))!;

    private static void Write(BuildContext ctx, string path, JsonObject record)
    {
        string full = Path.Combine(ctx.ContentDir, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Line endings are normalised so that the same record gives the same text on every
        // platform, which the comparison below relies on.
        string text = record.ToJsonString(Pretty).ReplaceLineEndings("\n") + "\n";
        // An unchanged record is not rewritten, so repeated runs leave the file and its
        // modification time alone.
        if (File.Exists(full) && File.ReadAllText(full) == text) return;
        File.WriteAllText(full, text);
    }
}
