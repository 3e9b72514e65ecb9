/*
 * Writes a mono signal as 16-bit PCM copied to all channels, and reads the first channel of a WAV
 * file back as floats. Reading walks the RIFF chunks, takes the sample layout from the format
 * chunk and hands the first data chunk to Decode, so the format chunk has to come before the data.
 * Unusable files raise InvalidDataException.
 */
using System.Buffers.Binary;
using System.Text;

namespace Lanefire.SyncAnalyze;

/// <summary>PCM WAV files: 16-bit writing; 16-bit, 24-bit, 32-bit integer and 32-bit float reading of the first channel.</summary>
public static class Wav
{
    /// <summary>Writes 16-bit PCM with every channel carrying <paramref name="samples"/> (-1..1).</summary>
    public static void Write(string path, float[] samples, int rate, int channels)
    {
        int dataBytes = samples.Length * channels * 2;
        using var f = new BinaryWriter(File.Create(path));
        f.Write("RIFF"u8);
        // The RIFF size leaves out its own 8-byte header: 4 bytes for WAVE, 24 for the format
        // chunk and 8 for the data header make 36.
        f.Write(36 + dataBytes);
        f.Write("WAVE"u8);
        f.Write("fmt "u8);
        f.Write(16);
        f.Write((short)1);
        f.Write((short)channels);
        f.Write(rate);
        f.Write(rate * channels * 2);
        f.Write((short)(channels * 2));
        f.Write((short)16);
        f.Write("data"u8);
        f.Write(dataBytes);
        // Holds a whole number of frames (4096), so the fill position lands exactly on the
        // buffer's end and the equality test below catches it.
        var buffer = new byte[4096 * channels * 2];
        int at = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            // Full scale 1 becomes 32767 and -1 becomes -32767; louder input is clamped, as the
            // cast could otherwise wrap to the opposite sign.
            short v = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768, 32767);
            for (int c = 0; c < channels; c++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(at), v);
                at += 2;
            }
            if (at == buffer.Length) { f.Write(buffer, 0, at); at = 0; }
        }
        // Writes out the last, partly filled buffer.
        f.Write(buffer, 0, at);
    }

    /// <summary>
    /// Reads the first channel of a WAV file (-1..1 full scale). A data chunk whose size is missing or runs
    /// past the end (a recorder stopped by a signal) is read to the end of the file.
    /// </summary>
    public static (float[] samples, int rate) ReadFirstChannel(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || !bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException(path + " is not a WAV file");
        int pos = 12;
        int format = 0, channels = 0, rate = 0, bits = 0;
        while (pos + 8 <= bytes.Length)
        {
            var id = Encoding.ASCII.GetString(bytes, pos, 4);
            // Widened from unsigned to long, so a huge placeholder size stays positive and the
            // end-of-file comparison below works.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(pos + 4));
            int body = pos + 8;
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 14));
                // 0xFFFE is the extensible format: the actual format code is in the first two
                // bytes of the subformat GUID, 24 bytes into the chunk.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 24));
            }
            else if (id == "data")
            {
                if (channels == 0 || rate == 0) throw new InvalidDataException(path + ": data before format");
                long end = size == 0 || body + size > bytes.Length ? bytes.Length : body + size;
                return (Decode(bytes.AsSpan(body, (int)(end - body)), format, channels, bits, path), rate);
            }
            // RIFF chunks are padded to an even length: a 5-byte body moves the position on by 6.
            pos = body + (int)size + (int)(size & 1);
        }
        throw new InvalidDataException(path + ": no data chunk");
    }

    private static float[] Decode(ReadOnlySpan<byte> data, int format, int channels, int bits, string path)
    {
        int width = bits / 8;
        int frame = width * channels;
        if (frame == 0) throw new InvalidDataException(path + ": bad sample format");
        // Integer division drops an incomplete last frame, such as a cut-off recording may leave.
        int frames = data.Length / frame;
        var samples = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            // Takes the first sample of the frame, which is the first channel; the others are
            // stepped over.
            var s = data.Slice(i * frame, width);
            // Integers are divided by 2^(bits-1), so the lowest value maps to -1. In the 24-bit
            // case the sbyte cast on the top byte carries the sign: FF FF FF gives 255 + 65280 -
            // 65536 = -1.
            samples[i] = (format, bits) switch
            {
                (1, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (1, 24) => (s[0] | (s[1] << 8) | ((sbyte)s[2] << 16)) / 8388608f,
                (1, 32) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                (3, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => throw new InvalidDataException(path + $": unsupported sample format {format}/{bits} bits"),
            };
        }
        return samples;
    }
}
