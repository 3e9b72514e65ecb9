/*
 * Converts between the units used for audio work (seconds and samples, amplitude and decibels,
 * MIDI pitch and hertz) and measures the level of sample buffers.
 */
namespace Lanefire.ContentBuilder.Music;

public static class Audio
{
    public const int SampleRate = 44100;
    public const double Dt = 1.0 / SampleRate;

    public static int ToSamples(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static double Peak(ReadOnlySpan<float> x)
    {
        double p = 0;
        foreach (float v in x)
        {
            p = Math.Max(p, Math.Abs(v));
        }
        return p;
    }

    public static double Rms(ReadOnlySpan<float> x)
    {
        if (x.Length == 0)
        {
            return 0;
        }
        double s = 0;
        foreach (float v in x)
        {
            s += (double)v * v;
        }
        return Math.Sqrt(s / x.Length);
    }

    /// <summary>
    /// The floor of 1e-12 makes silence come out as -240 dB instead of negative infinity.
    /// </summary>
    public static double ToDb(double linear) => 20 * Math.Log10(Math.Max(linear, 1e-12));

    public static double FromDb(double db) => Math.Pow(10, db / 20);

    public static double MidiToHz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);
}
