using System.Buffers.Binary;

namespace Lanefire.Engine.Desktop;

/// <summary>
/// The resource store on the content folder. Paths are relative to the content root with '/' separators;
/// absolute paths, drive letters, backslashes, empty, "." or ".." segments and anything that resolves
/// (symbolic links followed) outside the root are refused with a warning. Decoded assets (pictures, sounds,
/// text assets, records) are cached by path, so a second load costs a dictionary look-up; a missing or
/// unreadable file is logged once per path and answers null. Pictures are not decoded here: the PNG
/// header gives the size and the renderer uploads the file on first draw. Sounds get their length from
/// their headers (OGG Vorbis: last granule position over the sample rate; WAV: data size over byte rate);
/// clips longer than <see cref="StreamAbove"/> seconds are marked streamed. Asset paths handed on
/// (<see cref="Texture.Path"/>, <see cref="AudioClip.Path"/>) are the resource paths, relative to
/// <see cref="Root"/>.
/// </summary>
public sealed class ContentResourceStore : IResourceStore
{
    /// <summary>Clips longer than this many seconds stream from disk instead of being decoded whole.</summary>
    public const float StreamAbove = 4f;

    private readonly ILog log;
    private readonly string realRoot;
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextAsset?> textAssets = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, Type), object?> records = new();

    public ContentResourceStore(string root, ILog log)
    {
        this.log = log;
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        realRoot = RealPath(Root) ?? Root;
        if (!Directory.Exists(Root)) log.Warning($"content folder {Root} does not exist; nothing can be loaded");
    }

    /// <summary>Absolute path of the content root.</summary>
    public string Root { get; }

    /// <summary>
    /// The content folder: next to the executable (content/ is copied there by the build), else the
    /// repository's content/ when run from a source tree, else content/ in the working folder.
    /// </summary>
    public static string FindContentRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(dir.FullName, "Lanefire.slnx")) && Directory.Exists(candidate)) return candidate;
        }
        var here = Path.Combine(Environment.CurrentDirectory, "content");
        return Directory.Exists(here) ? here : beside;
    }

    /// <summary>Absolute path of a resource path inside the root, or null (logged) when it is refused.</summary>
    public string? Resolve(string path)
    {
        if (!IsWellFormed(path))
        {
            Refuse(path, "not a plain relative path");
            return null;
        }
        var full = Path.GetFullPath(Path.Combine(Root, path));
        if (!Inside(full, Root))
        {
            Refuse(path, "outside the content folder");
            return null;
        }
        var real = RealPath(full);
        if (real != null && !Inside(real, realRoot))
        {
            Refuse(path, "a link that leads outside the content folder");
            return null;
        }
        return full;
    }

    private static bool IsWellFormed(string path)
    {
        if (string.IsNullOrEmpty(path) || Path.IsPathRooted(path)) return false;
        if (path.IndexOfAny(new[] { '\\', ':', '\0' }) >= 0) return false;
        foreach (var segment in path.Split('/'))
            if (segment.Length == 0 || segment == "." || segment == "..") return false;
        return true;
    }

    private static bool Inside(string full, string root) =>
        full.Length > root.Length && full.StartsWith(root, StringComparison.Ordinal) && full[root.Length] == '/';

    /// <summary>The path with every symbolic link along it resolved (null when a link cannot be followed).</summary>
    private static string? RealPath(string full, int depth = 0)
    {
        if (depth > 32) return null;
        var parts = full.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var current = "/";
        for (int i = 0; i < parts.Length; i++)
        {
            var next = Path.Combine(current, parts[i]);
            FileSystemInfo info = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
            if (!info.Exists) return Path.Combine(next, string.Join('/', parts[(i + 1)..]));
            if (info.LinkTarget != null)
            {
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target == null) return null;
                var resolved = RealPath(Path.GetFullPath(target.FullName), depth + 1);
                if (resolved == null) return null;
                next = resolved;
            }
            current = next;
        }
        return current;
    }

    private void Refuse(string path, string why) => WarnOnce($"refused:{path}", $"resource path refused ({why}): {path}");

    private void WarnOnce(string key, string message)
    {
        if (warned.Add(key)) log.Warning(message);
    }

    private string? ExistingFile(string path)
    {
        var full = Resolve(path);
        if (full == null) return null;
        if (File.Exists(full)) return full;
        WarnOnce($"missing:{path}", $"resource missing: {path}");
        return null;
    }

    public byte[]? LoadBytes(string path)
    {
        var full = ExistingFile(path);
        if (full == null) return null;
        try { return File.ReadAllBytes(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WarnOnce($"unreadable:{path}", $"resource unreadable: {path}: {e.Message}");
            return null;
        }
    }

    public string? LoadText(string path)
    {
        var full = ExistingFile(path);
        if (full == null) return null;
        try { return File.ReadAllText(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WarnOnce($"unreadable:{path}", $"resource unreadable: {path}: {e.Message}");
            return null;
        }
    }

    public TextAsset? LoadTextAsset(string path)
    {
        if (textAssets.TryGetValue(path, out var cached)) return cached;
        var text = LoadText(path);
        var asset = text == null ? null : new TextAsset(Path.GetFileNameWithoutExtension(path), text);
        textAssets[path] = asset;
        return asset;
    }

    public T? LoadRecord<T>(string path, Func<string, IResourceStore, T?> decode) where T : class
    {
        var key = (path, typeof(T));
        if (records.TryGetValue(key, out var cached)) return (T?)cached;
        T? record = null;
        var text = LoadText(path + ".json");
        if (text != null)
        {
            try { record = decode(text, this); }
            catch (Exception e)
            {
                log.Error($"record {path} could not be read: {e.Message}");
                record = null;
            }
            if (record == null) WarnOnce($"record:{path}", $"record {path} is not a valid {typeof(T).Name}");
        }
        records[key] = record;
        return record;
    }

    public Sprite? LoadSprite(string path)
    {
        if (sprites.TryGetValue(path, out var cached)) return cached;
        Sprite? sprite = null;
        var header = ReadHead(path, 24);
        if (header != null)
        {
            if (TryReadPngSize(header, out int w, out int h)) sprite = new Sprite(path, new Texture(path, w, h));
            else WarnOnce($"bad:{path}", $"picture {path} is not a PNG file");
        }
        sprites[path] = sprite;
        return sprite;
    }

    public AudioClip? LoadClip(string path)
    {
        if (clips.TryGetValue(path, out var cached)) return cached;
        AudioClip? clip = null;
        var full = ExistingFile(path);
        if (full != null)
        {
            float? length = null;
            try
            {
                using var fs = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read);
                length = path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? SoundLength.Ogg(fs)
                    : path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) ? SoundLength.Wav(fs)
                    : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                WarnOnce($"unreadable:{path}", $"resource unreadable: {path}: {e.Message}");
            }
            if (length is { } seconds) clip = new AudioClip(path, seconds, seconds > StreamAbove);
            else WarnOnce($"bad:{path}", $"sound {path} is not an OGG Vorbis or WAV file this store can read");
        }
        clips[path] = clip;
        return clip;
    }

    private byte[]? ReadHead(string path, int count)
    {
        var full = ExistingFile(path);
        if (full == null) return null;
        try
        {
            using var fs = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read);
            var head = new byte[count];
            int n = fs.ReadAtLeast(head, count, throwOnEndOfStream: false);
            return n == count ? head : Array.Empty<byte>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WarnOnce($"unreadable:{path}", $"resource unreadable: {path}: {e.Message}");
            return null;
        }
    }

    private static readonly byte[] PngSignature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>Width and height from a PNG's IHDR chunk, which must come first.</summary>
    internal static bool TryReadPngSize(ReadOnlySpan<byte> head, out int width, out int height)
    {
        width = height = 0;
        if (head.Length < 24 || !head[..8].SequenceEqual(PngSignature)) return false;
        if (head[12] != 'I' || head[13] != 'H' || head[14] != 'D' || head[15] != 'R') return false;
        width = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
        height = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
        return width > 0 && height > 0;
    }
}
