using OggVorbisEncoder;

namespace Lanefire.ContentBuilder.Music;

/// <summary>
/// Writes a mono signal as a 44.1 kHz stereo Ogg Vorbis file (the signal in both channels).
/// The encoder swallows the first <see cref="EncoderDelay"/> samples, so that many zeros are
/// prepended: the decoded stream then starts with sample 0 of <paramref name="samples"/>.
/// The Ogg serial number is derived from the file name, never random, so output is repeatable.
/// For a loop, the swallowed lead-in is the loop's own end instead of zeros, so the codec sees the
/// signal it will follow when played round, and the seam stays clean.
/// </summary>
public static class OggWriter
{
    public const int EncoderDelay = 1024;
    private const int BlockSize = 1024;

    public static byte[] Encode(ReadOnlySpan<float> samples, string serialKey, float quality = 0.4f, bool loop = false)
    {
        var info = VorbisInfo.InitVariableBitRate(2, Audio.SampleRate, quality);
        var stream = new OggStream(StableSerial(serialKey));
        using var output = new MemoryStream();

        stream.PacketIn(HeaderPacketBuilder.BuildInfoPacket(info));
        stream.PacketIn(HeaderPacketBuilder.BuildCommentsPacket(new Comments()));
        stream.PacketIn(HeaderPacketBuilder.BuildBooksPacket(info));
        Flush(stream, output, force: true);

        int total = samples.Length + EncoderDelay;
        var left = new float[total];
        for (int i = 0; i < samples.Length; i++)
        {
            left[i + EncoderDelay] = Math.Clamp(samples[i], -1f, 1f);
        }
        if (loop && samples.Length >= EncoderDelay)
        {
            for (int i = 0; i < EncoderDelay; i++)
            {
                left[i] = Math.Clamp(samples[samples.Length - EncoderDelay + i], -1f, 1f);
            }
        }
        var right = (float[])left.Clone();
        var channels = new[] { left, right };

        var state = ProcessingState.Create(info);
        for (int offset = 0; ; offset += BlockSize)
        {
            bool end = offset >= total;
            if (end)
            {
                state.WriteEndOfStream();
            }
            else
            {
                state.WriteData(channels, Math.Min(BlockSize, total - offset), offset);
            }
            while (!stream.Finished && state.PacketOut(out OggPacket packet))
            {
                stream.PacketIn(packet);
                Flush(stream, output, force: false);
            }
            if (end)
            {
                break;
            }
        }
        Flush(stream, output, force: true);
        return output.ToArray();
    }

    /// <summary>Decodes an Ogg Vorbis file to its first channel, as long as its last granule position says.</summary>
    public static float[] DecodeMono(byte[] data)
    {
        using var reader = new NVorbis.VorbisReader(new MemoryStream(data), closeOnDispose: true);
        int channels = reader.Channels;
        var all = new List<float>((int)Math.Max(0, reader.TotalSamples));
        var buffer = new float[4096 * channels];
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
        {
            for (int i = 0; i < read; i += channels)
            {
                all.Add(buffer[i]);
            }
        }
        // NVorbis can hand out part of the final block past the stream's end; players stop at the granule.
        long total = reader.TotalSamples;
        if (total > 0 && all.Count > total)
        {
            all.RemoveRange((int)total, all.Count - (int)total);
        }
        return all.ToArray();
    }

    private static int StableSerial(string key)
    {
        // FNV-1a: stable across runs and platforms, unlike string.GetHashCode.
        uint hash = 2166136261;
        foreach (char c in key)
        {
            hash = (hash ^ c) * 16777619;
        }
        return (int)(hash & 0x7fffffff);
    }

    private static void Flush(OggStream stream, Stream output, bool force)
    {
        while (stream.PageOut(out OggPage page, force))
        {
            output.Write(page.Header, 0, page.Header.Length);
            output.Write(page.Body, 0, page.Body.Length);
        }
    }
}
