using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Lanefire.Engine.Desktop;

/// <summary>
/// The key-value store in one file of the data folder, a JSON object
/// <c>{"ints": {key: number}, "strings": {key: text}}</c>. It is read once at start; writes change the
/// values in memory at once and <see cref="Flush"/> puts them on disk: the whole file goes to a temporary
/// file beside it, is synced, and replaces the old one by a rename, so a process killed at any moment
/// leaves the old file or the new one, never a torn one. A file that cannot be read or parsed is moved
/// aside (<c>prefs.json.corrupt-&lt;time&gt;</c>) with a warning and play starts from defaults.
/// A key holds one value: setting it as an integer drops its text value and the other way round.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    public const string DefaultFileName = "prefs.json";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly ILog log;
    private readonly Func<DateTime> utcNow;
    private readonly ArrayBufferWriter<byte> buffer = new(4096);
    private bool dirty;
    private bool failing;

    /// <param name="path">The store file.</param>
    /// <param name="utcNow">The wall clock, for naming a file moved aside.</param>
    public FileKeyValueStore(string path, ILog log, Func<DateTime> utcNow)
    {
        FilePath = Path.GetFullPath(path);
        this.log = log;
        this.utcNow = utcNow;
        Load();
    }

    public string FilePath { get; }
    private string TempPath => FilePath + ".tmp";

    /// <summary>Where the last unreadable file was moved, if one was.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Writes not yet on disk.</summary>
    public bool HasPendingWrites => dirty;

    public int GetInt(string key, int fallback = 0) => ints.TryGetValue(key, out var v) ? v : fallback;
    public string GetString(string key, string fallback = "") => strings.TryGetValue(key, out var v) ? v : fallback;
    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (ints.TryGetValue(key, out var old) && old == value) return;
        ints[key] = value;
        strings.Remove(key);
        dirty = true;
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        if (strings.TryGetValue(key, out var old) && old == value) return;
        strings[key] = value;
        ints.Remove(key);
        dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | strings.Remove(key)) dirty = true;
    }

    /// <summary>Writes the file if anything changed since the last flush: temp file, sync, atomic rename.</summary>
    public void Flush()
    {
        if (!dirty) return;
        try
        {
            Serialize();
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                fs.Write(buffer.WrittenSpan);
                fs.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
            dirty = false;
            if (failing) log.Info($"settings saved again to {FilePath}");
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept dirty: the next flush tries again; one message per run of failures.
            if (!failing) log.Error($"settings could not be saved to {FilePath}: {e.Message}");
            failing = true;
        }
    }

    private void Serialize()
    {
        buffer.ResetWrittenCount();
        using var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteStartObject("ints");
        foreach (var (k, v) in ints) w.WriteNumber(k, v);
        w.WriteEndObject();
        w.WriteStartObject("strings");
        foreach (var (k, v) in strings) w.WriteString(k, v);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private void Load()
    {
        // A temporary file left by a run killed mid-write is never the store: the rename had not happened.
        TryDelete(TempPath);
        if (!File.Exists(FilePath)) return;
        string? problem;
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            problem = Parse(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        if (problem == null) return;
        ints.Clear();
        strings.Clear();
        MoveAside(problem);
    }

    /// <summary>Reads the file's values; the reason it is unusable, or null.</summary>
    private string? Parse(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "the file is not a JSON object";
            if (root.TryGetProperty("ints", out var intsElement))
            {
                if (intsElement.ValueKind != JsonValueKind.Object) return "\"ints\" is not an object";
                foreach (var p in intsElement.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
                        return $"\"ints\".\"{p.Name}\" is not a 32-bit integer";
                    ints[p.Name] = v;
                }
            }
            if (root.TryGetProperty("strings", out var stringsElement))
            {
                if (stringsElement.ValueKind != JsonValueKind.Object) return "\"strings\" is not an object";
                foreach (var p in stringsElement.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.String) return $"\"strings\".\"{p.Name}\" is not text";
                    strings[p.Name] = p.Value.GetString()!;
                }
            }
            return null;
        }
        catch (JsonException e)
        {
            return e.Message;
        }
    }

    private void MoveAside(string problem)
    {
        var stamp = utcNow().ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{FilePath}.corrupt-{stamp}";
        for (int n = 1; File.Exists(target); n++) target = $"{FilePath}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(FilePath, target);
            MovedAsidePath = target;
            log.Warning($"settings file {FilePath} could not be read ({problem}); kept as {target}, starting from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"settings file {FilePath} could not be read ({problem}) nor moved aside ({e.Message}); starting from defaults");
        }
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
