using System.Text;

namespace Lanefire.Engine.Raylib;

/// <summary>
/// The UTF-8 bytes raylib draws, kept per string instance: texts change only when the game sets a new
/// string, so a frame encodes nothing (raylib-cs's string overloads would allocate a native copy on every
/// call). Lines are split at '\n' into null-terminated runs of one buffer, each with its width measured
/// once at the font's base size.
/// </summary>
internal sealed class TextBytes
{
    /// <summary>Distinct strings kept before the cache starts over (texts that change every frame would otherwise pile up).</summary>
    public const int Capacity = 2048;

    public sealed class Entry
    {
        public required byte[] Bytes;
        public required int[] LineStarts;
        public required float[] LineWidths;
    }

    private readonly Dictionary<string, Entry> entries = new(ReferenceEqualityComparer.Instance);

    public int Count => entries.Count;

    public Entry Get(string text, Func<byte[], int, float> measureAtBase)
    {
        if (entries.TryGetValue(text, out var e)) return e;
        if (entries.Count >= Capacity) entries.Clear();
        e = Encode(text, measureAtBase);
        entries[text] = e;
        return e;
    }

    private static Entry Encode(string text, Func<byte[], int, float> measureAtBase)
    {
        int n = Encoding.UTF8.GetByteCount(text);
        var bytes = new byte[n + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        int lines = CountLines(bytes, n);
        var starts = new int[lines];
        SplitLines(bytes, n, starts);
        var widths = new float[lines];
        for (int l = 0; l < lines; l++) widths[l] = measureAtBase(bytes, starts[l]);
        return new Entry { Bytes = bytes, LineStarts = starts, LineWidths = widths };
    }

    /// <summary>Lines in the first <paramref name="n"/> bytes: one more than the '\n' among them.</summary>
    public static int CountLines(byte[] bytes, int n)
    {
        int lines = 1;
        for (int i = 0; i < n; i++) if (bytes[i] == (byte)'\n') lines++;
        return lines;
    }

    /// <summary>Ends each line at its '\n' with a 0 (raylib's strings end there) and writes where each line starts.</summary>
    public static void SplitLines(byte[] bytes, int n, int[] starts)
    {
        starts[0] = 0;
        int line = 1;
        for (int i = 0; i < n; i++)
        {
            if (bytes[i] != (byte)'\n') continue;
            bytes[i] = 0;
            starts[line++] = i + 1;
        }
    }
}
