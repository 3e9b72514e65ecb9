/*
 * Holds a parsed song as data and converts its musical units into seconds and MIDI notes. Form
 * lists the sections in order, and each section points by name to an entry in Melodies and,
 * through its options, to drum, bass, stab, arp and chord entries. ScoreParser fills the sound and
 * voice settings while reading, then builds the Score once and checks those names. Positions stay
 * in beats and scale degrees until BeatToSeconds and DegreeToMidi convert them, so tempo, swing
 * and key live in one place.
 */
namespace Lanefire.ContentBuilder.Music;

public enum Side
{
    None,
    Opponent,
    Player,
}

public enum SectionKind
{
    Intro,
    Opponent,
    Player,
    Instrumental,
    Outro,
}

/// <summary>A parsed .score file: everything needed to render a song and chart it.</summary>
public sealed class Score
{
    public required string Title { get; init; }
    public required int Bpm { get; init; }
    public required int TonicPitchClass { get; init; }
    public required int[] Scale { get; init; }
    public required int BeatsPerSection { get; init; }
    public double Swing { get; init; }
    public ulong Seed { get; init; }
    public bool Loop { get; init; }
    /// <summary>
    /// Zero-based index into Form. The default of -1 stands for no choice, and the parser rejects
    /// an index at or past the end of Form.
    /// </summary>
    public int PreviewSection { get; init; } = -1;
    public IReadOnlyList<string> Syllables { get; init; } = ["la"];
    public required SoundSettings Sound { get; init; }
    public required VoiceSettings OpponentVoice { get; init; }
    public required VoiceSettings PlayerVoice { get; init; }
    public required IReadOnlyDictionary<string, DrumPattern> Drums { get; init; }
    public required IReadOnlyDictionary<string, StepPattern> Bass { get; init; }
    public required IReadOnlyDictionary<string, StepPattern> Stabs { get; init; }
    public required IReadOnlyDictionary<string, ArpPattern> Arps { get; init; }
    public required IReadOnlyDictionary<string, IReadOnlyList<Chord>> Progressions { get; init; }
    public required IReadOnlyDictionary<string, IReadOnlyList<MelodyNote>> Melodies { get; init; }
    public required IReadOnlyList<FormSection> Form { get; init; }

    public double SecondsPerBeat => 60.0 / Bpm;
    public double SectionSeconds => BeatsPerSection * SecondsPerBeat;

    /// <summary>Seconds from the song start to a beat position, with swing on the off-beat eighths.</summary>
    public double BeatToSeconds(double beat)
    {
        double whole = Math.Floor(beat);
        double frac = beat - whole;
        if (Swing > 0)
        {
            // The beat's midpoint moves later while whole beats stay put, and each half is
            // stretched or squeezed evenly. With Swing 0.2 mid is 0.6, so beat 1.5 plays at 1.6,
            // 1.25 at 1.3 and 1.75 at 1.8.
            double mid = 0.5 + Swing / 2;
            frac = frac < 0.5 ? frac / 0.5 * mid : mid + (frac - 0.5) / 0.5 * (1 - mid);
        }
        return (whole + frac) * SecondsPerBeat;
    }

    /// <summary>MIDI note of a scale degree (0 = tonic) in the octave whose tonic is <paramref name="tonicMidi"/>.</summary>
    public int DegreeToMidi(int degree, int accidental, int tonicMidi)
    {
        // Floor, not a plain cast, keeps the index within 0 to 6 for degrees below the tonic.
        // Degree -1 gives octave -1 and index 6, so in major it lands at 11 - 12, one semitone
        // under the tonic.
        int octave = (int)Math.Floor(degree / 7.0);
        int index = degree - octave * 7;
        return tonicMidi + Scale[index] + 12 * octave + accidental;
    }

    /// <summary>The tonic MIDI note in the octave starting at <paramref name="lowest"/>.</summary>
    public int TonicAtOrAbove(int lowest) => lowest + (((TonicPitchClass - lowest) % 12) + 12) % 12;
}

public sealed class SoundSettings
{
    public string Kit { get; set; } = "pop";
    public string Bass { get; set; } = "saw";
    public string Pad { get; set; } = "warm";
    public string Stab { get; set; } = "pluck";
    public string Arp { get; set; } = "bell";
    public double Pump { get; set; }
    public double Room { get; set; } = 0.5;
    public double Brightness { get; set; } = 0.5;
}

public sealed class VoiceSettings
{
    public double FormantScale { get; set; } = 1.0;
    public int Octave { get; set; }
    public double VibratoHz { get; set; } = 5.5;
    public double VibratoCents { get; set; } = 30;
    public double Breath { get; set; } = 0.05;
    public double Brightness { get; set; } = 0.5;
    public double Level { get; set; } = 1.0;
}

public sealed record DrumPattern(IReadOnlyList<(string Instrument, string Steps)> Rows);

/// <summary>One bar of steps; the step length is four beats divided by the step count.</summary>
public sealed record StepPattern(string Steps);

public sealed record ArpPattern(int StepsPerBar, string Order, int Octaves);

public sealed record Chord(int Degree, int Accidental, string Quality);

/// <summary>
/// Beat counts from the start of the melody. Degree is zero-based and may leave 0 to 6 through
/// octave marks; rests stay in the list with degree 0.
/// </summary>
public sealed record MelodyNote(double Beat, double Duration, bool Rest, int Degree, int Accidental, string? Syllable);

public sealed class FormSection
{
    public required SectionKind Kind { get; init; }
    public string? Melody { get; init; }
    public required IReadOnlyDictionary<string, string> Options { get; init; }
    public bool Crash { get; init; }
    public int Line { get; init; }

    public Side Singer => Kind switch
    {
        SectionKind.Opponent => Side.Opponent,
        SectionKind.Player => Side.Player,
        _ => Side.None,
    };

    /// <summary>
    /// A missing option and a written "-" read the same, so a section can switch off an option it
    /// inherited.
    /// </summary>
    public string Option(string name) => Options.TryGetValue(name, out var v) ? v : "-";
}
