/*
 * Synthesises drum hits and pitched notes as mono float samples from oscillators, filtered noise
 * and exponential decays. DrumKit renders its sounds in the constructor and then only hands out
 * the stored arrays, which can be added to a bus with Synth.Mix. The note methods of Synth skip
 * that stage and add their samples straight into the bus they are given, on top of what is there.
 * Random values come from generators seeded by the caller, so the order and number of draws are
 * part of the result. Samples that fall outside the bus are dropped, so a note may overlap either
 * end.
 */
namespace Lanefire.ContentBuilder.Music;

/// <summary>One-shot drum sounds, synthesised once per song and mixed in as samples.</summary>
public sealed class DrumKit
{
    /// <summary>
    /// Filled only by the constructor, with at least one variant per name, so the modulo in Get
    /// never divides by zero.
    /// </summary>
    private readonly Dictionary<string, float[][]> sounds = new();

    /// <summary>
    /// An unknown kit name takes the last set of values instead of failing. Clap, crash, ride,
    /// toms, shaker and rim use no kit values, so between kits they differ only in their random
    /// draws.
    /// </summary>
    public DrumKit(string kit, ulong seed)
    {
        // One generator feeds the sounds in the order below. Reordering them, or changing a
        // variant count or a length, shifts the noise of the sounds that follow.
        var rng = new Rng(seed);
        (double kickBase, double kickSweep, double kickDecay, double kickDrive, double snareTone, double snareNoise, double snareDecay, double hatTone) = kit switch
        {
            "soft" => (52.0, 70.0, 0.22, 1.0, 190.0, 0.55, 0.13, 0.7),
            "hard" => (48.0, 140.0, 0.30, 2.6, 200.0, 1.0, 0.18, 1.0),
            "808" => (44.0, 90.0, 0.65, 1.6, 230.0, 0.8, 0.12, 0.9),
            "break" => (56.0, 120.0, 0.20, 2.0, 210.0, 1.0, 0.16, 1.0),
            _ => (50.0, 110.0, 0.32, 1.7, 185.0, 0.85, 0.16, 0.85),
        };
        sounds["kick"] = Variants(2, _ => Kick(kickBase, kickSweep, kickDecay, kickDrive, rng));
        sounds["snare"] = Variants(3, _ => Snare(snareTone, snareNoise, snareDecay, rng));
        sounds["clap"] = Variants(2, _ => Clap(rng));
        // Closed and open hats share the recipe and differ in decay: 0.035 gives a buffer of 0.185
        // s, 0.22 one of 1.11 s.
        sounds["hat"] = Variants(4, _ => Hat(0.035, hatTone, rng));
        sounds["ohat"] = Variants(2, _ => Hat(0.22, hatTone, rng));
        sounds["crash"] = Variants(1, _ => Cymbal(1.6, rng));
        sounds["ride"] = Variants(2, _ => Ride(rng));
        sounds["tom1"] = Variants(1, _ => Tom(190, rng));
        sounds["tom2"] = Variants(1, _ => Tom(130, rng));
        sounds["tom3"] = Variants(1, _ => Tom(92, rng));
        sounds["shaker"] = Variants(3, _ => Shaker(rng));
        sounds["rim"] = Variants(1, _ => Rim(rng));
    }

    /// <summary>
    /// The keys are the same names the constructor fills. The levels are not applied here: Get
    /// returns the sound unscaled, so the gain has to be given when mixing.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, double> Levels = new Dictionary<string, double>
    {
        ["kick"] = 0.95, ["snare"] = 0.55, ["clap"] = 0.42, ["hat"] = 0.16, ["ohat"] = 0.13,
        ["crash"] = 0.2, ["ride"] = 0.12, ["tom1"] = 0.45, ["tom2"] = 0.45, ["tom3"] = 0.5,
        ["shaker"] = 0.1, ["rim"] = 0.3,
    };

    public bool Has(string instrument) => sounds.ContainsKey(instrument);

    /// <summary>
    /// Returns the stored array, not a copy, so a caller that writes to it changes later hits too.
    /// An unknown name throws, which Has can rule out beforehand.
    /// </summary>
    public float[] Get(string instrument, int variant)
    {
        var v = sounds[instrument];
        // Wraps large numbers round: variant 5 of the three snares is index 2. The variant must
        // not be negative, as the remainder would be too.
        return v[variant % v.Length];
    }

    /// <summary>
    /// ToArray runs the factory at once and in index order, which fixes the order of draws from the
    /// shared generator.
    /// </summary>
    private static float[][] Variants(int count, Func<int, float[]> make) =>
        Enumerable.Range(0, count).Select(make).ToArray();

    private static float[] Kick(double baseHz, double sweep, double decay, double drive, Rng rng)
    {
        // Long enough for the decay to die away: with decay 0.32 the buffer is 1.33 s and the
        // envelope ends near 0.016.
        int n = Audio.ToSamples(decay * 4 + 0.05);
        var o = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i * Audio.Dt;
            // Two falling sweeps sit on the base pitch. The default kit starts at 50 + 110 + 250 =
            // 410 Hz, loses the 250 Hz part within a few milliseconds and settles at 50 Hz.
            double hz = baseHz + sweep * Math.Exp(-t / 0.028) + 250 * Math.Exp(-t / 0.004);
            // Phase is summed in cycles, sample by sample, because the pitch moves; multiplying
            // the current pitch by t would bend the sweep wrongly.
            phase += hz * Audio.Dt;
            double amp = Math.Min(1, t / 0.0015) * Math.Exp(-t / decay);
            double click = rng.Bipolar() * Math.Exp(-t / 0.0025) * 0.35;
            // Dividing by tanh(drive) brings a full-scale sine back to a peak of 1, so more drive
            // adds distortion rather than peak level. The click is added after the shaper and
            // stays undistorted.
            o[i] = (float)(Math.Tanh(drive * Math.Sin(2 * Math.PI * phase) * amp) / Math.Tanh(drive) + click);
        }
        return o;
    }

    private static float[] Snare(double tone, double noiseLevel, double decay, Rng rng)
    {
        int n = Audio.ToSamples(decay * 5);
        var o = new float[n];
        // Filters carry state from sample to sample, so each hit makes its own and starts from
        // rest.
        var hp = Biquad.HighPass(1400, 0.7);
        var bp = Biquad.Peak(5000, 1.0, 4);
        for (int i = 0; i < n; i++)
        {
            double t = i * Audio.Dt;
            // The tonal body has two partials, for example 185 and 329.3 Hz, and fades in 50 ms
            // whatever the kit; the kit's decay shapes only the noise.
            double body = (Math.Sin(2 * Math.PI * tone * t) + 0.5 * Math.Sin(2 * Math.PI * tone * 1.78 * t)) * Math.Exp(-t / 0.05);
            double noise = bp.Process(hp.Process(rng.Bipolar())) * Math.Exp(-t / decay) * noiseLevel;
            double amp = Math.Min(1, t / 0.001);
            o[i] = (float)(amp * (0.6 * body + 0.9 * noise));
        }
        return o;
    }

    private static float[] Clap(Rng rng)
    {
        int n = Audio.ToSamples(0.35);
        var o = new float[n];
        var bp = Biquad.BandPass(1300, 1.2);
        for (int i = 0; i < n; i++)
        {
            double t = i * Audio.Dt;
            double env = 0;
            for (int k = 0; k < 3; k++)
            {
                // Three bursts start at 0, 11 and 22 ms. Taking the maximum instead of the sum
                // keeps the envelope at 1 or below: at 11 ms the first burst is down to 0.16 and
                // the second starts again at 1.
                double tk = t - k * 0.011;
                if (tk >= 0)
                {
                    env = Math.Max(env, Math.Exp(-tk / 0.006));
                }
            }
            // The longer tail sets in with the third burst and outlasts it, 80 ms against 6 ms of
            // decay time.
            double tail = t > 0.022 ? Math.Exp(-(t - 0.022) / 0.08) : 0;
            o[i] = (float)(bp.Process(rng.Bipolar()) * Math.Max(env, tail) * 2.2);
        }
        return o;
    }

    /// <summary>
    /// Frequency ratios of the square waves that Hat and Cymbal add up. Both divide the sum by a
    /// literal 6, the length of this table, and draw one random phase per entry, so a change of
    /// length touches the scaling and the later noise as well.
    /// </summary>
    private static readonly double[] MetalRatios = [1.0, 1.483, 1.80, 2.546, 2.63, 3.9];

    private static float[] Hat(double decay, double tone, Rng rng)
    {
        int n = Audio.ToSamples(decay * 5 + 0.01);
        var o = new float[n];
        var hp = Biquad.HighPass(7000, 0.8);
        var hp2 = Biquad.HighPass(6000, 0.6);
        // Random starting phases make the metallic part differ between variants, not just the
        // noise.
        var phases = MetalRatios.Select(_ => rng.Next()).ToArray();
        for (int i = 0; i < n; i++)
        {
            double t = i * Audio.Dt;
            double metal = 0;
            for (int k = 0; k < MetalRatios.Length; k++)
            {
                // The fundamentals run from 410.6 to about 1601 Hz, well below both high-pass
                // filters, so what is heard is mainly their upper harmonics.
                double ph = phases[k] + 205.3 * MetalRatios[k] * 2 * t;
                // The fractional part of the phase gives a square wave: 1 in the first half of a
                // cycle, -1 in the second.
                metal += ph - Math.Floor(ph) < 0.5 ? 1 : -1;
            }
            // Tone shifts the balance from noise to metal: 0.7 gives 0.7 metal and 0.58 noise, 1.0
            // gives 1.0 and 0.4.
            double x = tone * metal / 6 + (1 - tone * 0.6) * rng.Bipolar();
            double env = Math.Min(1, t / 0.0008) * Math.Exp(-t / decay);
            o[i] = (float)(hp2.Process(hp.Process(x)) * env * 1.6);
        }
        return o;
    }

    private static float[] Cymbal(double decay, Rng rng)
    {
        int n = Audio.ToSamples(decay * 2.2);
        var o = new float[n];
        var hp = Biquad.HighPass(4500, 0.7);
        var phases = MetalRatios.Select(_ => rng.Next()).ToArray();
        for (int i = 0; i < n; i++)
        {
            double t = i * Audio.Dt;
            double metal = 0;
            for (int k = 0; k < MetalRatios.Length; k++)
            {
                double ph = phases[k] + 340 * MetalRatios[k] * t;
                metal += ph - Math.Floor(ph) < 0.5 ? 1 : -1;
            }
            double x = 0.35 * metal / 6 + rng.Bipolar();
            // Two decays are blended: with decay 1.6, a 60 % share falls with a 0.4 s time
            // constant for the crash, and the other 40 % rings on with 1.6 s.
            double env = Math.Min(1, t / 0.002) * (0.6 * Math.Exp(-t / (decay * 0.25)) + 0.4 * Math.Exp(-t / decay));
            o[i] = (float)(hp.Process(x) * env);
        }
        return o;
    }

    private static float[] Ride(Rng rng)
    {
        int n = Audio.ToSamples(0.9);
        var o = new float[n];
        var bp = Biquad.BandPass(5200, 2.0);
        for (int i = 0; i < n; i++)
        {
            double t = i * Audio.Dt;
            double ping = Math.Sin(2 * Math.PI * 3100 * t) * 0.3 + Math.Sin(2 * Math.PI * 4650 * t) * 0.2;
            // Only the noise passes the filter; the two sines are added after it at fixed pitch,
            // so the variants differ in noise alone.
            double x = bp.Process(rng.Bipolar()) * 1.5 + ping;
            o[i] = (float)(x * Math.Exp(-t / 0.3) * Math.Min(1, t / 0.001));
        }
        return o;
    }

    private static float[] Tom(double hz, Rng rng)
    {
        int n = Audio.ToSamples(0.6);
        var o = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i * Audio.Dt;
            // Starts at 1.6 times the pitch and falls to it, so the 190 Hz tom begins at 304 Hz.
            // The phase is accumulated for the same reason as in Kick.
            phase += (hz + hz * 0.6 * Math.Exp(-t / 0.04)) * Audio.Dt;
            double x = Math.Sin(2 * Math.PI * phase) * Math.Exp(-t / 0.16) + rng.Bipolar() * 0.15 * Math.Exp(-t / 0.01);
            o[i] = (float)(x * Math.Min(1, t / 0.001));
        }
        return o;
    }

    private static float[] Shaker(Rng rng)
    {
        int n = Audio.ToSamples(0.09);
        var o = new float[n];
        var bp = Biquad.BandPass(7500, 1.5);
        for (int i = 0; i < n; i++)
        {
            double t = i * Audio.Dt;
            // The 12 ms rise overlaps the decay, so the envelope peaks at about 0.62, not 1.
            double env = Math.Min(1, t / 0.012) * Math.Exp(-t / 0.025);
            o[i] = (float)(bp.Process(rng.Bipolar()) * env * 2.5);
        }
        return o;
    }

    private static float[] Rim(Rng rng)
    {
        int n = Audio.ToSamples(0.08);
        var o = new float[n];
        var bp = Biquad.BandPass(1700, 3);
        for (int i = 0; i < n; i++)
        {
            double t = i * Audio.Dt;
            double x = Math.Sin(2 * Math.PI * 820 * t) * 0.6 + bp.Process(rng.Bipolar()) * 1.2;
            // There is no attack ramp, unlike the other drums except the clap, so the noise starts
            // at full level on the first sample.
            o[i] = (float)(x * Math.Exp(-t / 0.012));
        }
        return o;
    }
}

/// <summary>Pitched instruments. Each note is rendered on its own and added into a bus.</summary>
public static class Synth
{
    /// <summary>
    /// Adds a finished sound to the bus. With start at -100, the first 100 samples are skipped and
    /// sound[100] lands on bus[0].
    /// </summary>
    public static void Mix(float[] bus, int start, float[] sound, double gain)
    {
        for (int i = 0; i < sound.Length; i++)
        {
            int j = start + i;
            // As an unsigned number a negative index becomes huge, so one comparison checks both
            // ends.
            if ((uint)j < (uint)bus.Length)
            {
                bus[j] += (float)(sound[i] * gain);
            }
        }
    }

    private static void Add(float[] bus, int index, double value)
    {
        if ((uint)index < (uint)bus.Length)
        {
            bus[index] += (float)value;
        }
    }

    /// <summary>Release-shaped envelope: attack, then hold at 1 until the gate, then exponential-ish release.</summary>
    private static double Envelope(double t, double gate, double attack, double release)
    {
        // Zero attack starts at full level and avoids dividing by zero. The ramp depends on t
        // alone, so with a gate shorter than the attack it keeps rising during the release.
        double a = attack > 0 ? Math.Min(1, t / attack) : 1;
        if (t <= gate)
        {
            return a;
        }
        double r = (t - gate) / release;
        // The release is a falling square that reaches exactly 0: halfway through, the level is
        // 0.5 * 0.5 = 0.25. Release must be above zero.
        return r >= 1 ? 0 : a * (1 - r) * (1 - r);
    }

    /// <summary>
    /// Renders one note, with the release added after the gate. An unknown preset plays as saw, and
    /// brightness has no effect on sub.
    /// </summary>
    public static void Bass(float[] bus, int start, double gateSeconds, double midi, string preset, double velocity, double brightness)
    {
        double hz = Audio.MidiToHz(midi);
        double release = preset == "sub" ? 0.05 : 0.06;
        int n = Audio.ToSamples(gateSeconds + release);
        var osc1 = new Osc(0);
        var osc2 = new Osc(0.37);
        var sub = new Osc(0);
        var svf = new Svf();
        for (int i = 0; i < n; i++)
        {
            double t = i * Audio.Dt;
            double env = Envelope(t, gateSeconds, 0.004, release);
            double x;
            switch (preset)
            {
                case "sub":
                    x = sub.Sine(hz) + 0.25 * osc1.Triangle(hz * 2) * Math.Exp(-t / 0.2);
                    x = Math.Tanh(1.3 * x);
                    break;
                case "square":
                    // The sine is added after the low-pass, here and in the presets below, so the
                    // fundamental stays strong when the filter closes.
                    x = svf.LowPass(osc1.Square(hz, 0.45), 500 + 900 * brightness + 1200 * Math.Exp(-t / 0.08), 0.25) + 0.5 * sub.Sine(hz);
                    break;
                case "reese":
                    // Two saws detuned by 0.6 % either way beat slowly against each other: at 55
                    // Hz they are 0.66 Hz apart.
                    x = svf.LowPass(0.5 * (osc1.Saw(hz * 1.006) + osc2.Saw(hz * 0.994)), 450 + 600 * brightness, 0.2) + 0.6 * sub.Sine(hz);
                    x = Math.Tanh(1.4 * x);
                    break;
                case "pluck":
                    x = svf.LowPass(osc1.Saw(hz), 250 + 2600 * Math.Exp(-t / 0.06) + 500 * brightness, 0.35) + 0.45 * sub.Sine(hz);
                    // Fades the note even while the gate is open, to 0.37 after half a second.
                    env *= Math.Exp(-t / 0.5);
                    break;
                default: // saw
                    x = svf.LowPass(osc1.Saw(hz), 300 + 600 * brightness + 1400 * Math.Exp(-t / 0.1), 0.3) + 0.5 * sub.Sine(hz);
                    break;
            }
            Add(bus, start + i, x * env * velocity);
        }
    }

    public static void Pad(float[] bus, int start, double gateSeconds, IReadOnlyList<int> notes, string preset, double brightness, ulong seed)
    {
        var rng = new Rng(seed);
        (double attack, double release) = preset switch
        {
            "glass" => (0.02, 0.9),
            "organ" => (0.015, 0.12),
            "strings" => (0.35, 0.7),
            "dark" => (0.45, 0.8),
            _ => (0.22, 0.6),
        };
        int n = Audio.ToSamples(gateSeconds + release);
        // Scales by the square root of the note count so that big chords don't swamp small ones:
        // four notes get 0.5 each. An empty chord writes nothing, as the loop never runs.
        double norm = 1.0 / Math.Sqrt(notes.Count);
        foreach (int midi in notes)
        {
            double hz = Audio.MidiToHz(midi);
            var oscs = new Osc[3];
            for (int k = 0; k < oscs.Length; k++)
            {
                // Each note takes four draws, three here and one for the LFO, whichever preset is
                // used, so a change of preset leaves the phases as they were.
                oscs[k] = new Osc(rng.Next());
            }
            var svf = new Svf();
            double lfoPhase = rng.Next();
            for (int i = 0; i < n; i++)
            {
                double t = i * Audio.Dt;
                double env = Envelope(t, gateSeconds, attack, release);
                // The envelope is also 0 on the first sample, when the attack begins; without the
                // time test the note would stop there.
                if (env <= 0 && t > gateSeconds)
                {
                    break;
                }
                double lfo = Math.Sin(2 * Math.PI * (lfoPhase + 0.3 * t));
                double x;
                switch (preset)
                {
                    case "glass":
                        x = (oscs[0].Sine(hz) + 0.35 * oscs[1].Sine(hz * 2.0) * Math.Exp(-t / 0.6) + 0.2 * oscs[2].Triangle(hz * 0.5))
                            * (0.55 + 0.45 * Math.Exp(-t / 0.5));
                        break;
                    case "organ":
                        x = (oscs[0].Sine(hz) + 0.6 * oscs[1].Sine(hz * 2) + 0.35 * oscs[2].Sine(hz * 3)) * (1 + 0.12 * Math.Sin(2 * Math.PI * 5.8 * t));
                        break;
                    case "strings":
                        // Vibrato of a quarter of a percent, about 4 cents, offset by the note's
                        // own LFO phase so that the notes of a chord don't waver in step.
                        double vib = 1 + 0.0025 * Math.Sin(2 * Math.PI * 5.1 * t + lfoPhase * 6);
                        x = svf.LowPass((oscs[0].Saw(hz * 1.004 * vib) + oscs[1].Saw(hz * 0.996 * vib) + oscs[2].Saw(hz * vib)) / 2,
                            1400 + 1600 * brightness + 300 * lfo, 0.1);
                        break;
                    case "dark":
                        x = svf.LowPass((oscs[0].Square(hz * 1.003, 0.4) + oscs[1].Saw(hz * 0.997)) / 2, 500 + 500 * brightness + 150 * lfo, 0.2);
                        break;
                    default: // warm
                        x = svf.LowPass((oscs[0].Saw(hz * 1.004) + oscs[1].Saw(hz * 0.996) + oscs[2].Saw(hz)) / 2.2,
                            800 + 1400 * brightness + 250 * lfo, 0.15);
                        break;
                }
                Add(bus, start + i, x * env * norm);
            }
        }
    }

    public static void Stab(float[] bus, int start, double gateSeconds, IReadOnlyList<int> notes, string preset, double velocity, double brightness, ulong seed)
    {
        var rng = new Rng(seed);
        double release = preset == "keys" ? 0.25 : 0.09;
        // Lets keys ring on after the gate. It has to be counted both in the buffer length and in
        // the gate passed to Envelope, or the note would be cut short.
        double tail = preset == "keys" ? 1.2 : 0;
        int n = Audio.ToSamples(gateSeconds + release + tail);
        double norm = velocity / Math.Sqrt(notes.Count);
        foreach (int midi in notes)
        {
            double hz = Audio.MidiToHz(midi);
            var a = new Osc(rng.Next());
            var b = new Osc(rng.Next());
            var svf = new Svf();
            for (int i = 0; i < n; i++)
            {
                double t = i * Audio.Dt;
                double x, env;
                switch (preset)
                {
                    case "brass":
                        env = Envelope(t, gateSeconds, 0.012, release) * (0.75 + 0.25 * Math.Exp(-t / 0.15));
                        // The cutoff opens within about 30 ms and then sinks back to 60 % of its
                        // range: with brightness 0.5 it settles at 700 + 660 = 1360 Hz.
                        double open = 700 + 2200 * brightness * (1 - Math.Exp(-t / 0.03)) * (0.6 + 0.4 * Math.Exp(-t / 0.25));
                        x = svf.LowPass(0.5 * (a.Saw(hz * 1.003) + b.Saw(hz * 0.997)), open, 0.15);
                        break;
                    case "keys":
                        env = Envelope(t, gateSeconds + tail, 0.002, release) * Math.Exp(-t / 0.7);
                        // Phase modulation by a sine at the note's own pitch. Its depth fades from
                        // 1.6, so the tone starts bright and mellows towards a plain sine;
                        // brightness is not used.
                        double mod = Math.Sin(2 * Math.PI * hz * t) * 1.6 * Math.Exp(-t / 0.25);
                        x = Math.Sin(2 * Math.PI * hz * t + mod) + 0.15 * Math.Sin(2 * Math.PI * hz * 2 * t) * Math.Exp(-t / 0.4);
                        break;
                    default: // pluck
                        env = Envelope(t, gateSeconds, 0.002, release) * Math.Exp(-t / 0.35);
                        x = svf.LowPass(0.5 * (a.Saw(hz * 1.002) + b.Square(hz * 0.998, 0.3)), 400 + 3500 * brightness * Math.Exp(-t / 0.07), 0.3);
                        break;
                }
                Add(bus, start + i, x * env * norm);
            }
        }
    }

    public static void ArpNote(float[] bus, int start, double gateSeconds, double midi, string preset, double velocity, double brightness)
    {
        double hz = Audio.MidiToHz(midi);
        // The saw and square release takes 0.1 s, so they are silent before the extra 0.12 s ends.
        // The bell ignores the gate in its envelope, and the gate only sets how long it may ring.
        int n = Audio.ToSamples(gateSeconds + (preset == "bell" ? 0.6 : 0.12));
        var a = new Osc(0);
        var svf = new Svf();
        for (int i = 0; i < n; i++)
        {
            double t = i * Audio.Dt;
            double x, env;
            switch (preset)
            {
                case "bell":
                    env = Math.Min(1, t / 0.002) * Math.Exp(-t / 0.28);
                    // The modulator runs at 3.5 times the pitch, which is not a whole multiple and
                    // gives the inharmonic ring of a bell.
                    x = Math.Sin(2 * Math.PI * hz * t + 1.2 * Math.Exp(-t / 0.12) * Math.Sin(2 * Math.PI * hz * 3.5 * t));
                    break;
                case "square":
                    env = Envelope(t, gateSeconds, 0.002, 0.1) * Math.Exp(-t / 0.25);
                    x = svf.LowPass(a.Square(hz, 0.25), 600 + 3000 * brightness * Math.Exp(-t / 0.05), 0.2);
                    break;
                default: // saw
                    env = Envelope(t, gateSeconds, 0.002, 0.1) * Math.Exp(-t / 0.2);
                    x = svf.LowPass(a.Saw(hz), 500 + 4000 * brightness * Math.Exp(-t / 0.04), 0.4);
                    break;
            }
            Add(bus, start + i, x * env * velocity);
        }
    }
}
