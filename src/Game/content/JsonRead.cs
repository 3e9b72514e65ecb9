using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lanefire.Game.Content;

/// <summary>
/// Lenient reads of JSON values, in the sense of the chart formats: a missing key, a null or a value of
/// another kind reads as no text, 0, 0.0 or false; numbers written as strings are read as numbers.
/// Nothing here throws.
/// </summary>
internal static class JsonRead
{
    /// <summary>Parse options: at most 64 levels of nesting, and a key repeated in one object is an error
    /// (the lazily built objects would otherwise throw later, at the first look-up).</summary>
    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        MaxDepth = 64,
        AllowDuplicateProperties = false,
    };

    /// <summary>Parses <paramref name="text"/>; null with a reason when it is not JSON.</summary>
    public static JsonNode? Parse(string text, out string? problem)
    {
        problem = null;
        try
        {
            var root = JsonNode.Parse(text, null, DocumentOptions);
            if (root == null) problem = "the text is the JSON null";
            return root;
        }
        catch (JsonException e)
        {
            problem = "the text is not valid JSON (" + e.Message + ")";
            return null;
        }
    }

    public static double Double(JsonNode? node)
    {
        if (node is not JsonValue value) return 0;
        switch (value.GetValueKind())
        {
            case JsonValueKind.Number:
                return value.TryGetValue<double>(out var d) ? d : 0;
            case JsonValueKind.String:
                return double.TryParse(value.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture, out var p) ? p : 0;
            case JsonValueKind.True:
                return 1;
            default:
                return 0;
        }
    }

    /// <summary>A single-precision number; may be infinite when the JSON number is beyond the single range.</summary>
    public static float Float(JsonNode? node) => (float)Double(node);

    /// <summary>An integer: the number truncated towards zero and kept within the 32-bit range; NaN reads as 0.</summary>
    public static int Int(JsonNode? node)
    {
        var d = Double(node);
        if (double.IsNaN(d)) return 0;
        if (d >= int.MaxValue) return int.MaxValue;
        if (d <= int.MinValue) return int.MinValue;
        return (int)d;
    }

    public static bool Bool(JsonNode? node)
    {
        if (node is not JsonValue value) return false;
        switch (value.GetValueKind())
        {
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            case JsonValueKind.String:
                return bool.TryParse(value.GetValue<string>(), out var b) && b;
            case JsonValueKind.Number:
                return value.TryGetValue<double>(out var d) && d != 0;
            default:
                return false;
        }
    }

    public static string Text(JsonNode? node) =>
        node is JsonValue value && value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : "";

    /// <summary>The element at <paramref name="index"/>, or null when the array is shorter.</summary>
    public static JsonNode? At(JsonArray array, int index) => index < array.Count ? array[index] : null;

    /// <summary>The value under <paramref name="key"/> when <paramref name="node"/> is an object, else null.</summary>
    public static JsonNode? Member(JsonNode? node, string key) =>
        node is JsonObject obj && obj.TryGetPropertyValue(key, out var v) ? v : null;
}
