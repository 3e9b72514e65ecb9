using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lanefire.Engine;

namespace Lanefire.Game.Content;

/// <summary>
/// Reads the fields of one content record (a JSON object) and resolves its asset references through the
/// resource store. An asset that is referenced but cannot be loaded, or a value of the wrong shape, is
/// logged as a warning naming the record and the field, and the field keeps its empty value: the record
/// is still usable and play goes on.
/// </summary>
internal sealed class RecordFields
{
    private readonly JsonObject obj;
    private readonly IResourceStore store;
    private readonly ILog log;
    private readonly string record;

    private RecordFields(JsonObject obj, IResourceStore store, ILog log, string record)
    {
        this.obj = obj;
        this.store = store;
        this.log = log;
        this.record = record;
    }

    /// <summary>Opens a record's text; null (with an error in the log) when it is not a JSON object.</summary>
    public static RecordFields? Open(string text, IResourceStore store, ILog log, string record)
    {
        var root = JsonRead.Parse(text, out var problem);
        if (root is JsonObject obj) return new RecordFields(obj, store, log, record);
        log.Error(record + ": " + (problem ?? "the record is not a JSON object"));
        return null;
    }

    public static RecordFields Wrap(JsonObject obj, IResourceStore store, ILog log, string record) => new(obj, store, log, record);

    public string Record => record;

    public JsonNode? this[string key] => JsonRead.Member(obj, key);

    public string? String(string key)
    {
        var node = this[key];
        if (node == null) return null;
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String) return v.GetValue<string>();
        Warn(key, "is not a text");
        return null;
    }

    public bool Bool(string key) => JsonRead.Bool(this[key]);

    public int Int(string key) => JsonRead.Int(this[key]);

    public float Float(string key)
    {
        var f = JsonRead.Float(this[key]);
        if (float.IsFinite(f)) return f;
        Warn(key, "is not a finite number");
        return 0;
    }

    public Vector2 Vector2(string key, Vector2 fallback)
    {
        var f = Floats(key, 2);
        return f == null ? fallback : new Vector2(f[0], f[1]);
    }

    public Vector3 Vector3(string key, Vector3 fallback)
    {
        var f = Floats(key, 3);
        return f == null ? fallback : new Vector3(f[0], f[1], f[2]);
    }

    public Color Color(string key, Color fallback)
    {
        var f = Floats(key, 4);
        return f == null ? fallback : new Color(f[0], f[1], f[2], f[3]);
    }

    public Sprite? Sprite(string key) => Asset(key, store.LoadSprite);

    public AudioClip? Clip(string key) => Asset(key, store.LoadClip);

    public TextAsset? TextAsset(string key) => Asset(key, store.LoadTextAsset);

    /// <summary>Skeleton data referenced by its file ("characters/boy.skel.json"), decoded once per path.</summary>
    public SkeletonData? Skeleton(string key) => Asset(key, LoadSkeleton);

    /// <summary>A stage background file ("stages/Tutorial.stage.json") as an object template.</summary>
    public Template? Stage(string key) => Asset(key, path => TemplateLoader.Load(store, path));

    public Sprite?[] SpriteArray(string key)
    {
        var node = this[key];
        if (node == null) return Array.Empty<Sprite?>();
        if (node is not JsonArray items)
        {
            Warn(key, "is not an array");
            return Array.Empty<Sprite?>();
        }
        var sprites = new Sprite?[items.Count];
        for (int k = 0; k < items.Count; k++)
        {
            var path = JsonRead.Text(items[k]);
            sprites[k] = path.Length == 0 ? null : store.LoadSprite(path);
            if (sprites[k] == null) Warn(key + "[" + k + "]", "cannot load \"" + path + "\"");
        }
        return sprites;
    }

    public void Warn(string key, string problem) => log.Warning(record + ": " + key + " " + problem);

    private SkeletonData? LoadSkeleton(string path)
    {
        // Records are loaded by their path without ".json"; the cache then keeps one decoded copy per file.
        var recordPath = path.EndsWith(".json", StringComparison.Ordinal) ? path[..^5] : path;
        return store.LoadRecord(recordPath, SkeletonData.Decode);
    }

    private T? Asset<T>(string key, Func<string, T?> load) where T : class
    {
        var node = this[key];
        if (node == null)
        {
            Warn(key, "is missing");
            return null;
        }
        var path = JsonRead.Text(node);
        if (path.Length == 0)
        {
            Warn(key, "is not an asset path");
            return null;
        }
        var asset = load(path);
        if (asset == null) Warn(key, "cannot load \"" + path + "\"");
        return asset;
    }

    private float[]? Floats(string key, int count)
    {
        var node = this[key];
        if (node == null) return null;
        if (node is JsonArray items && items.Count == count)
        {
            var values = new float[count];
            bool ok = true;
            for (int k = 0; k < count; k++)
            {
                ok &= items[k] is JsonValue v && v.GetValueKind() == JsonValueKind.Number;
                values[k] = JsonRead.Float(items[k]);
                ok &= float.IsFinite(values[k]);
            }
            if (ok) return values;
        }
        Warn(key, "is not " + count + " numbers");
        return null;
    }
}
