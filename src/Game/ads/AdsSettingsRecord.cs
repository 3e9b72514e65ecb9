using System.Text.Json;
using System.Text.Json.Serialization;
using Lanefire.Engine;

namespace API.Ads;

/// <summary>
/// The authored ad configuration (the record "AdsSettings"): both platforms' settings and the interstitial
/// auto-load switch of the ad manager. Field names as the settings' own; networks and banner kinds by name.
/// </summary>
public sealed class AdsSettingsRecord
{
    public AdsSetting? androidSetting;
    public AdsSetting? iosSetting;
    public bool isAutoLoadFull;

    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>Decodes the record; a text that is not one is logged and gives null.</summary>
    public static AdsSettingsRecord? FromJson(string text, ILog log)
    {
        try
        {
            var record = JsonSerializer.Deserialize<AdsSettingsRecord>(text, options);
            if (record == null) log.Error("ad settings record is empty");
            return record;
        }
        catch (JsonException e)
        {
            log.Error("ad settings record cannot be read: " + e.Message);
            return null;
        }
    }
}
