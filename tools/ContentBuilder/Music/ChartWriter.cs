using System.Globalization;
using System.Text;

namespace Lanefire.ContentBuilder.Music;

/// <summary>How one difficulty picks, holds and scrolls the sung notes.</summary>
/// <param name="MinGapBeats">Onsets of one side are at least this many beats apart, as well as MinGapMs.</param>
/// <param name="Grid">Notes must start on this beat grid (0 = any), unless they last LongNoteBeats or more.</param>
/// <param name="AfterRest">Also keeps off-grid notes that stand out: after a rest of half a beat or more (syncopated
/// accents) or a leap of a minor third or more from the note before.</param>
/// <param name="HoldMinSeconds">A sung note of at least this long (and HoldMinBeats) becomes a hold.</param>
public sealed record DifficultyRules(
    string Name, double Speed, double MinGapMs, double MinGapBeats, double HoldMinSeconds, double HoldMinBeats, double Grid, double LongNoteBeats, bool AfterRest = false)
{
    /// <summary>Canvas units a note falls per second at speed 1.</summary>
    public const double UnitsPerSecond = 1300;

    public double HoldLength(double seconds) => seconds * UnitsPerSecond * Speed;
}

public sealed record ChartNote(Side Side, int Section, double TimeMs, int Lane, double Length, double HoldMs)
{
    public double EndMs => TimeMs + HoldMs;
}

/// <summary>
/// Turns the sung notes into charts. Note times are the sung onsets; a difficulty keeps a subset
/// (notes on its rhythmic grid, far enough apart), turns long notes into holds and picks lanes from
/// the melody's movement while keeping every lane and side playable.
/// </summary>
public static class ChartWriter
{
    public const double LaneGapMs = 250;
    public const double SideGapMs = 150;
    /// <summary>Time kept free after a hold before the same side's next note.</summary>
    public const double AfterHoldMs = 30;

    public const int Left = 0, Down = 1, Up = 2, Right = 3;

    public static DifficultyRules[] RulesFor(int songIndex, int songCount)
    {
        double p = songCount <= 1 ? 0 : songIndex / (double)(songCount - 1);
        return
        [
            new DifficultyRules("easy", Math.Round(1.2 + 0.2 * p, 2), 550, 1.0, 0.6, 2, 1.0, 1.0),
            new DifficultyRules("normal", Math.Round(1.5 + 0.3 * p, 2), 200, 0.5, 0.45, 2, 1.0, 1.0, AfterRest: true),
            new DifficultyRules("hard", Math.Round(1.9 + 0.5 * p, 2), SideGapMs, 0, 0.35, 1.5, 0, 0),
        ];
    }

    public static List<ChartNote> Build(RenderedSong song, DifficultyRules rules)
    {
        double minGapMs = Math.Max(rules.MinGapMs, rules.MinGapBeats * song.Score.SecondsPerBeat * 1000 - 1);
        var chart = new List<ChartNote>();
        foreach (var side in new[] { Side.Opponent, Side.Player })
        {
            var laneFree = new double[4];
            Array.Fill(laneFree, double.NegativeInfinity);
            double sideFree = double.NegativeInfinity;
            ChartNote? previous = null;
            double previousMidi = 0;
            SungNote? previousSung = null;
            foreach (var note in song.Notes.Where(n => n.Side == side))
            {
                bool afterRest = previousSung is null || previousSung.Section != note.Section
                    || note.BeatInSection - (previousSung.BeatInSection + previousSung.DurationBeats) >= 0.5 - 1e-9
                    || Math.Abs(note.Midi - previousSung.Midi) >= 3;
                previousSung = note;
                bool onGrid = rules.Grid <= 0 || IsOnGrid(note.BeatInSection, rules.Grid)
                    || (rules.LongNoteBeats > 0 && note.DurationBeats >= rules.LongNoteBeats)
                    || (rules.AfterRest && afterRest);
                double t = note.OnsetMs;
                if (!onGrid || t < sideFree || (previous is not null && t - previous.TimeMs < minGapMs))
                {
                    continue;
                }
                bool hold = note.GateSeconds >= rules.HoldMinSeconds && note.DurationBeats >= rules.HoldMinBeats;
                double holdMs = hold ? note.GateSamples * 1000.0 / Audio.SampleRate : 0;
                bool newPhrase = previous is null || previous.Section != note.Section;
                int lane = PickLane(song.Score, note.Midi, newPhrase ? null : previousMidi, previous?.Lane, laneFree, t);
                var placed = new ChartNote(side, note.Section, Math.Round(t, 3), lane, hold ? Math.Round(rules.HoldLength(note.GateSeconds), 2) : 0, holdMs);
                chart.Add(placed);
                laneFree[lane] = placed.EndMs + LaneGapMs;
                sideFree = hold ? placed.EndMs + AfterHoldMs : placed.TimeMs + SideGapMs;
                previous = placed;
                previousMidi = note.Midi;
            }
        }
        chart.Sort((a, b) => a.TimeMs != b.TimeMs ? a.TimeMs.CompareTo(b.TimeMs) : a.Side.CompareTo(b.Side));
        return chart;
    }

    private static bool IsOnGrid(double beat, double grid)
    {
        double q = beat / grid;
        return Math.Abs(q - Math.Round(q)) < 1e-6;
    }

    /// <summary>
    /// Up for a step up, down for a step down, left/right for repeats (alternating) and leaps
    /// (right for up, left for down); a phrase's first note takes its lane from its pitch in the key.
    /// When the wanted lane is still busy, the nearest musical alternative is used.
    /// </summary>
    public static int PickLane(Score score, double midi, double? previousMidi, int? previousLane, double[] laneFree, double timeMs)
    {
        int[] order;
        if (previousMidi is null)
        {
            int pc = (((int)Math.Round(midi) - score.TonicPitchClass) % 12 + 12) % 12;
            int first = pc / 3;
            order = [first, (first + 1) % 4, (first + 3) % 4, (first + 2) % 4];
        }
        else
        {
            double interval = midi - previousMidi.Value;
            order = interval switch
            {
                0 => previousLane == Left ? [Right, Left, Up, Down] : [Left, Right, Down, Up],
                >= 5 => [Right, Up, Left, Down],
                > 0 => [Up, Right, Down, Left],
                <= -5 => [Left, Down, Right, Up],
                _ => [Down, Left, Up, Right],
            };
        }
        foreach (int lane in order)
        {
            if (laneFree[lane] <= timeMs)
            {
                return lane;
            }
        }
        throw new InvalidOperationException($"no free lane at {timeMs} ms");
    }

    public static string ToJson(Score score, IReadOnlyList<ChartNote> notes, double speed)
    {
        var sb = new StringBuilder();
        sb.Append("{\"song\": {\"song\": ").Append(Quote(score.Title))
          .Append(", \"needsVoices\": true, \"speed\": ").Append(Num(speed, 2)).Append(", \"notes\": [\n");
        for (int s = 0; s < score.Form.Count; s++)
        {
            bool mustHit = score.Form[s].Kind == SectionKind.Player;
            sb.Append("  {\"mustHitSection\": ").Append(mustHit ? "true" : "false").Append(", \"sectionNotes\": [");
            bool first = true;
            foreach (var n in notes.Where(n => n.Section == s))
            {
                int type = n.Lane + ((n.Side == Side.Player) == mustHit ? 0 : 4);
                sb.Append(first ? "" : ", ").Append('[').Append(Num(n.TimeMs, 3)).Append(", ").Append(type)
                  .Append(", ").Append(Num(n.Length, 2)).Append(']');
                first = false;
            }
            sb.Append("]}").Append(s + 1 < score.Form.Count ? ",\n" : "\n");
        }
        sb.Append("]}, \"bpm\": ").Append(score.Bpm).Append(", \"sections\": ").Append(score.Form.Count).Append("}\n");
        return sb.ToString();
    }

    public static string Num(double v, int decimals)
    {
        string s = Math.Round(v, decimals).ToString("0." + new string('#', decimals), CultureInfo.InvariantCulture);
        return s.Contains('.') ? s : s + ".0";
    }

    public static string Quote(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";
}
