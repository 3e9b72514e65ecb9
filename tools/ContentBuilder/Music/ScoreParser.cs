/*
 * Turns .score text into a checked Score, or throws ScoreException at the first error. SplitBlocks
 * strips comments and groups indented lines under their header, then Parse walks the blocks in
 * order and fills local variables and dictionaries. Melodies are only collected as tokens in that
 * pass, because one may include another defined further down; ResolveMelody expands them
 * afterwards. Validate runs last, on the finished Score, since a form line may also name patterns
 * that appear later in the text. Small Err functions are handed down to the helpers so that their
 * messages carry the source name and line.
 */
using System.Globalization;

namespace Lanefire.ContentBuilder.Music;

public sealed class ScoreException(string message) : Exception(message);

/// <summary>
/// Reads the .score text format (see docs/content/MUSIC.md). Line based; '#' starts a comment;
/// a line that begins with whitespace continues the block opened by the previous header line.
/// </summary>
public static class ScoreParser
{
    /// <summary>
    /// Semitones above the tonic for the seven degrees. A new mode needs exactly seven entries,
    /// because Score.DegreeToMidi indexes the array with 0 to 6.
    /// </summary>
    private static readonly Dictionary<string, int[]> Modes = new()
    {
        ["major"] = [0, 2, 4, 5, 7, 9, 11],
        ["minor"] = [0, 2, 3, 5, 7, 8, 10],
        ["dorian"] = [0, 2, 3, 5, 7, 9, 10],
        ["phrygian"] = [0, 1, 3, 5, 7, 8, 10],
        ["mixolydian"] = [0, 2, 4, 5, 7, 9, 10],
        ["harmonic"] = [0, 2, 3, 5, 7, 8, 11],
    };

    /// <summary>
    /// The position in the array is the pitch class, with c at 0. Only sharps are listed, so flats
    /// must be rewritten before the lookup.
    /// </summary>
    private static readonly string[] NoteNames = ["c", "c#", "d", "d#", "e", "f", "f#", "g", "g#", "a", "a#", "b"];

    /// <summary>
    /// Only the file name, without its folder, goes into error messages. Failures to read the file
    /// surface as the usual I/O exceptions, not as ScoreException.
    /// </summary>
    public static Score ParseFile(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    /// <summary>
    /// Directives may come in any order. Repeating a simple one such as bpm, or a pattern name,
    /// replaces the earlier value, while sound and voice lines add to the settings so far and form
    /// lines append.
    /// </summary>
    public static Score Parse(string text, string sourceName = "score")
    {
        var blocks = SplitBlocks(text);
        string? title = null;
        int bpm = 0, beats = 16, tonic = -1, preview = -1;
        int[]? scale = null;
        double swing = 0;
        ulong seed = 1;
        bool loop = false;
        List<string> syllables = ["la"];
        var sound = new SoundSettings();
        var opp = new VoiceSettings();
        var plr = new VoiceSettings();
        var drums = new Dictionary<string, DrumPattern>();
        var bass = new Dictionary<string, StepPattern>();
        var stabs = new Dictionary<string, StepPattern>();
        var arps = new Dictionary<string, ArpPattern>();
        var progressions = new Dictionary<string, IReadOnlyList<Chord>>();
        var rawMelodies = new Dictionary<string, (List<string> Tokens, int Line)>();
        var form = new List<FormSection>();

        foreach (var block in blocks)
        {
            var head = block.Header;
            string Err(string msg) => $"{sourceName}:{block.Line}: {msg}";
            // Turns a missing argument into an error with a line number instead of an index
            // exception. Index 0 is the directive itself, so arguments start at 1.
            string Arg(int i) => i < head.Length ? head[i] : throw new ScoreException(Err($"'{head[0]}' needs more arguments"));
            switch (head[0])
            {
                case "title":
                    title = string.Join(' ', head.Skip(1));
                    break;
                case "bpm":
                    bpm = ParseInt(Arg(1), Err);
                    break;
                case "beats":
                    beats = ParseInt(Arg(1), Err);
                    break;
                case "swing":
                    swing = ParseDouble(Arg(1), Err);
                    break;
                case "seed":
                    seed = (ulong)ParseInt(Arg(1), Err);
                    break;
                case "loop":
                    loop = true;
                    break;
                case "preview":
                    preview = ParseInt(Arg(1), Err);
                    break;
                case "key":
                    // Lowercases the note, then maps five flats to their sharps: "Bb" becomes
                    // "bb", then "a#", which is index 10. A spelling outside the table gives -1
                    // and is rejected below.
                    tonic = Array.IndexOf(NoteNames, Arg(1).ToLowerInvariant().Replace("db", "c#").Replace("eb", "d#")
                        .Replace("gb", "f#").Replace("ab", "g#").Replace("bb", "a#"));
                    if (tonic < 0 || !Modes.TryGetValue(Arg(2), out scale))
                    {
                        throw new ScoreException(Err($"unknown key '{Arg(1)} {Arg(2)}'"));
                    }
                    break;
                case "syllables":
                    syllables = head.Skip(1).ToList();
                    break;
                case "sound":
                    ApplySound(sound, head.Skip(1), Err);
                    break;
                case "voice":
                    // The first argument picks which settings object is changed in place; the
                    // key=value pairs start at the third token.
                    ApplyVoice(Arg(1) switch
                    {
                        "opp" => opp,
                        "plr" => plr,
                        _ => throw new ScoreException(Err("voice is 'opp' or 'plr'")),
                    }, head.Skip(2), Err);
                    break;
                case "drums":
                    var rows = new List<(string, string)>();
                    foreach (var (line, _) in block.Body)
                    {
                        // The first token of a row names the instrument. The rest are joined and
                        // bar signs dropped, so "ab | cd" becomes "abcd"; spaces and bars are only
                        // for reading and take up no step.
                        rows.Add((line[0], string.Concat(line.Skip(1)).Replace("|", "")));
                    }
                    drums[Arg(1)] = new DrumPattern(rows);
                    break;
                case "bass":
                    // Steps come from the header line itself, after the name, and are joined like
                    // a drum row.
                    bass[Arg(1)] = new StepPattern(string.Concat(head.Skip(2)).Replace("|", ""));
                    break;
                case "stab":
                    stabs[Arg(1)] = new StepPattern(string.Concat(head.Skip(2)).Replace("|", ""));
                    break;
                case "arp":
                    // The octave count is optional and falls back to 1.
                    arps[Arg(1)] = new ArpPattern(ParseInt(Arg(2), Err), Arg(3), head.Length > 4 ? ParseInt(head[4], Err) : 1);
                    break;
                case "chords":
                    // Bar signs are skipped without a check here, unlike in melodies, where they
                    // must fall on a bar.
                    progressions[Arg(1)] = head.Skip(2).Where(t => t != "|").Select(t => ParseChord(t, Err)).ToList();
                    break;
                case "mel":
                    // Notes may start on the header line and go on over indented lines. The
                    // block's line is kept because the notes are parsed after this loop, when the
                    // block is gone.
                    var tokens = head.Skip(2).ToList();
                    foreach (var (line, _) in block.Body)
                    {
                        tokens.AddRange(line);
                    }
                    rawMelodies[Arg(1)] = (tokens, block.Line);
                    break;
                case "form":
                    foreach (var (line, lineNo) in block.Body)
                    {
                        // Passes the last section added so far, so options are inherited across
                        // the whole form, even from an earlier form block.
                        form.Add(ParseFormLine(line, lineNo, form.Count > 0 ? form[^1] : null, sourceName));
                    }
                    break;
                default:
                    throw new ScoreException(Err($"unknown directive '{head[0]}'"));
            }
        }

        // The starting values double as "not given" marks: bpm 0, scale null, empty form. The
        // tonic needs no test of its own, since the key directive sets it together with the scale
        // or throws.
        if (title is null || bpm <= 0 || scale is null || form.Count == 0)
        {
            throw new ScoreException($"{sourceName}: title, bpm, key and form are required");
        }

        var melodies = new Dictionary<string, IReadOnlyList<MelodyNote>>();
        foreach (var name in rawMelodies.Keys)
        {
            // Each top-level melody starts with an empty include stack, so only its own chain of
            // includes counts as a cycle.
            melodies[name] = ResolveMelody(name, rawMelodies, [], sourceName);
        }

        var score = new Score
        {
            Title = title,
            Bpm = bpm,
            TonicPitchClass = tonic,
            Scale = scale,
            BeatsPerSection = beats,
            Swing = swing,
            Seed = seed,
            Loop = loop,
            PreviewSection = preview,
            Syllables = syllables,
            Sound = sound,
            OpponentVoice = opp,
            PlayerVoice = plr,
            Drums = drums,
            Bass = bass,
            Stabs = stabs,
            Arps = arps,
            Progressions = progressions,
            Melodies = melodies,
            Form = form,
        };
        Validate(score, sourceName);
        return score;
    }

    /// <summary>
    /// Checks the references between parts of the score, which can only be done once the whole text
    /// is read. Errors point at the form line that uses the name, not at the pattern.
    /// </summary>
    private static void Validate(Score score, string sourceName)
    {
        foreach (var section in score.Form)
        {
            string Err(string msg) => $"{sourceName}:{section.Line}: {msg}";
            if (section.Melody is not null)
            {
                if (!score.Melodies.TryGetValue(section.Melody, out var mel))
                {
                    throw new ScoreException(Err($"unknown melody '{section.Melody}'"));
                }
                // Notes follow each other without overlap, so the last one marks the end. A melody
                // may be shorter than the section but not longer; the small tolerance below
                // absorbs rounding from summed fractions such as 1/3.
                double end = mel.Count == 0 ? 0 : mel[^1].Beat + mel[^1].Duration;
                if (end > score.BeatsPerSection + 1e-9)
                {
                    throw new ScoreException(Err($"melody '{section.Melody}' lasts {end} beats, the section {score.BeatsPerSection}"));
                }
            }
            Check("drums", score.Drums.ContainsKey);
            // A fill is a drum pattern too, so it is looked up in the same dictionary.
            Check("fill", score.Drums.ContainsKey);
            Check("bass", score.Bass.ContainsKey);
            Check("stab", score.Stabs.ContainsKey);
            Check("arp", score.Arps.ContainsKey);
            Check("chords", score.Progressions.ContainsKey);

            void Check(string option, Func<string, bool> exists)
            {
                string v = section.Option(option);
                if (v != "-" && !exists(v))
                {
                    throw new ScoreException(Err($"unknown {option} pattern '{v}'"));
                }
            }
        }
        // The index is zero-based: with eight sections, 7 is the last one accepted.
        if (score.PreviewSection >= score.Form.Count)
        {
            throw new ScoreException($"{sourceName}: preview section {score.PreviewSection} is past the form");
        }
    }

    /// <summary>
    /// Builds one section from "kind melody options". The previous section's options are copied
    /// into a new dictionary, so a change here doesn't alter the earlier section.
    /// </summary>
    private static FormSection ParseFormLine(string[] line, int lineNo, FormSection? previous, string sourceName)
    {
        string Err(string msg) => $"{sourceName}:{lineNo}: {msg}";
        var kind = line[0] switch
        {
            "intro" => SectionKind.Intro,
            "opp" => SectionKind.Opponent,
            "plr" => SectionKind.Player,
            "inst" => SectionKind.Instrumental,
            "outro" => SectionKind.Outro,
            _ => throw new ScoreException(Err($"unknown section kind '{line[0]}'")),
        };
        if (line.Length < 2)
        {
            throw new ScoreException(Err("a form line is: kind melody|- [option=value ...]"));
        }
        // Options carry over from the previous line, so only changes need writing.
        var options = previous is null
            ? new Dictionary<string, string>()
            : new Dictionary<string, string>(previous.Options);
        // Starts at false on each line: unlike the options, a crash applies only to the section
        // that asks for it.
        bool crash = false;
        foreach (var token in line.Skip(2))
        {
            if (token == "crash")
            {
                crash = true;
                continue;
            }
            // Splits at the first '='. A result of 0 means an empty name and -1 no '=' at all;
            // both are errors.
            int eq = token.IndexOf('=');
            if (eq <= 0)
            {
                throw new ScoreException(Err($"expected option=value, got '{token}'"));
            }
            options[token[..eq]] = token[(eq + 1)..];
        }
        string? melody = line[1] == "-" ? null : line[1];
        // The two tests must agree. A sung section without a melody and an unsung one with a
        // melody both fail here.
        if ((kind is SectionKind.Opponent or SectionKind.Player) != (melody is not null))
        {
            throw new ScoreException(Err("opp and plr sections name a melody; other sections use '-'"));
        }
        return new FormSection { Kind = kind, Melody = melody, Options = options, Crash = crash, Line = lineNo };
    }

    private static IReadOnlyList<MelodyNote> ResolveMelody(
        string name, Dictionary<string, (List<string> Tokens, int Line)> raw, HashSet<string> stack, string sourceName)
    {
        var (tokens, lineNo) = raw[name];
        string Err(string msg) => $"{sourceName}:{lineNo}: melody '{name}': {msg}";
        // The stack holds the melodies now being expanded. If a includes b and b includes a, the
        // second visit to a finds its name there and throws instead of recursing without end.
        if (!stack.Add(name))
        {
            throw new ScoreException(Err("includes itself"));
        }
        var notes = new List<MelodyNote>();
        // A duration holds until another is written. "1:1/2 2 3:2" gives lengths 0.5, 0.5 and 2,
        // starting at beats 0, 0.5 and 1.
        double beat = 0, duration = 1;
        foreach (var token in tokens)
        {
            // A bar is four beats. At beat 8 the quotient is 2 and passes; at 7.5 it is 1.875 and
            // throws. The tolerance allows for rounding in fractional durations.
            if (token == "|")
            {
                // A bar line: the notes before it must fill whole bars.
                if (Math.Abs(beat / 4 - Math.Round(beat / 4)) > 1e-6)
                {
                    throw new ScoreException(Err($"bar line at beat {beat}, not on a bar"));
                }
                continue;
            }
            if (token.StartsWith('@'))
            {
                string inner = token[1..];
                if (!raw.ContainsKey(inner))
                {
                    throw new ScoreException(Err($"unknown melody '{inner}'"));
                }
                foreach (var n in ResolveMelody(inner, raw, stack, sourceName))
                {
                    // The copy made by "with" leaves the included list's own notes unshifted. The
                    // duration in force here is not touched by the include.
                    notes.Add(n with { Beat = beat + n.Beat });
                }
                // Moves on to the end of the included notes. If the include was empty, the last
                // note is an earlier one that already ends at this beat, so the position stays the
                // same.
                var included = notes.Count > 0 ? notes[^1] : null;
                beat = included is null ? beat : included.Beat + included.Duration;
                continue;
            }
            var parts = token.Split(':');
            // An empty middle part keeps the current duration, so "5::la" sets only the syllable.
            if (parts.Length > 1 && parts[1].Length > 0)
            {
                duration = ParseDuration(parts[1], Err);
            }
            string? syllable = parts.Length > 2 ? parts[2] : null;
            string pitch = parts[0];
            if (pitch == "-")
            {
                notes.Add(new MelodyNote(beat, duration, true, 0, 0, null));
            }
            else
            {
                // Accidentals come before the digit and add up: "b3" gives accidental -1 and
                // degree 2, "##4" gives +2 and degree 3.
                int i = 0, accidental = 0;
                while (i < pitch.Length && (pitch[i] == '#' || pitch[i] == 'b'))
                {
                    accidental += pitch[i] == '#' ? 1 : -1;
                    i++;
                }
                if (i >= pitch.Length || pitch[i] < '1' || pitch[i] > '7')
                {
                    throw new ScoreException(Err($"bad note '{token}'"));
                }
                int degree = pitch[i] - '1';
                foreach (char mark in pitch[(i + 1)..])
                {
                    // Each mark shifts by seven degrees, one octave of the scale. "5'" becomes 4 +
                    // 7 = 11 and "1," becomes -7.
                    degree += mark switch
                    {
                        '\'' => 7,
                        ',' => -7,
                        _ => throw new ScoreException(Err($"bad octave mark in '{token}'")),
                    };
                }
                notes.Add(new MelodyNote(beat, duration, false, degree, accidental, syllable));
            }
            beat += duration;
        }
        // Leaving the stack once finished allows the same melody to be included several times in a
        // row; only nesting inside itself is an error.
        stack.Remove(name);
        return notes;
    }

    /// <summary>
    /// Reads accidentals, one degree digit, then the quality. "b7M7" gives accidental -1, degree 6
    /// and quality "M7"; "57" is degree 4 with quality "7".
    /// </summary>
    private static Chord ParseChord(string token, Func<string, string> err)
    {
        int i = 0, accidental = 0;
        while (i < token.Length && (token[i] == '#' || token[i] == 'b'))
        {
            accidental += token[i] == '#' ? 1 : -1;
            i++;
        }
        if (i >= token.Length || token[i] < '1' || token[i] > '7')
        {
            throw new ScoreException(err($"bad chord '{token}'"));
        }
        string quality = token[(i + 1)..];
        // Case matters, as "m7" and "M7" are separate qualities. A bare digit has an empty
        // quality, which is accepted.
        if (quality is not ("" or "m" or "M" or "7" or "m7" or "M7" or "s2" or "s4" or "9" or "dim"))
        {
            throw new ScoreException(err($"bad chord quality '{token}'"));
        }
        return new Chord(token[i] - '1', accidental, quality);
    }

    /// <summary>
    /// Changes only the settings named in the pairs; the others keep their default or the value
    /// from an earlier sound line.
    /// </summary>
    private static void ApplySound(SoundSettings s, IEnumerable<string> pairs, Func<string, string> err)
    {
        foreach (var (k, v) in Pairs(pairs, err))
        {
            switch (k)
            {
                case "kit": s.Kit = v; break;
                case "bass": s.Bass = v; break;
                case "pad": s.Pad = v; break;
                case "stab": s.Stab = v; break;
                case "arp": s.Arp = v; break;
                case "pump": s.Pump = ParseDouble(v, err); break;
                case "room": s.Room = ParseDouble(v, err); break;
                case "bright": s.Brightness = ParseDouble(v, err); break;
                default: throw new ScoreException(err($"unknown sound setting '{k}'"));
            }
        }
    }

    private static void ApplyVoice(VoiceSettings s, IEnumerable<string> pairs, Func<string, string> err)
    {
        foreach (var (k, v) in Pairs(pairs, err))
        {
            switch (k)
            {
                case "formant": s.FormantScale = ParseDouble(v, err); break;
                case "octave": s.Octave = ParseInt(v, err); break;
                case "vibrato": s.VibratoHz = ParseDouble(v, err); break;
                case "cents": s.VibratoCents = ParseDouble(v, err); break;
                case "breath": s.Breath = ParseDouble(v, err); break;
                case "bright": s.Brightness = ParseDouble(v, err); break;
                case "level": s.Level = ParseDouble(v, err); break;
                default: throw new ScoreException(err($"unknown voice setting '{k}'"));
            }
        }
    }

    /// <summary>
    /// Runs lazily: a malformed token throws only when the caller's loop reaches it, after the
    /// pairs before it have been applied.
    /// </summary>
    private static IEnumerable<(string, string)> Pairs(IEnumerable<string> tokens, Func<string, string> err)
    {
        foreach (var t in tokens)
        {
            int eq = t.IndexOf('=');
            if (eq <= 0)
            {
                throw new ScoreException(err($"expected key=value, got '{t}'"));
            }
            yield return (t[..eq], t[(eq + 1)..]);
        }
    }

    /// <summary>
    /// Accepts a plain number or a fraction: "3/4" gives 0.75. A leading slash is not treated as a
    /// fraction and fails as a number. Zero and negative results are refused, which keeps melody
    /// time moving forward.
    /// </summary>
    private static double ParseDuration(string s, Func<string, string> err)
    {
        int slash = s.IndexOf('/');
        double d = slash > 0
            ? ParseDouble(s[..slash], err) / ParseDouble(s[(slash + 1)..], err)
            : ParseDouble(s, err);
        return d > 0 ? d : throw new ScoreException(err($"duration must be positive: '{s}'"));
    }

    private static int ParseInt(string s, Func<string, string> err) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw new ScoreException(err($"not an integer: '{s}'"));

    /// <summary>
    /// The invariant culture makes "1.5" read the same whatever the machine's regional settings.
    /// </summary>
    private static double ParseDouble(string s, Func<string, string> err) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : throw new ScoreException(err($"not a number: '{s}'"));

    /// <summary>
    /// In "key c# minor" the '#' follows a letter, so it stays. "# 2 bars" opens a comment, but "#2
    /// bars" does not, because the digit makes it a sharp degree.
    /// </summary>
    private static bool IsCommentStart(string line, int i) =>
        (i == 0 || char.IsWhiteSpace(line[i - 1])) && !(i + 1 < line.Length && line[i + 1] is >= '1' and <= '7');

    /// <summary>
    /// Header holds at least one token, since blank lines never become blocks, so the directive can
    /// be read from index 0. Body lines carry their own line numbers for precise errors.
    /// </summary>
    private sealed record Block(string[] Header, int Line, List<(string[] Tokens, int Line)> Body);

    private static List<Block> SplitBlocks(string text)
    {
        var blocks = new List<Block>();
        // Without this, a carriage return would cling to the last token of a line, as the split
        // below cuts only at spaces and tabs.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string raw = lines[i];
            int hash = raw.IndexOf('#');
            // '#' is also the sharp sign ("c#", "#4"): a comment starts at a '#' that opens the line or
            // follows whitespace, and is not followed by a degree digit.
            while (hash >= 0 && !IsCommentStart(raw, hash))
            {
                // Tries the next '#': in "key c# minor # dark" the first is rejected and the
                // second cuts the line.
                hash = raw.IndexOf('#', hash + 1);
            }
            string content = hash >= 0 ? raw[..hash] : raw;
            var tokens = content.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            // Blank and comment-only lines are skipped without closing the block, so indented
            // lines after them still belong to the same header.
            if (tokens.Length == 0)
            {
                continue;
            }
            // The first character exists, because at least one token was found. Indentation alone
            // decides between continuing a block and opening a new one.
            if (char.IsWhiteSpace(content[0]))
            {
                if (blocks.Count == 0)
                {
                    throw new ScoreException($"line {i + 1}: indented line outside a block");
                }
                blocks[^1].Body.Add((tokens, i + 1));
            }
            else
            {
                blocks.Add(new Block(tokens, i + 1, []));
            }
        }
        return blocks;
    }
}
