/*
 * Writes the RIFF header and then the samples in one forward pass, so each size field is computed
 * from the sample count beforehand.
 */
namespace Lanefire.ContentBuilder.Music;

/// <summary>16-bit mono WAV, for listening to a render without the codec in the way.</summary>
public static class WavWriter
{
    public static void Write(string path, ReadOnlySpan<float> samples)
    {
        using var w = new BinaryWriter(File.Create(path));
        int bytes = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + bytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Audio.SampleRate);
        w.Write(Audio.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(bytes);
        foreach (float s in samples)
        {
            // Clamping first keeps the product within the short range: 1.5 becomes 32767 and -1.5
            // becomes -32767.
            w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767));
        }
    }
}
