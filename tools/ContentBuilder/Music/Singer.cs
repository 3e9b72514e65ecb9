namespace Lanefire.ContentBuilder.Music;

/// <summary>
/// The vocal-like lead: a band-limited sawtooth (the "glottis") with breath noise, pitch scoop,
/// portamento and delayed vibrato, through a cascade of four formant resonators that glide from a
/// consonant shape to the syllable's vowel. Every note starts from silence (the previous note has
/// released), so each sung syllable has a sharp, findable onset.
/// </summary>
public sealed class Singer
{
    private static readonly Dictionary<char, double[]> Vowels = new()
    {
        ['a'] = [730, 1090, 2440, 3400],
        ['e'] = [530, 1840, 2480, 3500],
        ['i'] = [300, 2200, 2960, 3600],
        ['o'] = [520, 850, 2500, 3400],
        ['u'] = [330, 800, 2300, 3300],
    };

    // The differentiated sawtooth is an impulse train, quiet through narrow formants: VoicedGain
    // brings a vowel to roughly unit RMS, and consonant noise sits some 10 dB under it.
    private const double VoicedGain = 12;
    private const double NoiseGain = 0.3;

    private static readonly double[] Bandwidths = [80, 110, 160, 250];
    private static readonly double[] FormantGains = [1.0, 0.75, 0.36, 0.18];

    private readonly VoiceSettings voice;
    private readonly Rng rng;
    private Osc glottis;
    private Svf f1, f2, f3, f4;
    private double lastTilt;
    private Biquad highPass = Biquad.HighPass(90, 0.7);
    private Biquad presence = Biquad.Peak(3200, 0.9, 2);
    private readonly double[] formants = [500, 1500, 2500, 3500];
    private double tilt;
    private double previousMidi = double.NaN;
    private int previousEnd = int.MinValue;
    private double jitter;

    public Singer(VoiceSettings voice, ulong seed)
    {
        this.voice = voice;
        rng = new Rng(seed);
    }

    /// <summary>Sings one syllable starting exactly at sample <paramref name="start"/>.</summary>
    public void Sing(float[] bus, int start, int gateSamples, double midi, string syllable, double velocity)
    {
        const double release = 0.018;
        var (consonant, vowel) = SplitSyllable(syllable);
        double[] target = Vowels[vowel];
        double scale = voice.FormantScale * (1 + Math.Max(0, midi - 64) * 0.006);
        int n = gateSamples + Audio.ToSamples(release);
        double gate = gateSamples * Audio.Dt;

        bool connected = !double.IsNaN(previousMidi) && start - previousEnd < Audio.ToSamples(0.12);
        double startMidi = connected ? previousMidi + (midi - previousMidi) * 0.35 : midi - 0.45;
        double glideTau = connected ? 0.035 : 0.028;

        // Consonant shape: formant positions at the onset, how long the consonant lasts, and noise.
        double[] onsetFormants = (double[])target.Clone();
        double consonantTime = 0, burstHz = 0, burstTime = 0, burstLevel = 0, hissLevel = 0, voicedStart = 0, onsetLevel = 1;
        switch (consonant)
        {
            case 'd': case 't':
                onsetFormants[1] = 1800; burstHz = 4200; burstTime = 0.010; burstLevel = consonant == 't' ? 0.9 : 0.55;
                voicedStart = consonant == 't' ? 0.02 : 0; consonantTime = 0.03;
                break;
            case 'k': case 'g':
                onsetFormants[1] = Math.Max(target[1], 1900); burstHz = 2300; burstTime = 0.016; burstLevel = consonant == 'k' ? 0.9 : 0.55;
                voicedStart = consonant == 'k' ? 0.025 : 0; consonantTime = 0.035;
                break;
            case 'b': case 'p':
                onsetFormants[1] = 800; onsetFormants[0] = 300; burstHz = 1100; burstTime = 0.008; burstLevel = consonant == 'p' ? 0.8 : 0.45;
                voicedStart = consonant == 'p' ? 0.018 : 0; consonantTime = 0.03;
                break;
            case 's': case 'z':
                burstHz = 6500; burstTime = 0.05; hissLevel = consonant == 's' ? 0.55 : 0.35;
                voicedStart = consonant == 's' ? 0.035 : 0; consonantTime = 0.04;
                break;
            case 'v': case 'f':
                onsetFormants[0] = 280; onsetFormants[1] = 1100; burstHz = 3500; burstTime = 0.035; hissLevel = 0.2;
                voicedStart = consonant == 'f' ? 0.03 : 0; consonantTime = 0.03; onsetLevel = 0.7;
                break;
            case 'm': case 'n':
                onsetFormants[0] = 260; onsetFormants[1] = consonant == 'm' ? 1000 : 1500; onsetFormants[2] = 2400;
                consonantTime = 0.04; onsetLevel = 0.6;
                break;
            case 'l':
                onsetFormants[0] = 360; onsetFormants[1] = 1050; onsetFormants[2] = 2800; consonantTime = 0.035; onsetLevel = 0.75;
                break;
            case 'r':
                onsetFormants[0] = 420; onsetFormants[1] = 1250; onsetFormants[2] = 1650; consonantTime = 0.04; onsetLevel = 0.8;
                break;
            case 'y':
                onsetFormants[0] = 280; onsetFormants[1] = 2250; onsetFormants[2] = 3000; consonantTime = 0.04; onsetLevel = 0.75;
                break;
            case 'w':
                onsetFormants[0] = 300; onsetFormants[1] = 700; onsetFormants[2] = 2200; consonantTime = 0.045; onsetLevel = 0.75;
                break;
        }
        for (int k = 0; k < 4; k++)
        {
            formants[k] = onsetFormants[k] * scale;
        }

        var burstFilter = Biquad.BandPass(burstHz > 0 ? burstHz : 1000, burstHz > 5000 ? 1.2 : 1.8);
        double brightness = Math.Clamp(voice.Brightness, 0, 1);
        double tiltCoefficient = Math.Exp(-2 * Math.PI * (1500 + 3500 * brightness) * Audio.Dt);
        double vibratoPhase = rng.Next();
        double formantCoefficient = 1 - Math.Exp(-Audio.Dt / 0.022);
        double level = velocity * voice.Level;

        for (int i = 0; i < n; i++)
        {
            double t = i * Audio.Dt;

            // Pitch: scoop or glide into the note, then vibrato that fades in on longer notes.
            double glide = Math.Exp(-t / glideTau);
            double vibratoDepth = Math.Clamp((t - 0.14) / 0.25, 0, 1) * voice.VibratoCents / 100;
            jitter += (rng.Bipolar() * 0.06 - jitter) * 0.0004;
            double m = midi + (startMidi - midi) * glide
                + vibratoDepth * Math.Sin(2 * Math.PI * (vibratoPhase + voice.VibratoHz * t)) + jitter;
            double hz = Audio.MidiToHz(m);

            // Formants glide from the consonant shape to the vowel.
            if (t >= consonantTime * 0.5)
            {
                for (int k = 0; k < 4; k++)
                {
                    formants[k] += (target[k] * scale - formants[k]) * formantCoefficient;
                }
            }

            double voicing = t < voicedStart ? 0 : 1;
            double breath = rng.Bipolar();
            double source = glottis.Saw(hz) * (1 - voice.Breath) * voicing + breath * voice.Breath * 1.6
                + (t < voicedStart ? breath * 0.5 : 0);
            tilt = source + (tilt - source) * tiltCoefficient;
            // Lip radiation (+6 dB/octave) flattens the sawtooth's slope before the vocal tract.
            double radiated = tilt - 0.96 * lastTilt;
            lastTilt = tilt;
            // Parallel formant band-passes (alternating signs keep the valleys between them smooth),
            // a little of the bare source for air, and a low resonance for chest.
            double y = FormantGains[0] * f1.BandPass(radiated, formants[0], formants[0] / Bandwidths[0])
                - FormantGains[1] * f2.BandPass(radiated, formants[1], formants[1] / Bandwidths[1])
                + FormantGains[2] * f3.BandPass(radiated, formants[2], formants[2] / Bandwidths[2])
                - FormantGains[3] * f4.BandPass(radiated, formants[3], formants[3] / Bandwidths[3])
                + 0.012 * radiated;
            y = presence.Process(highPass.Process(y));

            // Amplitude: fast attack from silence, consonant level rising into the vowel, short release.
            double attack = Math.Min(1, t / 0.004);
            double shape = consonantTime > 0 ? onsetLevel + (1 - onsetLevel) * Math.Clamp(t / consonantTime, 0, 1) : 1;
            double sustain = 1 - 0.12 * Math.Clamp((t - 0.3) / 1.5, 0, 1);
            double rel = t <= gate ? 1 : Math.Max(0, 1 - (t - gate) / release);
            double amp = attack * shape * sustain * rel * rel;

            double noise = 0;
            if (burstTime > 0 && t < burstTime * 3)
            {
                double burstEnv = Math.Min(1, t / 0.001) * (hissLevel > 0 ? (t < burstTime ? 1 : Math.Exp(-(t - burstTime) / 0.01)) : Math.Exp(-t / burstTime));
                noise = burstFilter.Process(breath) * burstEnv * (burstLevel + hissLevel) * 2.5;
            }

            int j = start + i;
            if ((uint)j < (uint)bus.Length)
            {
                bus[j] += (float)((y * amp * VoicedGain + noise * attack * NoiseGain) * level);
            }
        }
        previousMidi = midi;
        previousEnd = start + gateSamples;
    }

    public static (char Consonant, char Vowel) SplitSyllable(string syllable)
    {
        char consonant = ' ', vowel = 'a';
        foreach (char c in syllable.ToLowerInvariant())
        {
            if (Vowels.ContainsKey(c))
            {
                vowel = c;
                return (consonant, vowel);
            }
            if (consonant == ' ')
            {
                consonant = c;
            }
        }
        return (consonant, vowel);
    }
}
