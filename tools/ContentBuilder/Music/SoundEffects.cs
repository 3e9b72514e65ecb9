/*
 * Synthesises the short sounds and music loops and encodes each one as an Ogg file in memory.
 * BuildAll lists named jobs, runs them in parallel and returns the results in list order. The two
 * music loops go through the score parser, SongRenderer and Mixer, while the other sounds are
 * computed sample by sample and then scaled by Peak. Bell and Brass add into a buffer supplied by
 * the caller, so that notes can overlap. Generators and filters are created within each job and
 * noise uses fixed seeds, so jobs do not depend on the order they run in.
 */
namespace Lanefire.ContentBuilder.Music;

/// <summary>
/// The game's sounds: the menu and game-over music loops (rendered from scores in sources/loops),
/// interface blips, stings, miss sounds and the six gun skins' shot and beam sounds.
/// </summary>
public static class SoundEffects
{
    /// <summary>Peak of sounds that play over music (clicks, misses, guns): leaves the music its headroom.</summary>
    public const double OverMusicPeakDb = -12;
    /// <summary>Peak of stings that play on their own (win, lose, start, game over end).</summary>
    public const double StingPeakDb = -6;
    /// <summary>
    /// Drives both the job list and the loop names. GunShot and GunBeam handle the last skin in
    /// their default arm, so a higher count gives further skins that same sound until they have
    /// cases of their own.
    /// </summary>
    public const int GunSkins = 6;
    /// <summary>Sounds are normalised this far under their peak, for the codec's overshoot.</summary>
    private const double CodecMarginDb = 2;

    /// <summary>
    /// Names the encoder is told to loop. They must match the job names in BuildAll exactly, as a
    /// mismatch would quietly encode the sound as a one-shot.
    /// </summary>
    private static readonly HashSet<string> Loops = ["menu", "gameover", .. Enumerable.Range(0, GunSkins).Select(g => $"gun{g}_long")];

    public static List<(string File, byte[] Bytes)> BuildAll(string sourcesDir)
    {
        // Holds delegates rather than finished audio, so the synthesis itself runs inside the
        // parallel loop.
        var jobs = new List<(string Name, Func<float[]> Make)>
        {
            ("menu", () => Loop(Path.Combine(sourcesDir, "loops", "menu.score"))),
            ("gameover", () => Loop(Path.Combine(sourcesDir, "loops", "gameover.score"))),
            ("click", () => Peak(Click(), OverMusicPeakDb)),
            ("confirm", () => Peak(Confirm(), OverMusicPeakDb)),
            ("win", () => Peak(Win(), StingPeakDb)),
            ("lose", () => Peak(Lose(), StingPeakDb)),
            ("gameoverend", () => Peak(GameOverEnd(), StingPeakDb)),
            ("start", () => Peak(Start(), StingPeakDb)),
        };
        for (int k = 1; k <= 3; k++)
        {
            // The lambda runs after the loop has ended. Capturing k itself would make all three
            // jobs see its final value, 4.
            int variant = k;
            jobs.Add(($"missnote{k}", () => Peak(Miss(variant), OverMusicPeakDb)));
        }
        for (int g = 0; g < GunSkins; g++)
        {
            // Copied for the same reason as the miss variant: the delegates run later and would
            // otherwise share the loop's final value.
            int skin = g;
            jobs.Add(($"gun{g}_single", () => Peak(GunShot(skin), OverMusicPeakDb)));
            jobs.Add(($"gun{g}_long", () => Peak(GunBeam(skin), OverMusicPeakDb)));
        }
        var results = new (string, byte[])[jobs.Count];
        Parallel.For(0, jobs.Count, i =>
        {
            var (name, make) = jobs[i];
            // Each iteration writes only its own slot, so no lock is needed and the order stays
            // fixed whichever job finishes first.
            results[i] = (name + ".ogg", OggWriter.Encode(make(), "sounds/" + name, loop: Loops.Contains(name)));
        });
        return results.ToList();
    }

    /// <summary>A music loop: the score rendered as a loop (tails folded onto the start), both stems mixed.</summary>
    public static float[] Loop(string scorePath)
    {
        var score = ScoreParser.ParseFile(scorePath);
        // Without the loop flag the renderer would fade the end and drop the tail, leaving an
        // audible break at each repeat.
        if (!score.Loop)
        {
            throw new ScoreException($"{scorePath}: a music loop needs 'loop'");
        }
        var song = SongRenderer.Render(score);
        // The level of a music loop comes from this step, as BuildAll does not pass loops through
        // Peak. The stems are balanced here first and summed afterwards.
        var mastered = Mixer.Master(song.Beast, song.Lyrics, MusicStep.VocalOverBeastDb, Audio.FromDb(MusicStep.CeilingDb));
        var mix = new float[song.Length];
        for (int i = 0; i < mix.Length; i++)
        {
            mix[i] = mastered.Beast[i] + mastered.Lyrics[i];
        }
        return mix;
    }

    private static float[] Peak(float[] x, double peakDb)
    {
        // Levels inside a sound matter only relative to each other, since the loudest sample is
        // scaled to the target here. For a peak of -12 dB the target is -14 dB, a factor of about
        // 0.2. The floor of 1e-9 prevents a division by zero, and a silent buffer stays silent.
        double gain = Audio.FromDb(peakDb - CodecMarginDb) / Math.Max(Audio.Peak(x), 1e-9);
        for (int i = 0; i < x.Length; i++)
        {
            x[i] = (float)(x[i] * gain);
        }
        // The same array that came in, changed in place.
        return x;
    }

    private static float[] Buffer(double seconds) => new float[Audio.ToSamples(seconds)];

    /// <summary>
    /// Falls to about 37% after tau seconds and to about 5% after three times tau.
    /// </summary>
    private static double Decay(double t, double tau) => Math.Exp(-t / tau);

    /// <summary>
    /// A straight ramp from 0 that stops at 1, so a sound does not start with a jump. There is no
    /// lower limit, so t must not be negative.
    /// </summary>
    private static double Attack(double t, double seconds) => Math.Min(1, t / seconds);

    private static float[] Click()
    {
        var o = Buffer(0.05);
        var rng = new Rng(1);
        var hp = Biquad.HighPass(3000, 0.7);
        for (int i = 0; i < o.Length; i++)
        {
            double t = i * Audio.Dt;
            // A short tone gives the click its pitch and a noise burst, gone four times faster,
            // gives it its edge. After the buffer's 50 ms the tone has decayed to about 0.002, so
            // the end needs no fade.
            o[i] = (float)(Math.Sin(2 * Math.PI * 1750 * t) * Decay(t, 0.008) * Attack(t, 0.0005)
                + hp.Process(rng.Bipolar()) * Decay(t, 0.002) * 0.5);
        }
        return o;
    }

    /// <summary>
    /// Adds a struck bell that rings until the buffer ends, so the caller's buffer length decides
    /// where it is cut.
    /// </summary>
    private static void Bell(float[] o, double start, double midi, double level, double tau)
    {
        double hz = Audio.MidiToHz(midi);
        int from = Audio.ToSamples(start);
        for (int i = from; i < o.Length; i++)
        {
            double t = (i - from) * Audio.Dt;
            // Bends the phase with a sine at twice the note's frequency. This fades faster than
            // the volume, so the bell starts bright and rings out almost pure.
            double mod = 1.3 * Decay(t, tau * 0.4) * Math.Sin(2 * Math.PI * hz * 2 * t);
            o[i] += (float)(level * Attack(t, 0.002) * Decay(t, tau) * Math.Sin(2 * Math.PI * hz * t + mod));
        }
    }

    private static float[] Confirm()
    {
        var o = Buffer(0.5);
        Bell(o, 0, 88, 1, 0.12);
        Bell(o, 0.07, 95, 1, 0.18);
        return o;
    }

    private static void Brass(float[] o, double start, double seconds, double midi, double level)
    {
        double hz = Audio.MidiToHz(midi);
        var a = new Osc(0.1);
        var b = new Osc(0.6);
        var svf = new Svf();
        int from = Audio.ToSamples(start);
        // Adds the 150 ms release to the held time. The loop also stops at the buffer's end, so a
        // late note is cut short rather than failing.
        int n = Audio.ToSamples(seconds + 0.15);
        for (int i = 0; i < n && from + i < o.Length; i++)
        {
            double t = i * Audio.Dt;
            // Full level until the held time is over, then a straight line to 0: halfway through
            // the release the envelope is 0.5.
            double env = Attack(t, 0.015) * (t < seconds ? 1 : Math.Max(0, 1 - (t - seconds) / 0.15));
            double vib = 1 + 0.004 * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(1, t / 0.3);
            // Two saws 0.3% above and below the note thicken the sound. The cutoff opens from 600
            // Hz towards 3200 Hz with a 40 ms time constant, which gives the brassy attack.
            double x = svf.LowPass(0.5 * (a.Saw(hz * vib * 1.003) + b.Saw(hz * vib * 0.997)), 600 + 2600 * (1 - Decay(t, 0.04)), 0.2);
            o[from + i] += (float)(x * env * level);
        }
    }

    private static float[] Win()
    {
        var o = Buffer(2.4);
        int[] run = [72, 76, 79, 84];
        for (int k = 0; k < run.Length; k++)
        {
            // Three short notes 0.12 s apart lead to the fourth, which starts at 0.36 s and holds.
            // The two notes added below share that start and turn it into a chord.
            Brass(o, k * 0.12, k == 3 ? 1.2 : 0.1, run[k], 0.5);
        }
        Brass(o, 0.36, 1.2, 76, 0.35);
        Brass(o, 0.36, 1.2, 79, 0.35);
        for (int k = 0; k < 4; k++)
        {
            // The same four notes two octaves up, 96 to 108, spread over the held chord at 90 ms
            // steps.
            Bell(o, 0.36 + k * 0.09, 96 + run[k] - 72, 0.25, 0.3);
        }
        return o;
    }

    private static float[] Lose()
    {
        var o = Buffer(2.6);
        double[] notes = [67, 66, 65];
        for (int k = 0; k < notes.Length; k++)
        {
            // Starts at 0, 0.45 and 0.9 s, so the separate last note at 1.35 s keeps the same
            // spacing.
            Brass(o, k * 0.45, 0.38, notes[k] - 12, 0.6);
        }
        // The last note sags and wobbles.
        var a = new Osc(0);
        var svf = new Svf();
        int from = Audio.ToSamples(1.35);
        for (int i = from; i < o.Length; i++)
        {
            double t = (i - from) * Audio.Dt;
            // Slides down 0.8 semitone over the first second, with a wobble of 0.35 semitone
            // either way six times a second.
            double midi = 52 - 0.8 * Math.Min(1, t / 1.0) + 0.35 * Math.Sin(2 * Math.PI * 6 * t);
            // Reaches 0 after 1.2 s, at 2.55 s in the buffer, just inside its 2.6 s.
            double env = Attack(t, 0.02) * Math.Max(0, 1 - t / 1.2);
            o[i] += (float)(svf.LowPass(a.Saw(Audio.MidiToHz(midi)), 500 + 900 * Decay(t, 0.4), 0.3) * env * 0.6);
        }
        return o;
    }

    private static float[] GameOverEnd()
    {
        var o = Buffer(1.8);
        var rng = new Rng(5);
        var bp = new Svf();
        int riser = Audio.ToSamples(0.5);
        for (int i = 0; i < riser; i++)
        {
            double t = i * Audio.Dt;
            // Noise swept from 400 to 5400 Hz while its level climbs from 0, leading straight into
            // the chord at 0.5 s.
            o[i] += (float)(bp.BandPass(rng.Bipolar(), 400 + 5000 * t / 0.5, 3) * (t / 0.5) * 0.8);
        }
        foreach (int m in new[] { 69, 73, 76, 81 })
        {
            Brass(o, 0.5, 0.7, m, 0.3);
            Bell(o, 0.5, m + 12, 0.15, 0.5);
        }
        return o;
    }

    private static float[] Start()
    {
        var o = Buffer(1.4);
        var rng = new Rng(9);
        var hp = Biquad.HighPass(2000, 0.7);
        int riser = Audio.ToSamples(0.45);
        for (int i = 0; i < riser; i++)
        {
            double t = i * Audio.Dt;
            // The squared ramp keeps most of the swell for the end: halfway through, the noise is
            // at a quarter of its final level.
            o[i] += (float)(hp.Process(rng.Bipolar()) * Math.Pow(t / 0.45, 2) * 0.5);
        }
        var kit = new DrumKit("hard", 3);
        // The kick and crash land on the sample where the riser stops. The brass below starts at
        // the same 0.45 s, so change these times together.
        Synth.Mix(o, riser, kit.Get("kick", 0), 0.9);
        Synth.Mix(o, riser, kit.Get("crash", 0), 0.3);
        foreach (int m in new[] { 62, 69, 74 })
        {
            Brass(o, 0.45, 0.5, m, 0.3);
        }
        return o;
    }

    private static float[] Miss(int variant)
    {
        var o = Buffer(0.3);
        var rng = new Rng((ulong)(20 + variant));
        var a = new Osc(0);
        var b = new Osc(0.5);
        var lp = new Svf();
        double baseHz = variant switch { 1 => 150, 2 => 120, _ => 95 };
        for (int i = 0; i < o.Length; i++)
        {
            double t = i * Audio.Dt;
            // The pitch drops by 35% over 0.2 s and then stays, for example from 150 Hz to 97.5
            // Hz.
            double hz = baseHz * (1 - 0.35 * Math.Min(1, t / 0.2));
            // The second square is 6% sharp, which makes the pair clash and sound like a mistake.
            double tone = a.Square(hz) + b.Square(hz * 1.06);
            double noise = rng.Bipolar() * Decay(t, variant == 3 ? 0.05 : 0.015);
            double x = lp.LowPass(tone * 0.6 + noise, 900 + 1500 * Decay(t, 0.05), 0.3);
            o[i] = (float)(x * Attack(t, 0.002) * Decay(t, 0.09));
        }
        return o;
    }

    private static float[] GunShot(int skin)
    {
        // Skin 4 decays more slowly, with a time constant of 0.18 s against 0.08 s or less for the
        // others, and needs the longer buffer to die away.
        var o = Buffer(skin == 4 ? 0.6 : 0.32);
        var rng = new Rng((ulong)(100 + skin));
        var osc = new Osc(0);
        var svf = new Svf();
        var hp = Biquad.HighPass(1500, 0.7);
        // Running phase in cycles for skin 3. Its frequency changes at every sample, so the phase
        // has to be summed up; multiplying the current frequency by t would bend the pitch
        // wrongly.
        double phase = 0;
        for (int i = 0; i < o.Length; i++)
        {
            double t = i * Audio.Dt;
            double x;
            switch (skin)
            {
                case 0: // laser "pew": a falling sine with a square edge
                    x = Math.Tanh(2.5 * osc.Sine(300 + 1500 * Decay(t, 0.04))) * Decay(t, 0.07);
                    break;
                case 1: // plasma: a noise burst over a falling tone
                    x = (0.7 * svf.BandPass(rng.Bipolar(), 2500 * Decay(t, 0.1) + 300, 1.5) + osc.Sine(90 + 300 * Decay(t, 0.03))) * Decay(t, 0.08);
                    break;
                case 2: // blaster: a bit-crushed square sweep
                    // Rounding after the decay makes the level fall in thirds instead of smoothly.
                    // For a square of height 1 it drops to silence once three times the envelope
                    // is below 0.5, about 108 ms in.
                    x = Math.Round(osc.Square(200 + 900 * Decay(t, 0.05), 0.3) * 3 * Decay(t, 0.06)) / 3;
                    break;
                case 3: // zapper: a rising FM chirp
                    phase += (300 + 1800 * Math.Min(1, t / 0.12)) * Audio.Dt;
                    x = Math.Sin(2 * Math.PI * phase + 2 * Math.Sin(2 * Math.PI * phase * 1.5)) * Attack(t, 0.003) * Decay(t, 0.06);
                    break;
                case 4: // cannon: a deep boom and a crackle
                    x = Math.Tanh(2 * osc.Sine(40 + 90 * Decay(t, 0.05))) * Decay(t, 0.18) + hp.Process(rng.Bipolar()) * Decay(t, 0.03) * 0.6;
                    break;
                default: // bubble ray: a wobbling triangle
                    x = osc.Triangle(700 + 500 * Decay(t, 0.05) + 120 * Math.Sin(2 * Math.PI * 30 * t)) * Attack(t, 0.002) * Decay(t, 0.07);
                    break;
            }
            o[i] = (float)x;
        }
        return o;
    }

    /// <summary>
    /// One second of a sustained beam that loops seamlessly: every partial and modulation has a
    /// whole number of cycles per second, and filters run twice round the loop so their state wraps.
    /// </summary>
    private static float[] GunBeam(int skin)
    {
        // Exactly one second, which is why whole-number frequencies end where they began.
        int n = Audio.SampleRate;
        var rng = new Rng((ulong)(200 + skin));
        // Drawn once in advance so that both passes filter the same noise. Fresh noise in the
        // second pass would not match the filter state left by the first, and the seam would be
        // heard.
        var noise = new double[n];
        for (int i = 0; i < n; i++)
        {
            noise[i] = rng.Bipolar();
        }
        var o = new float[n];
        var svf = new Svf();
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                double t = i * Audio.Dt;
                // The tones are computed from t and keep no state, so only the filter depends on
                // the earlier pass. Close pairs beat a whole number of times per loop: 55 against
                // 56 Hz once, 600 against 603 Hz three times. New frequencies must be whole
                // numbers too.
                double x = skin switch
                {
                    0 => (Saw(220, t) + 0.5 * Saw(441, t)) * (0.75 + 0.25 * Math.Sin(2 * Math.PI * 8 * t)),
                    1 => svf.BandPass(noise[i], 1800 + 900 * Math.Sin(2 * Math.PI * 4 * t), 2.5) * 2 + 0.4 * Math.Sin(2 * Math.PI * 110 * t),
                    2 => Math.Sign(Math.Sin(2 * Math.PI * 110 * t) - 0.6 * Math.Sin(2 * Math.PI * 3 * t)) * 0.6,
                    3 => Math.Sin(2 * Math.PI * 330 * t + (1.5 + Math.Sin(2 * Math.PI * 5 * t)) * Math.Sin(2 * Math.PI * 660 * t)),
                    4 => svf.LowPass(Saw(55, t) + Saw(56, t), 400 + 200 * Math.Sin(2 * Math.PI * 2 * t), 0.4) + 0.5 * Math.Sin(2 * Math.PI * 55 * t),
                    _ => Math.Sin(2 * Math.PI * 600 * t) + Math.Sin(2 * Math.PI * 603 * t) + 0.4 * Math.Sin(2 * Math.PI * 1200 * t),
                };
                // The first pass only settles the filter. The kept pass then starts from the state
                // at the loop's end, just as it will on playback.
                if (pass == 1)
                {
                    o[i] = (float)x;
                }
            }
        }
        return o;
    }

    /// <summary>A naive sawtooth as a function of time: exactly periodic, fine for buzzing beams.</summary>
    private static double Saw(double hz, double t)
    {
        double p = hz * t;
        // The fraction of the current cycle, stretched to run from -1 to just under 1: a quarter
        // of the way through, the value is -0.5.
        return 2 * (p - Math.Floor(p)) - 1;
    }
}
