/*
 * Checks that stage text in JSON is decoded into a template once per path, and that each
 * instantiation builds a new object tree from it. The tests of the built tree go through Built,
 * which puts the JSON in an in-memory store, loads the template, instantiates it as a root and
 * hands back the world, the tree and the log. They reach layers by child index, so they depend on
 * the order of the children in Stage. The other tests call Load or Decode directly to watch
 * caching and failure.
 */
using System.Numerics;
using Lanefire.Engine.Tests.Support;

namespace Lanefire.Engine.Tests.Content;

public class TemplateLoaderTests
{
    /// <summary>
    /// Each layer covers one case: sky has a sprite the store knows and no size, floor has only a
    /// colour, rig has neither, and lamp names a sprite the store lacks while also carrying
    /// rotation, scale and animation. Changing the order or the numbers breaks assertions below.
    /// </summary>
    private const string Stage = """
    {
      "name": "Test",
      "size": [1080, 1150],
      "children": [
        { "name": "sky", "sprite": "stages/Test/sky.png", "pos": [0, 100] },
        { "name": "floor", "color": [0.2, 0.1, 0.3, 1], "pos": [0, -400], "size": [1080, 300], "pivot": [0.5, 0] },
        { "name": "rig", "pos": [300, 0], "children": [
            { "name": "lamp", "sprite": "stages/Test/gone.png", "color": [1, 0.5, 0, 0.8], "size": [40, 60],
              "rotation": 10, "scale": [2, 1], "animate": { "kind": "sway", "period": 2, "amount": 5 } }
        ] }
      ]
    }
    """;

    private sealed class Store : IResourceStore
    {
        /// <summary>
        /// Holds only successful decodes, keyed by path alone, so one path has to be asked for with
        /// one record type or the cast in LoadRecord throws.
        /// </summary>
        private readonly Dictionary<string, object> records = new();
        public Dictionary<string, string> Files { get; } = new();
        public int Decodes { get; private set; }

        public string? LoadText(string path) => Files.GetValueOrDefault(path);
        public byte[]? LoadBytes(string path) => null;
        public Sprite? LoadSprite(string path) => path == "stages/Test/sky.png" ? new Sprite("sky", new Texture(path, 1080, 700)) : null;
        public AudioClip? LoadClip(string path) => null;
        public TextAsset? LoadTextAsset(string path) => null;

        /// <summary>
        /// Appends .json to the path before looking in Files. Since the tests store
        /// stages/Test.stage.json, Load must ask for stages/Test.stage to get a template. A decode
        /// that gives null is counted but not kept, so the next request decodes again.
        /// </summary>
        public T? LoadRecord<T>(string path, Func<string, IResourceStore, T?> decode) where T : class
        {
            if (records.TryGetValue(path, out var r)) return (T)r;
            if (!Files.TryGetValue(path + ".json", out var text)) return null;
            Decodes++;
            var made = decode(text, this);
            if (made != null) records[path] = made;
            return made;
        }
    }

    private static (World, GameObject, MemoryLog) Built(string json = Stage)
    {
        var store = new Store();
        store.Files["stages/Test.stage.json"] = json;
        var log = new MemoryLog();
        var world = new World(new Services { Log = log, Resources = store });
        // Load receives no log, so a missing sprite can be reported only once the world, which
        // holds the log, instantiates the template.
        var template = TemplateLoader.Load(store, "stages/Test.stage.json");
        Assert.NotNull(template);
        var stage = world.Instantiate(template!, null);
        return (world, stage, log);
    }

    [Fact]
    public void The_layers_become_a_tree_of_pictures_placed_as_written()
    {
        var (_, stage, _) = Built();
        Assert.Equal("Test", stage.Name);
        Assert.Equal(new[] { "sky", "floor", "rig" }, Enumerable.Range(0, stage.ChildCount).Select(i => stage.GetChild(i).Name));

        var sky = stage.GetChild(0);
        Assert.Equal(new Vector2(1080, 700), sky.Transform.Size);   // a sprite without a size keeps its own
        Assert.Equal("sky", sky.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal(new Vector3(0, 100, 0), sky.Transform.LocalPosition);

        var floor = stage.GetChild(1);
        var fi = floor.GetComponent<Image>()!;
        Assert.Null(fi.Sprite);
        Assert.Equal(new Color(0.2f, 0.1f, 0.3f, 1), fi.Color);
        Assert.Equal(new Vector2(0.5f, 0), floor.Transform.Pivot);

        var rig = stage.GetChild(2);
        Assert.Null(rig.GetComponent<Image>());   // neither sprite nor colour: a group
        var lamp = rig.GetChild(0);
        Assert.Equal(new Vector3(2, 1, 1), lamp.Transform.LocalScale);
        Assert.Equal(10f, lamp.Transform.LocalRotationZ);
        Assert.All(new[] { sky, floor, lamp }, o => Assert.False(o.GetComponent<Image>()!.RaycastTarget));
    }

    [Fact]
    public void A_missing_sprite_is_a_plain_rectangle_of_its_colour_with_a_warning()
    {
        var (_, stage, log) = Built();
        var lamp = stage.GetChild(2).GetChild(0).GetComponent<Image>()!;
        Assert.Null(lamp.Sprite);
        Assert.Equal(new Color(1, 0.5f, 0, 0.8f), lamp.Color);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("stages/Test/gone.png"));
    }

    [Fact]
    public void An_animated_layer_sways_about_its_rest_rotation_in_game_time()
    {
        var (world, stage, _) = Built();
        var lamp = stage.GetChild(2).GetChild(0);
        world.Run(30);   // a quarter of the period: the full swing
        // Rest angle 10 plus amount 5, at 0.5 s of a 2 s period. 60 frames later, at 1.5 s, the
        // swing is at its opposite end: 10 - 5 = 5.
        Approx.Equal(15f, lamp.Transform.LocalRotationZ, 0.05f);
        world.Run(60);
        Approx.Equal(5f, lamp.Transform.LocalRotationZ, 0.05f);
    }

    [Fact]
    public void Templates_are_read_once_per_path_and_each_copy_is_a_fresh_tree()
    {
        var store = new Store();
        store.Files["stages/Test.stage.json"] = Stage;
        var a = TemplateLoader.Load(store, "stages/Test.stage.json");
        var b = TemplateLoader.Load(store, "stages/Test.stage.json");
        Assert.Same(a, b);
        Assert.Equal(1, store.Decodes);
        var world = new World(new Services { Resources = store });
        Assert.NotSame(world.Instantiate(a!, null), world.Instantiate(a!, null));
    }

    /// <summary>
    /// Malformed input has to come back as null and not as an exception: a position with one
    /// number, a rotation that is text, an unknown animation kind, or an array where an object is
    /// expected.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"name\":\"x\",\"children\":[{\"pos\":[1]}]}")]
    [InlineData("{\"name\":\"x\",\"children\":[{\"rotation\":\"a\"}]}")]
    [InlineData("{\"name\":\"x\",\"animate\":{\"kind\":\"spin\"}}")]
    [InlineData("[1,2]")]
    public void Broken_stage_text_gives_no_template(string json)
    {
        Assert.Null(TemplateLoader.Decode(json, new EmptyResourceStore()));
    }

    [Fact]
    public void A_missing_stage_file_gives_no_template()
    {
        Assert.Null(TemplateLoader.Load(new Store(), "stages/None.stage.json"));
    }
}
