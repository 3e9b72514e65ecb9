using System.Buffers.Binary;

namespace Lanefire.Engine.Desktop;

/// <summary>Length in seconds of a sound file, read from its headers without decoding it.</summary>
internal static class SoundLength
{
    private const int OggPageHeader = 27;

    /// <summary>
    /// OGG Vorbis: the sample rate from the identification header on the first page, and the granule
    /// position (samples so far) of the stream's last page. Null when the file is not OGG Vorbis.
    /// </summary>
    public static float? Ogg(Stream s)
    {
        Span<byte> first = stackalloc byte[OggPageHeader + 255 + 16];
        int n = s.ReadAtLeast(first, first.Length, throwOnEndOfStream: false);
        if (n < OggPageHeader || !IsCapture(first) || first[4] != 0) return null;
        uint serial = BinaryPrimitives.ReadUInt32LittleEndian(first[14..]);
        int segments = first[26];
        int data = OggPageHeader + segments;
        // Identification packet: type 1, "vorbis", version (4), channels (1), sample rate (4).
        if (n < data + 16 || first[data] != 1 || !first.Slice(data + 1, 6).SequenceEqual("vorbis"u8)) return null;
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(first[(data + 12)..]);
        if (rate == 0) return null;

        // The last page lies within the last 64 KiB (a page holds at most 255 * 255 bytes of data).
        long tailStart = Math.Max(0, s.Length - 65536 - OggPageHeader - 255);
        var tail = new byte[s.Length - tailStart];
        s.Position = tailStart;
        s.ReadExactly(tail);
        for (int i = tail.Length - OggPageHeader; i >= 0; i--)
        {
            var page = tail.AsSpan(i);
            if (!IsCapture(page) || page[4] != 0) continue;
            if (BinaryPrimitives.ReadUInt32LittleEndian(page[14..]) != serial) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(page[6..]);
            if (granule < 0) continue; // -1: no packet ends on this page
            return (float)(granule / (double)rate);
        }
        return null;
    }

    private static bool IsCapture(ReadOnlySpan<byte> b) => b.Length >= 4 && b[0] == 'O' && b[1] == 'g' && b[2] == 'g' && b[3] == 'S';

    /// <summary>WAV: the data chunk's size over the format chunk's byte rate. Null when it is not a WAV file.</summary>
    public static float? Wav(Stream s)
    {
        Span<byte> head = stackalloc byte[12];
        if (s.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12) return null;
        if (!head[..4].SequenceEqual("RIFF"u8) || !head.Slice(8, 4).SequenceEqual("WAVE"u8)) return null;
        uint byteRate = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (s.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || s.ReadAtLeast(fmt, 16, throwOnEndOfStream: false) < 16) return null;
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[8..]);
                s.Seek(size - 16 + (size & 1), SeekOrigin.Current);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (byteRate == 0) return null;
                long available = s.Length - s.Position;
                return (float)(Math.Min(size, available) / (double)byteRate);
            }
            else s.Seek(size + (size & 1), SeekOrigin.Current);
        }
        return null;
    }
}
