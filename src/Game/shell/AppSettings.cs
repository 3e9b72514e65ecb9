using System.Text.Json.Nodes;
using Lanefire.Engine;

namespace Lanefire.Game.Shell;

/// <summary>
/// The application's store identity: the store page address prefix and the application identifier that
/// the rate, share and more-games operations open. Authored as content/AppSettings.json so that a
/// release build changes them without touching code.
/// </summary>
public sealed class AppSettings
{
    public const string ResourcePath = "AppSettings";
    public const string DefaultStorePagePrefix = "https://store.lanefire.example/app?id=";
    public const string DefaultApplicationIdentifier = "com.lanefire.game";

    public AppSettings(string storePagePrefix, string applicationIdentifier)
    {
        StorePagePrefix = storePagePrefix;
        ApplicationIdentifier = applicationIdentifier;
    }

    public string StorePagePrefix { get; }
    public string ApplicationIdentifier { get; }

    /// <summary>The store page of the game: the prefix followed by the identifier.</summary>
    public string StorePageUrl => StorePagePrefix + ApplicationIdentifier;

    public static AppSettings Defaults { get; } = new(DefaultStorePagePrefix, DefaultApplicationIdentifier);

    /// <summary>Reads the record from the resource store; a missing or broken record gives the defaults and one warning.</summary>
    public static AppSettings Load(IResourceStore resources, ILog log)
    {
        string? problem = null;
        var loaded = resources.LoadRecord<AppSettings>(ResourcePath, (text, _) => Decode(text, out problem));
        if (loaded != null) return loaded;
        log.Warning("AppSettings: " + (problem ?? "record missing") + "; using the built-in store address");
        return Defaults;
    }

    /// <summary>Decodes {"storePagePrefix": "...", "applicationIdentifier": "..."}; null with a reason when unusable.</summary>
    public static AppSettings? Decode(string text, out string? problem)
    {
        problem = null;
        JsonNode? root;
        try { root = JsonNode.Parse(text); }
        catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException)
        {
            problem = "not valid JSON (" + e.Message + ")";
            return null;
        }
        if (root is not JsonObject obj) { problem = "top level is not an object"; return null; }
        var prefix = ReadString(obj, "storePagePrefix");
        var id = ReadString(obj, "applicationIdentifier");
        if (string.IsNullOrWhiteSpace(prefix) || !IsWebAddress(prefix))
        {
            problem = "storePagePrefix is missing or not an http(s) address";
            return null;
        }
        if (string.IsNullOrWhiteSpace(id))
        {
            problem = "applicationIdentifier is missing";
            return null;
        }
        return new AppSettings(prefix, id);
    }

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsWebAddress(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) &&
        (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private static string? ReadString(JsonObject obj, string key) =>
        obj[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
}
