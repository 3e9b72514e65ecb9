/*
 * Checks the shipped content folder against what the game and the builder expect of it. Character
 * tests load a skeleton through Character and, where the look matters, pose it with Sample and
 * compare hand, hip and tint values. Other tests build each song's stage in a world, follow the
 * asset paths named in the JSON records, and check the skin prices. The last one runs the art and
 * records steps in a temporary folder and compares the result with the committed files. The tests
 * share only read-only names and paths.
 */
using System.Numerics;
using System.Text.Json;
using Lanefire.ContentBuilder;
using Lanefire.ContentBuilder.Art;
using Lanefire.ContentBuilder.Records;
using Lanefire.Engine;
using Lanefire.Engine.Desktop;

namespace Lanefire.Content.Tests;

/// <summary>The shipped characters, stages, records and house-ad index, read as the game reads them.</summary>
public class ArtContentTests
{
    private static readonly string ContentDir = Path.Combine(ShippedContent.RepoRoot, "content");

    /// <summary>
    /// Each name is also a file name: Character reads characters/&lt;name&gt;.skel.json. The
    /// player's figure "boy" is not listed here because it needs extra animations; Fighters puts it
    /// in front.
    /// </summary>
    private static readonly string[] Opponents = { "coach", "rodo", "uva", "nox", "zod", "kessa", "brassjaw", "orbita", "velo" };
    private static readonly string[] Poses = { "idle", "left", "down", "up", "right" };

    public static TheoryData<string> Fighters() => new(Opponents.Prepend("boy"));

    private static SkeletonData Character(string id)
    {
        var text = File.ReadAllText(Path.Combine(ContentDir, "characters", id + ".skel.json"));
        // A parse failure stops the test here with the parser's own message, which is why data can
        // be returned as non-null.
        Assert.True(SkeletonData.TryParse(text, null, out var data, out var error), $"{id}: {error}");
        return data!;
    }

    [Theory]
    [MemberData(nameof(Fighters))]
    public void Every_fighter_has_the_animations_the_records_name(string id)
    {
        var data = Character(id);
        // Only "boy" must have the miss, win, lose and retry animations; an opponent passes with
        // the five basic poses.
        var names = id == "boy"
            ? Poses.Concat(new[] { "left_miss", "down_miss", "up_miss", "right_miss", "win", "lose", "retry" })
            : Poses;
        foreach (var n in names) Assert.True(data.FindAnimation(n) != null, $"{id} has no '{n}'");
        // Durations are in seconds, so a "left" animation must last about half a second.
        Assert.InRange(data.FindAnimation("left")!.Duration, 0.4f, 0.6f);
    }

    /// <summary>Where the figure's hands and hip are, at a moment of an animation.</summary>
    private static (Vector2 HandL, Vector2 HandR, Vector2 Hip, float Top, Color Tint) Sample(SkeletonData data, string? anim, float t = 0.05f)
    {
        // Apply sets the pose at time t and UpdateWorld then works out the bone matrices; World
        // must be read after both. A null animation name gives the rest pose that the direction
        // poses are measured against. The default t of 0.05 samples early, so a pose has to be
        // readable almost at once.
        var pose = new SkeletonPose(data);
        pose.Apply(anim == null ? null : data.FindAnimation(anim), t);
        pose.UpdateWorld();
        // Transforming the zero vector by a bone's world matrix gives the position of that bone's
        // origin.
        Vector2 At(string bone) => Vector2.Transform(Vector2.Zero, pose.World[data.FindBone(bone)]);
        var hl = At("handL");
        var hr = At("handR");
        // Top is the height of the higher hand, whichever it is, so either arm may do the
        // reaching.
        return (hl, hr, At("hip"), MathF.Max(hl.Y, hr.Y), pose.Tint);
    }

    [Theory]
    [MemberData(nameof(Fighters))]
    public void The_four_direction_poses_read_apart_at_a_glance(string id)
    {
        var data = Character(id);
        var rest = Sample(data, null);
        // The threshold scales with the figure, so small and large fighters meet the same rule.
        // With the hip at a height of 200, a hand must move more than 50 and the crouch must drop
        // the hip by more than 25.
        float unit = rest.Hip.Y / 4;   // a quarter of the leg length: clearly visible at stage size
        var left = Sample(data, "left");
        var right = Sample(data, "right");
        var up = Sample(data, "up");
        var down = Sample(data, "down");
        Assert.True(left.HandL.X < rest.HandL.X - unit, "left: the free hand points left");
        Assert.True(left.Hip.X < rest.Hip.X, "left: the body shifts left");
        Assert.True(right.HandR.X > rest.HandR.X + unit, "right: the mic hand points right");
        Assert.True(right.Hip.X > rest.Hip.X, "right: the body shifts right");
        // Y grows upwards here, so a larger Top is a higher hand and a smaller hip Y is a crouch.
        Assert.True(up.Top > rest.Top + unit, "up: a hand reaches high");
        Assert.True(down.Hip.Y < rest.Hip.Y - unit / 2, "down: a crouch");
    }

    [Theory]
    [InlineData("left")]
    [InlineData("down")]
    [InlineData("up")]
    [InlineData("right")]
    public void A_miss_is_darker_and_slumped_where_the_hit_is_bright(string direction)
    {
        var data = Character("boy");
        var hit = Sample(data, direction);
        var miss = Sample(data, direction + "_miss");
        // White means the hit leaves the figure's colours untinted; the miss must bring both red
        // and green below 0.75.
        Assert.Equal(Color.White, hit.Tint);
        Assert.True(miss.Tint.R < 0.75f && miss.Tint.G < 0.75f, $"miss tint {miss.Tint}");
        // "down" is exempt from the height comparison, since its hit is a crouch and not a reach.
        Assert.True(miss.Top < hit.Top || direction == "down", "the miss does not reach like the hit");
    }

    [Theory]
    [MemberData(nameof(SongNames))]
    public void The_girl_of_each_song_bobs_once_a_beat_as_soon_as_she_is_set(string song)
    {
        var data = Character("girl_" + song);
        Assert.Equal("bob", data.DefaultAnimation);
        var meta = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentDir, "songs", song, "meta.json"))).RootElement;
        // One beat lasts 60 / bpm seconds, so at 120 bpm the bob must last 0.5. The comparison is
        // made to two decimals, which leaves room for rounding in the stored duration.
        Assert.Equal(60f / meta.GetProperty("bpm").GetSingle(), data.FindAnimation("bob")!.Duration, 2);
    }

    /// <summary>
    /// Taken from the builder's catalogue, so a song added there is tested without a change here,
    /// and needs its girl, meta and stage files.
    /// </summary>
    public static TheoryData<string> SongNames() => new(Catalogue.Songs.Select(s => s.Song));

    [Theory]
    [MemberData(nameof(SongNames))]
    public void Each_stage_builds_with_every_layer_picture_found(string song)
    {
        var log = new MemoryLog();
        var store = new ContentResourceStore(ContentDir, log);
        var template = TemplateLoader.Load(store, $"stages/{song}.stage.json");
        Assert.NotNull(template);
        // The world gets the same log as the resource store, so complaints from loading the
        // template and from building the stage end up in one list.
        var world = new World(new Services { Log = log, Resources = store });
        var stage = world.Instantiate(template!, null);
        Assert.True(stage.ChildCount >= 5);
        // Any line above or below Info fails the test; this is how a picture that cannot be found
        // shows up, even when the stage still builds.
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Every_asset_the_records_stages_and_house_ads_name_is_shipped()
    {
        var paths = new List<string>();
        void Collect(JsonElement e)
        {
            switch (e.ValueKind)
            {
                case JsonValueKind.Object: foreach (var p in e.EnumerateObject()) Collect(p.Value); break;
                case JsonValueKind.Array: foreach (var v in e.EnumerateArray()) Collect(v); break;
                case JsonValueKind.String:
                    var s = e.GetString()!;
                    // A string counts as an asset path when it has both a slash and a dot:
                    // "characters/boy.skel.json" is collected, a plain name such as "boy" is not.
                    // Any other text with both characters in these records would be looked up as a
                    // file too.
                    if (s.Contains('/') && s.Contains('.')) paths.Add(s);
                    break;
            }
        }
        var files = Directory.GetFiles(Path.Combine(ContentDir, "SongDataInUI"))
            .Concat(Directory.GetFiles(Path.Combine(ContentDir, "SongDataInGamePlay")))
            .Concat(Directory.GetFiles(Path.Combine(ContentDir, "stages"), "*.stage.json"))
            .Append(Path.Combine(ContentDir, "SkinDatabase.json"))
            .Append(Path.Combine(ContentDir, "houseads", "index.json"));
        foreach (var f in files) Collect(JsonDocument.Parse(File.ReadAllText(f)).RootElement);
        // Guards against an empty pass: if the records changed shape and Collect found few paths,
        // the missing list would be empty for the wrong reason. Repeated paths count here.
        Assert.True(paths.Count > 200);
        var missing = paths.Distinct().Where(p => !File.Exists(Path.Combine(ContentDir, p))).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Skins_are_unique_with_the_default_free_and_prices_rising()
    {
        var db = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentDir, "SkinDatabase.json"))).RootElement.GetProperty("Database");
        var skins = db.EnumerateArray().Select(s => (Name: s.GetProperty("Name").GetString(), Price: s.GetProperty("CoinPrice").GetInt32())).ToList();
        Assert.True(skins.Count >= 6);
        Assert.Equal(0, skins[0].Price);
        Assert.Equal(skins.Count, skins.Select(s => s.Name).Distinct().Count());
        // Strictly rising from a first price of 0, so no two skins cost the same and only the
        // first is free.
        for (int i = 1; i < skins.Count; i++) Assert.True(skins[i].Price > skins[i - 1].Price);
    }

    [Fact]
    public void Rebuilding_art_and_records_gives_the_committed_files_byte_for_byte()
    {
        // The random suffix keeps parallel runs out of each other's folder.
        string temp = Path.Combine(Path.GetTempPath(), "lanefire-art-" + Guid.NewGuid().ToString("N"));
        string content = Path.Combine(temp, "content");
        try
        {
            // The fonts and each song's meta.json are copied in before the steps run, as inputs,
            // so that the build works on the temporary tree alone.
            Directory.CreateDirectory(Path.Combine(content, "fonts"));
            foreach (var f in Directory.GetFiles(Path.Combine(ContentDir, "fonts"))) File.Copy(f, Path.Combine(content, "fonts", Path.GetFileName(f)));
            foreach (var s in Catalogue.Songs)
            {
                Directory.CreateDirectory(Path.Combine(content, "songs", s.Song));
                File.Copy(Path.Combine(ContentDir, "songs", s.Song, "meta.json"), Path.Combine(content, "songs", s.Song, "meta.json"));
            }
            var ctx = new BuildContext { RepoRoot = temp, ContentDir = content };
            ArtStep.Run(ctx);
            RecordsStep.Run(ctx);
            // The copied inputs are left out, because comparing them with their own source would
            // prove nothing.
            var made = Directory.GetFiles(content, "*", SearchOption.AllDirectories)
                .Where(f => !f.Contains(Path.Combine("content", "fonts")) && !f.Contains(Path.Combine("content", "songs")))
                .ToList();
            Assert.True(made.Count > 250);
            // Goes from the rebuilt files to the committed ones; a rebuilt file with no committed
            // partner makes the read throw, which also fails the test.
            var differ = made.Where(f => !File.ReadAllBytes(f).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(ContentDir, Path.GetRelativePath(content, f))))).ToList();
            Assert.Empty(differ);
        }
        finally
        {
            // Runs after a failed assertion as well; the check covers a failure before the folder
            // was created.
            if (Directory.Exists(temp)) Directory.Delete(temp, true);
        }
    }
}
