using System.Text.Json;

namespace Lanefire.Engine;

/// <summary>Settings of the desktop ad service (the record "AdServiceSettings").</summary>
public sealed class HouseAdSettings
{
    /// <summary>Real seconds from a load request to its result.</summary>
    public float LoadDelaySeconds { get; set; } = 1.5f;

    /// <summary>Real seconds of a song's preview played under a full-screen ad.</summary>
    public float PreviewSeconds { get; set; } = 4f;

    /// <summary>Real seconds between two promoted cards on the banner (and between banner reloads after a failure).</summary>
    public float BannerRotateSeconds { get; set; } = 20f;

    public HouseAdKindSettings Banner { get; set; } = new();

    public HouseAdKindSettings Interstitial { get; set; } = new() { CountdownSeconds = 3f };

    public HouseAdKindSettings Rewarded { get; set; } = new() { CountdownSeconds = 5f, ClosableDuringCountdown = true };

    public HouseAdKindSettings AppOpen { get; set; } = new() { CountdownSeconds = 3f, ClosableDuringCountdown = true };

    public HouseAdKindSettings For(AdKind kind) => kind switch
    {
        AdKind.Banner => Banner,
        AdKind.Interstitial => Interstitial,
        AdKind.Rewarded => Rewarded,
        _ => AppOpen,
    };

    private static readonly JsonSerializerOptions options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Decodes the record; a text that is not such a record is logged and gives null.</summary>
    public static HouseAdSettings? FromJson(string text, ILog log)
    {
        try
        {
            var s = JsonSerializer.Deserialize<HouseAdSettings>(text, options);
            if (s == null) log.Warning("ad service settings are empty");
            return s;
        }
        catch (JsonException e)
        {
            log.Warning("ad service settings cannot be read: " + e.Message);
            return null;
        }
    }
}
