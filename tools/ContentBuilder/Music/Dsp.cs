/*
 * Generates and shapes sound one sample at a time with a seeded random source, filters, a formant
 * resonator and oscillators, plus a reverb that takes a whole buffer. The filters, resonator and
 * oscillators are mutable structs that carry their state from one call to the next. A separate
 * signal therefore needs its own instance, and calls must go to the stored variable: calling
 * through a copy leaves the original's state unchanged. Oscillators return the value at the
 * current phase, then advance it.
 */
namespace Lanefire.ContentBuilder.Music;

/// <summary>Deterministic PRNG (xorshift64*). Same seed, same sequence, on every machine.</summary>
public sealed class Rng
{
    private ulong state;

    public Rng(ulong seed)
    {
        state = seed * 0x9E3779B97F4A7C15UL + 0x2545F4914F6CDD1DUL;
        // Zero must be replaced because the shifts and xors map it to itself, so the generator
        // would return 0 for ever.
        if (state == 0)
        {
            state = 1;
        }
    }

    public ulong NextULong()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Next() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform in [-1, 1).</summary>
    public double Bipolar() => Next() * 2 - 1;

    /// <summary>
    /// FNV-1a folded over UTF-16 units rather than bytes, relying on unchecked wrap-around. Unlike
    /// string.GetHashCode, it gives the same value in every process.
    /// </summary>
    public static ulong Hash(string text)
    {
        ulong h = 14695981039346656037UL;
        foreach (char c in text)
        {
            h = (h ^ c) * 1099511628211UL;
        }
        return h;
    }
}

/// <summary>RBJ biquad, transposed direct form II.</summary>
public struct Biquad
{
    private double b0, b1, b2, a1, a2, z1, z2;

    public static Biquad LowPass(double hz, double q) => Make(hz, q, 0);
    public static Biquad HighPass(double hz, double q) => Make(hz, q, 1);
    public static Biquad BandPass(double hz, double q) => Make(hz, q, 2);

    public static Biquad Peak(double hz, double q, double gainDb)
    {
        // Dividing by 40, not 20, gives the square root of the linear gain, because the centre
        // gain works out as a * a. For 6 dB, a is about 1.41 and the centre gain about 2.
        double a = Math.Pow(10, gainDb / 40);
        double w = 2 * Math.PI * Math.Min(hz, Audio.SampleRate * 0.45) / Audio.SampleRate;
        double alpha = Math.Sin(w) / (2 * q);
        double a0 = 1 + alpha / a;
        return new Biquad
        {
            b0 = (1 + alpha * a) / a0,
            b1 = -2 * Math.Cos(w) / a0,
            b2 = (1 - alpha * a) / a0,
            a1 = -2 * Math.Cos(w) / a0,
            a2 = (1 - alpha / a) / a0,
        };
    }

    private static Biquad Make(double hz, double q, int kind)
    {
        // The upper limit, 19845 Hz, stays below half the sample rate, where the sine reaches
        // zero; beyond that alpha would turn negative and the filter unstable.
        double w = 2 * Math.PI * Math.Clamp(hz, 10, Audio.SampleRate * 0.45) / Audio.SampleRate;
        double cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
        double a0 = 1 + alpha;
        var f = new Biquad { a1 = -2 * cos / a0, a2 = (1 - alpha) / a0 };
        switch (kind)
        {
            case 0:
                f.b0 = (1 - cos) / 2 / a0; f.b1 = (1 - cos) / a0; f.b2 = f.b0;
                break;
            case 1:
                f.b0 = (1 + cos) / 2 / a0; f.b1 = -(1 + cos) / a0; f.b2 = f.b0;
                break;
            default:
                f.b0 = alpha / a0; f.b1 = 0; f.b2 = -alpha / a0;
                break;
        }
        return f;
    }

    public double Process(double x)
    {
        double y = b0 * x + z1;
        // z1 has to be updated first, since it needs the z2 left by the previous sample.
        z1 = b1 * x - a1 * y + z2;
        z2 = b2 * x - a2 * y;
        return y;
    }
}

/// <summary>Chamberlin-style state-variable filter (TPT form) whose cutoff may move every sample.</summary>
public struct Svf
{
    private double ic1, ic2;

    /// <summary>Returns the low-pass output; resonance 0..~0.95.</summary>
    public double LowPass(double x, double hz, double resonance)
    {
        // The tangent prewarps the cutoff so that it lands on hz; the clamp keeps it well short of
        // the tangent's pole at half the sample rate.
        double g = Math.Tan(Math.PI * Math.Clamp(hz, 20, Audio.SampleRate * 0.42) / Audio.SampleRate);
        // Damping runs from 2 at resonance 0 (no peak) down to 0.06 at the 0.97 limit, so it never
        // reaches zero, where the filter would ring without decaying.
        double k = 2 - 2 * Math.Clamp(resonance, 0, 0.97);
        double a1 = 1 / (1 + g * (g + k));
        double v3 = x - ic2;
        double v1 = a1 * ic1 + g * a1 * v3;
        double v2 = ic2 + g * v1;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        return v2;
    }

    /// <summary>Band-pass with 0 dB gain at the centre; q = centre / bandwidth.</summary>
    public double BandPass(double x, double hz, double q)
    {
        double g = Math.Tan(Math.PI * Math.Clamp(hz, 20, Audio.SampleRate * 0.42) / Audio.SampleRate);
        double k = 1 / q;
        double a1 = 1 / (1 + g * (g + k));
        double v3 = x - ic2;
        double v1 = a1 * ic1 + g * a1 * v3;
        double v2 = ic2 + g * v1;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        // v1 peaks at 1 / k at the centre, so scaling by k brings the peak to 1 whatever q is.
        return k * v1;
    }
}

/// <summary>Klatt-style two-pole resonator with unity gain at DC, for formants.</summary>
public struct Resonator
{
    private double y1, y2;

    public double Process(double x, double hz, double bandwidth)
    {
        double c = -Math.Exp(-2 * Math.PI * bandwidth * Audio.Dt);
        double b = 2 * Math.Exp(-Math.PI * bandwidth * Audio.Dt) * Math.Cos(2 * Math.PI * hz * Audio.Dt);
        // A constant input settles where y = a * x + (b + c) * y, so this choice of a gives y = x.
        double a = 1 - b - c;
        double y = a * x + b * y1 + c * y2;
        y2 = y1;
        y1 = y;
        return y;
    }
}

/// <summary>Band-limited oscillators (PolyBLEP).</summary>
public struct Osc
{
    public double Phase;

    public Osc(double phase) => Phase = phase;

    /// <summary>
    /// Smooths a jump of height 2 over the sample on either side of it. At t = 0 it returns -1, so
    /// a saw there gives -1 + 1 = 0, the middle of its jump.
    /// </summary>
    private static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    public double Saw(double hz)
    {
        double dt = hz * Audio.Dt;
        double v = 2 * Phase - 1 - Blep(Phase, dt);
        Advance(dt);
        return v;
    }

    public double Square(double hz, double width = 0.5)
    {
        double dt = hz * Audio.Dt;
        // The rising edge is at phase 0 and the falling edge at width; adding 1 before the modulo
        // keeps the second phase from going negative.
        double v = (Phase < width ? 1 : -1) + Blep(Phase, dt) - Blep((Phase - width + 1) % 1, dt);
        Advance(dt);
        return v;
    }

    public double Sine(double hz)
    {
        double v = Math.Sin(2 * Math.PI * Phase);
        Advance(hz * Audio.Dt);
        return v;
    }

    /// <summary>
    /// Needs no Blep, as the wave has corners but no jumps: it runs from 1 at phase 0 to -1 at 0.5
    /// and back.
    /// </summary>
    public double Triangle(double hz)
    {
        double v = 4 * Math.Abs(Phase - 0.5) - 1;
        Advance(hz * Audio.Dt);
        return v;
    }

    private void Advance(double dt)
    {
        Phase += dt;
        Phase -= Math.Floor(Phase);
    }
}

/// <summary>Small mono reverb: eight damped combs into four allpasses.</summary>
public sealed class Reverb
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllpassLengths = [556, 441, 341, 225];

    public static float[] Process(float[] input, double roomSize, double damping, int extraTail = 0)
    {
        var output = new float[input.Length + extraTail];
        var combs = new float[CombLengths.Length][];
        var combIndex = new int[CombLengths.Length];
        var combStore = new double[CombLengths.Length];
        for (int i = 0; i < combs.Length; i++)
        {
            combs[i] = new float[CombLengths[i]];
        }
        var allpass = new float[AllpassLengths.Length][];
        var allpassIndex = new int[AllpassLengths.Length];
        for (int i = 0; i < allpass.Length; i++)
        {
            allpass[i] = new float[AllpassLengths[i]];
        }
        // Room size 0 gives 0.7 and 1 gives 0.98. Feedback must stay below 1 for the echoes to die
        // away.
        double feedback = 0.7 + 0.28 * roomSize;
        for (int n = 0; n < output.Length; n++)
        {
            double x = (n < input.Length ? input[n] : 0) * 0.015;
            double sum = 0;
            for (int c = 0; c < combs.Length; c++)
            {
                var buf = combs[c];
                ref int idx = ref combIndex[c];
                double y = buf[idx];
                // Low-passes what is fed back, so highs fade faster than lows; damping 0 leaves
                // the echo unfiltered.
                combStore[c] = y * (1 - damping) + combStore[c] * damping;
                buf[idx] = (float)(x + combStore[c] * feedback);
                idx = idx + 1 == buf.Length ? 0 : idx + 1;
                sum += y;
            }
            for (int a = 0; a < allpass.Length; a++)
            {
                var buf = allpass[a];
                ref int idx = ref allpassIndex[a];
                double b = buf[idx];
                buf[idx] = (float)(sum + b * 0.5);
                // Must follow the buffer write, which needs the incoming sum before it is replaced
                // by this stage's output.
                sum = b - sum;
                idx = idx + 1 == buf.Length ? 0 : idx + 1;
            }
            output[n] = (float)sum;
        }
        return output;
    }
}
