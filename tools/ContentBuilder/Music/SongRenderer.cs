/*
 * Renders a parsed score into a backing stem, a vocal stem and a list of sung notes with their
 * sample positions. Render walks the sections in order and adds each sound to whole-song buffers
 * at places worked out from absolute beats. Chords drive the pad, bass, stab and arpeggio, while
 * drums and melody follow patterns of their own. The last voicing and the drum random generator
 * carry over between sections, so section order affects the result. Ducking, reverb and the final
 * cut to length come only after the last section has been written.
 */
namespace Lanefire.ContentBuilder.Music;

/// <summary>A sung syllable: the chart's source of truth for note times.</summary>
public sealed record SungNote(
    Side Side, int Section, int OnsetSample, int GateSamples, double Midi, double BeatInSection, double DurationBeats)
{
    public double OnsetMs => OnsetSample * 1000.0 / Audio.SampleRate;
    public double GateSeconds => GateSamples / (double)Audio.SampleRate;
}

public sealed class RenderedSong
{
    public required Score Score { get; init; }
    public required float[] Beast { get; init; }
    public required float[] Lyrics { get; init; }
    public required IReadOnlyList<SungNote> Notes { get; init; }
    /// <summary>
    /// Read from Beast but true of Lyrics as well, because Render passes the same length to Finish
    /// for both stems.
    /// </summary>
    public int Length => Beast.Length;
    public double DurationSeconds => Length / (double)Audio.SampleRate;
}

/// <summary>Turns a score into the instrumental stem, the vocal stem and the list of sung notes.</summary>
public static class SongRenderer
{
    /// <summary>
    /// Extra room after the last beat for releases and reverb. Finish folds it onto the start of a
    /// looping song and drops it otherwise.
    /// </summary>
    private const double TailSeconds = 4;

    public static RenderedSong Render(Score score)
    {
        int sections = score.Form.Count;
        int length = Audio.ToSamples(sections * score.SectionSeconds);
        int bufferLength = length + Audio.ToSamples(TailSeconds);
        var drums = new float[bufferLength];
        var bass = new float[bufferLength];
        var harmony = new float[bufferLength];
        var harmonySend = new float[bufferLength];
        var vocal = new float[bufferLength];
        var pump = new float[bufferLength];
        // A gain of 1 means no ducking. ApplyPump only ever lowers these values, so the curve has
        // to start full.
        Array.Fill(pump, 1f);

        var kit = new DrumKit(score.Sound.Kit, score.Seed * 31 + 7);
        // One generator serves the drums of the whole song, and each hit draws from it in turn.
        // Adding or removing a hit therefore changes the variation of the hits after it.
        var rng = new Rng(score.Seed);
        var singers = new Dictionary<Side, Singer>
        {
            [Side.Opponent] = new Singer(score.OpponentVoice, score.Seed * 1009 + 1),
            [Side.Player] = new Singer(score.PlayerVoice, score.Seed * 2003 + 2),
        };
        var notes = new List<SungNote>();
        int[]? voicing = null;
        // Integer division, so drums cover whole four-beat bars only.
        int bars = score.BeatsPerSection / 4;
        double brightness = score.Sound.Brightness;

        // Takes beats counted from the start of the song, not of the section. Converting each
        // absolute position on its own keeps rounding errors from adding up over the song.
        int Sample(double beat) => Audio.ToSamples(score.BeatToSeconds(beat));

        for (int s = 0; s < sections; s++)
        {
            var section = score.Form[s];
            double sectionBeat = s * score.BeatsPerSection;
            var chords = ChordTimeline(score, section, sectionBeat);

            if (section.Crash || section.Kind == SectionKind.Outro)
            {
                Synth.Mix(drums, Sample(sectionBeat), kit.Get("crash", 0), DrumKit.Levels["crash"]);
            }

            // An outro is one closing hit, so it skips the patterns and the melody below. The
            // crash is already mixed in above.
            if (section.Kind == SectionKind.Outro)
            {
                RenderOutro(score, section, sectionBeat, chords, kit, drums, bass, harmony, harmonySend, ref voicing);
                continue;
            }

            // Drums, bar by bar; the fill pattern (if any) replaces the section's last bar.
            for (int bar = 0; bar < bars; bar++)
            {
                // A "-" means none: without a fill the last bar keeps the section's normal drums,
                // and if those are "-" too the bar is silent.
                string name = bar == bars - 1 && section.Option("fill") != "-" ? section.Option("fill") : section.Option("drums");
                if (name == "-")
                {
                    continue;
                }
                foreach (var (instrument, steps) in score.Drums[name].Rows)
                {
                    if (!kit.Has(instrument))
                    {
                        throw new ScoreException($"{score.Title}: unknown drum '{instrument}'");
                    }
                    // A long pattern cycles through its bars. With 32 steps the layout is 16 per
                    // bar over 2 bars, so bar 3 reads from offset 16, while a pattern of one bar
                    // reads from 0 each time.
                    var (perBar, barCount) = StepLayout(steps.Length);
                    int offset = (bar % barCount) * perBar;
                    for (int k = 0; k < perBar; k++)
                    {
                        double velocity = StepVelocity(steps[offset + k]);
                        if (velocity <= 0)
                        {
                            continue;
                        }
                        if (instrument is "hat" or "shaker" or "ride")
                        {
                            // Loosens the repeated cymbal and shaker strokes. For a draw between 0
                            // and 1 the factor lies between 0.88 and 1.12.
                            velocity *= 0.88 + 0.24 * rng.Next();
                        }
                        // The steps share the four beats of the bar equally whatever their number:
                        // 16 steps are 0.25 beat apart, 12 steps a third of a beat.
                        double beat = sectionBeat + bar * 4 + k * 4.0 / perBar;
                        int at = Sample(beat);
                        Synth.Mix(drums, at, kit.Get(instrument, (int)(rng.Next() * 8)), DrumKit.Levels[instrument] * velocity);
                        if (instrument == "kick" && score.Sound.Pump > 0)
                        {
                            // An accented kick has velocity 1.3, so it is capped at 1 to keep the
                            // ducking from going deeper than the score's Pump setting.
                            ApplyPump(pump, at, score.Sound.Pump * Math.Min(1, velocity));
                        }
                    }
                }
            }

            foreach (var (chord, startBeat, beats) in chords)
            {
                var tones = ChordTones(score, chord);
                // Feeding the previous result back in is what links one chord to the next. It
                // survives section changes because the variable lives outside the section loop.
                voicing = Voice(score, chord, voicing);
                double chordSeconds = score.BeatToSeconds(startBeat + beats) - score.BeatToSeconds(startBeat);
                if (section.Option("pad") != "-")
                {
                    // Stops 30 ms early to leave a small gap before the next chord. "on" picks the
                    // score's own pad and other values are passed as the pad's name. The start
                    // beat goes into the seed, so chords at different quarter beats get different
                    // seeds.
                    Synth.Pad(harmony, Sample(startBeat), chordSeconds - 0.03, voicing, section.Option("pad") == "on" ? score.Sound.Pad : section.Option("pad"),
                        brightness, score.Seed + (ulong)(startBeat * 4));
                }

                // Bass and stabs follow their step patterns, bar by bar, under this chord.
                RenderSteps(section.Option("bass") == "-" ? null : score.Bass[section.Option("bass")], startBeat, beats, (beat, stepBeats, symbol, velocity) =>
                {
                    // Keeps the bass line low by folding a root above 44 down an octave. With a
                    // tonic of 40 and a chord offset of 7, 47 becomes 35.
                    int root = score.TonicAtOrAbove(33) + ChordRootOffset(score, chord);
                    if (root > 44)
                    {
                        root -= 12;
                    }
                    // Digits pick a chord tone. On a chord with three tones '7' has nothing to
                    // read and plays the octave instead. The default arm gives the root, which
                    // covers the 'R' that RenderSteps passes for x and X.
                    int midi = symbol switch
                    {
                        '3' => root + tones[1],
                        '5' => root + tones[2],
                        '7' => root + (tones.Length > 3 ? tones[3] : 12),
                        '8' => root + 12,
                        _ => root,
                    };
                    double gate = score.BeatToSeconds(beat + stepBeats) - score.BeatToSeconds(beat) - 0.015;
                    Synth.Bass(bass, Sample(beat), gate, midi, score.Sound.Bass, velocity, brightness);
                });
                // Gives the lambda a variable that belongs to this chord alone, as voicing is
                // reassigned for each chord.
                var stabVoicing = voicing;
                RenderSteps(section.Option("stab") == "-" ? null : score.Stabs[section.Option("stab")], startBeat, beats, (beat, stepBeats, _, velocity) =>
                {
                    double gate = score.BeatToSeconds(beat + stepBeats) - score.BeatToSeconds(beat) - 0.02;
                    Synth.Stab(harmony, Sample(beat), gate, stabVoicing, score.Sound.Stab, velocity * 1.1, brightness, score.Seed + (ulong)(beat * 8));
                });

                if (section.Option("arp") != "-")
                {
                    var arp = score.Arps[section.Option("arp")];
                    double step = 4.0 / arp.StepsPerBar;
                    // Built from the chord's voicing, so the arpeggio follows the same inversion
                    // as the pad and the stabs.
                    var sequence = ArpSequence(voicing, arp);
                    int steps = (int)Math.Round(beats / step);
                    for (int k = 0; k < steps; k++)
                    {
                        double beat = startBeat + k * step;
                        // Counted from the section's start rather than the chord's, so the figure
                        // and its accents run on through chord changes. At 16 steps per bar, a
                        // chord starting four beats in begins at index 16, which is the second
                        // note of a three-note sequence.
                        int index = (int)Math.Round((beat - sectionBeat) / step);
                        double gate = score.BeatToSeconds(beat + step) - score.BeatToSeconds(beat) - 0.01;
                        double accent = index % 4 == 0 ? 1.0 : 0.75;
                        Synth.ArpNote(harmony, Sample(beat), gate, sequence[index % sequence.Count] + 12, score.Sound.Arp, accent * 0.9, brightness);
                    }
                }
            }

            if (section.Melody is not null)
            {
                var side = section.Singer;
                var voice = side == Side.Opponent ? score.OpponentVoice : score.PlayerVoice;
                int tonic = score.TonicAtOrAbove(57) + 12 * voice.Octave;
                int syllable = 0;
                foreach (var note in score.Melodies[section.Melody])
                {
                    // Skipped before the syllable counter moves, so a rest uses up no syllable.
                    if (note.Rest)
                    {
                        continue;
                    }
                    double beat = sectionBeat + note.Beat;
                    int onset = Sample(beat);
                    double seconds = score.BeatToSeconds(beat + note.Duration) - score.BeatToSeconds(beat);
                    // The gap that separates a note from the next: 14% of its length, held between
                    // 45 and 90 ms. A 0.5 s note gives up 70 ms and sounds for 430 ms, while a
                    // 0.25 s note gives up the minimum of 45 ms.
                    double articulation = Math.Clamp(seconds * 0.14, 0.045, 0.09);
                    int gate = Audio.ToSamples(seconds - articulation);
                    int midi = score.DegreeToMidi(note.Degree, note.Accidental, tonic);
                    // A syllable written on the note wins, otherwise the score's list is cycled.
                    // The counter moves in both cases, so a written syllable still takes a place
                    // in the cycle.
                    string text = note.Syllable ?? score.Syllables[syllable % score.Syllables.Count];
                    syllable++;
                    double frac = note.Beat - Math.Floor(note.Beat);
                    double velocity = frac == 0 ? 1.0 : 0.9;
                    singers[side].Sing(vocal, onset, gate, midi, text, velocity);
                    // Stores the same onset and gate that were passed to Sing, so the list matches
                    // the vocal to the sample. Change them together.
                    notes.Add(new SungNote(side, s, onset, gate, midi, note.Beat, note.Duration));
                }
            }
        }

        // Sidechain "pump", then the reverb sends.
        for (int i = 0; i < bufferLength; i++)
        {
            harmony[i] *= pump[i];
            // The bass takes 60% of the dip. Where the harmony falls to 0.2, the bass falls only
            // to 0.52.
            bass[i] *= (float)(1 - (1 - pump[i]) * 0.6);
            // Copied after the ducking, so that the harmony's reverb dips with each kick as well.
            harmonySend[i] = harmony[i];
        }
        double room = score.Sound.Room;
        float[] harmonyVerb = [], vocalVerb = [], drumVerb = [];
        // Invoke returns only when all three have finished, and each lambda assigns its own
        // variable, so the mix below can read the results without locks.
        Parallel.Invoke(
            () => harmonyVerb = Reverb.Process(harmonySend, 0.55 + 0.4 * room, 0.4),
            () => vocalVerb = Reverb.Process(vocal, 0.3 + 0.3 * room, 0.55),
            () => drumVerb = Reverb.Process(drums, 0.3 + 0.3 * room, 0.6));

        var beast = new float[bufferLength];
        var lyrics = new float[bufferLength];
        // Below 30 Hz nothing is heard (least of all on a phone) but it would eat the headroom.
        var rumble = Biquad.HighPass(30, 0.7);
        // The rumble filter carries state from sample to sample, so this loop has to run in order
        // and cannot be split up. With a room of 0 the backing has no reverb at all, while the
        // vocal keeps 8%.
        for (int i = 0; i < bufferLength; i++)
        {
            beast[i] = (float)rumble.Process(drums[i] + bass[i] * 0.9f + harmony[i] * 0.8f + harmonyVerb[i] * 0.9 * room + drumVerb[i] * 0.25 * room);
            lyrics[i] = vocal[i] + (float)(vocalVerb[i] * (0.08 + 0.1 * room));
        }

        return new RenderedSong
        {
            Score = score,
            Beast = Finish(beast, length, score.Loop),
            Lyrics = Finish(lyrics, length, score.Loop),
            Notes = notes,
        };
    }

    /// <summary>Cuts the render to the song length; a loop gets its tail folded onto its start.</summary>
    private static float[] Finish(float[] buffer, int length, bool loop)
    {
        var output = new float[length];
        Array.Copy(buffer, output, length);
        if (loop)
        {
            // The modulo also handles a song shorter than the tail, which then wraps more than
            // once: with a length of 100, sample 250 lands on 50. Dropping the tail instead would
            // cut off ringing notes at the loop point.
            for (int i = length; i < buffer.Length; i++)
            {
                output[i % length] += buffer[i];
            }
        }
        else
        {
            int fade = Audio.ToSamples(0.05);
            // Works backwards from the end: the last sample is multiplied by 0 and the gain grows
            // towards the start of the 50 ms fade, which avoids a click at the cut. The song must
            // be at least as long as the fade.
            for (int i = 0; i < fade; i++)
            {
                output[length - 1 - i] *= i / (float)fade;
            }
        }
        return output;
    }

    /// <summary>
    /// Plays the closing hit: a kick, then the section's first chord as a pad, a short stab and a
    /// two-beat bass note. The voicing comes in by reference, so the final chord is led from the
    /// one before it.
    /// </summary>
    private static void RenderOutro(Score score, FormSection section, double sectionBeat, List<(Chord, double, double)> chords,
        DrumKit kit, float[] drums, float[] bass, float[] harmony, float[] send, ref int[]? voicing)
    {
        int at = Audio.ToSamples(score.BeatToSeconds(sectionBeat));
        Synth.Mix(drums, at, kit.Get("kick", 0), DrumKit.Levels["kick"]);
        // With chords set to "-" there is no harmony to end on, and only the kick and crash sound.
        if (chords.Count == 0)
        {
            return;
        }
        var chord = chords[0].Item1;
        voicing = Voice(score, chord, voicing);
        double hold = score.SectionSeconds * 0.55;
        Synth.Pad(harmony, at, hold, voicing, score.Sound.Pad, score.Sound.Brightness * 0.8, score.Seed + 99);
        Synth.Stab(harmony, at, 0.3, voicing, score.Sound.Stab, 0.8, score.Sound.Brightness, score.Seed + 98);
        int root = score.TonicAtOrAbove(33) + ChordRootOffset(score, chord);
        // Same octave fold as for the bass in Render, so the last note stays in the register of
        // the line before it.
        if (root > 44)
        {
            root -= 12;
        }
        Synth.Bass(bass, at, score.SecondsPerBeat * 2, root, score.Sound.Bass, 1.0, score.Sound.Brightness);
    }

    /// <summary>
    /// Dips the gain curve after a kick: down over 4 ms, then an exponential recovery. At depth 1
    /// the gain is 1 at the onset, about 0.23 after 4 ms and about 0.97 when the 300 ms window
    /// ends.
    /// </summary>
    private static void ApplyPump(float[] pump, int at, double depth)
    {
        int n = Audio.ToSamples(0.3);
        for (int i = 0; i < n && at + i < pump.Length; i++)
        {
            double t = i * Audio.Dt;
            double duck = 1 - depth * Math.Min(1, t / 0.004) * Math.Exp(-t / 0.09) * 0.8;
            if (at + i >= 0)
            {
                // Taking the lower value lets overlapping kicks share a dip. Multiplying them
                // would duck fast kick runs much deeper than a single kick.
                pump[at + i] = (float)Math.Min(pump[at + i], duck);
            }
        }
    }

    /// <summary>Steps per bar and bar count of a step string: up to 16 steps is one bar, longer strings are bars of 16.</summary>
    public static (int PerBar, int Bars) StepLayout(int length) =>
        length <= 16 ? (length, 1) : (16, Math.Max(1, length / 16));

    /// <summary>
    /// Other characters, such as '.' and '-', give 0, which Render treats as no hit.
    /// </summary>
    private static double StepVelocity(char c) => c switch
    {
        'x' => 1.0,
        'X' => 1.3,
        'o' => 0.45,
        _ => 0,
    };

    /// <summary>Runs a bass/stab step pattern over [startBeat, startBeat+beats); '.' holds the previous step, '-' rests.</summary>
    private static void RenderSteps(StepPattern? pattern, double startBeat, double beats, Action<double, double, char, double> play)
    {
        if (pattern is null)
        {
            return;
        }
        string steps = pattern.Steps;
        var (perBar, barCount) = StepLayout(steps.Length);
        double step = 4.0 / perBar;
        int count = (int)Math.Round(beats / step);
        for (int k = 0; k < count; k++)
        {
            double beat = startBeat + k * step;
            // Taken from the song's beat, so the pattern stays aligned to the bar when a chord
            // starts inside it. With 16 steps per bar, a chord at beat 6 starts at step 24, which
            // reads index 8 of a one-bar pattern.
            int global = (int)Math.Round(beat / step);
            int index = global % (perBar * barCount);
            char c = steps[index];
            // A '.' reached here has no note to extend under this chord, so it is silent. Dots
            // that follow a note are counted by the loop below.
            if (c is '.' or '-')
            {
                continue;
            }
            int hold = 1;
            // The count limit ends a note with its chord, so it never rings into the next one. For
            // "x..-" the hold becomes 3, or 0.75 beat at 16 steps per bar. The lookup wraps, so a
            // hold can run from the pattern's end into its start.
            while (k + hold < count && steps[(index + hold) % steps.Length] == '.')
            {
                hold++;
            }
            // Case sets the strength: a lower-case letter other than x is soft at 0.6, X is
            // accented at 1.2, and x, digits and other capitals play at 1.0.
            double velocity = char.IsLower(c) && c != 'x' ? 0.6 : c == 'X' ? 1.2 : 1.0;
            play(beat, hold * step, char.ToUpperInvariant(c) == 'X' ? 'R' : char.ToUpperInvariant(c), velocity);
        }
    }

    private static List<(Chord Chord, double StartBeat, double Beats)> ChordTimeline(Score score, FormSection section, double sectionBeat)
    {
        var list = new List<(Chord, double, double)>();
        string name = section.Option("chords");
        if (name == "-")
        {
            // An empty timeline silences more than the pad: bass, stab and arpeggio are rendered
            // inside the chord loop and fall away with it.
            return list;
        }
        var progression = score.Progressions[name];
        // Chords share the section equally and need not fall on whole beats: 3 chords over 16
        // beats get 5.33 each.
        double each = score.BeatsPerSection / (double)progression.Count;
        for (int i = 0; i < progression.Count; i++)
        {
            list.Add((progression[i], sectionBeat + i * each, each));
        }
        return list;
    }

    /// <summary>
    /// Semitones from the tonic to the chord's root. A lowered first degree gives a negative
    /// number, so callers that need a pitch class must wrap it.
    /// </summary>
    public static int ChordRootOffset(Score score, Chord chord) => score.Scale[chord.Degree] + chord.Accidental;

    /// <summary>Chord tones as semitones above the root.</summary>
    public static int[] ChordTones(Score score, Chord chord)
    {
        int Diatonic(int steps)
        {
            // Stacks scale steps and adds an octave for each pass beyond seven. In a major scale,
            // degree 4 plus 4 steps gives 8, which is scale[1] + 12 - scale[4] = 2 + 12 - 7 = 7, a
            // perfect fifth.
            int d = chord.Degree + steps;
            int value = score.Scale[d % 7] + 12 * (d / 7) - score.Scale[chord.Degree];
            return value;
        }
        // The root offset is added by the caller (bass) or by Voice (pads), which know the register.
        int[] triad = chord.Accidental != 0 ? [0, 4, 7] : [0, Diatonic(2), Diatonic(4)];
        // A named quality overrides the scale, and an unlisted one falls back to the triad. "7"
        // uses the scale's own seventh, so in a major scale it is 10 on degree 4 but 11 on degree
        // 0. An altered root lies off the scale and takes fixed major intervals with 10.
        return chord.Quality switch
        {
            "m" => [0, 3, 7],
            "M" => [0, 4, 7],
            "dim" => [0, 3, 6],
            "7" => [.. triad, chord.Accidental != 0 ? 10 : Diatonic(6)],
            "m7" => [0, 3, 7, 10],
            "M7" => [0, 4, 7, 11],
            "s2" => [0, 2, 7],
            "s4" => [0, 5, 7],
            "9" => [.. triad, 14],
            _ => triad,
        };
    }

    /// <summary>
    /// Picks the voicing of the chord (pitch classes from the root) nearest the previous voicing, in the
    /// middle register, so chord changes move as little as possible.
    /// </summary>
    public static int[] Voice(Score score, Chord chord, int[]? previous)
    {
        var tones = ChordTones(score, chord);
        int rootPc = score.TonicPitchClass + ChordRootOffset(score, chord);
        // The double modulo maps negative sums into 0 to 11 too, as C# keeps the sign: -1 becomes
        // 11.
        var pcs = tones.Select(t => ((rootPc + t) % 12 + 12) % 12).ToArray();
        int[]? best = null;
        double bestCost = double.MaxValue;
        for (int inversion = 0; inversion < pcs.Length; inversion++)
        {
            // These twelve pitches contain each pitch class once, so every inversion yields
            // exactly one candidate.
            for (int low = 52; low <= 63; low++)
            {
                if ((low % 12 + 12) % 12 != pcs[inversion])
                {
                    continue;
                }
                var notes = new int[pcs.Length];
                notes[0] = low;
                // Stacks each further tone at the nearest pitch above the last. For C major the
                // candidates are 60-64-67, 52-55-60 and 55-60-64, and with no previous chord the
                // first wins because its average is closest to 62.
                for (int k = 1; k < pcs.Length; k++)
                {
                    int pc = pcs[(inversion + k) % pcs.Length];
                    int n = notes[k - 1] + 1;
                    while ((n % 12 + 12) % 12 != pc)
                    {
                        n++;
                    }
                    notes[k] = n;
                }
                // Voices can be compared one to one only when both chords have the same number of
                // notes. Otherwise the distance between averages, times the note count, stands in
                // on a similar scale.
                double cost = previous is null || previous.Length != notes.Length
                    ? Math.Abs(notes.Average() - (previous?.Average() ?? 62)) * notes.Length
                    : notes.Zip(previous, (a, b) => (double)Math.Abs(a - b)).Sum();
                cost += Math.Abs(notes.Average() - 62) * 0.15; // keep drifting voicings near the middle
                // The small margin keeps the earlier inversion on a tie, so rounding noise cannot
                // decide the choice.
                if (cost < bestCost - 1e-9)
                {
                    bestCost = cost;
                    best = notes;
                }
            }
        }
        // Never null here: ChordTones returns at least three tones, and each finds its candidate
        // in the range above.
        return best!;
    }

    private static List<int> ArpSequence(int[] voicing, ArpPattern arp)
    {
        var up = new List<int>();
        for (int o = 0; o < Math.Max(1, arp.Octaves); o++)
        {
            up.AddRange(voicing.Select(v => v + 12 * o));
        }
        // For 60, 64, 67 over one octave, "updown" gives 60, 64, 67, 64, leaving out both end
        // notes on the way back so they do not repeat when the sequence cycles. "pulse" puts the
        // lowest note before each one: 60, 60, 60, 64, 60, 67.
        return arp.Order switch
        {
            "down" => Enumerable.Reverse(up).ToList(),
            "updown" => up.Concat(Enumerable.Reverse(up).Skip(1).Take(Math.Max(0, up.Count - 2))).ToList(),
            "pulse" => up.SelectMany(v => new[] { up[0], v }).ToList(),
            _ => up,
        };
    }
}
