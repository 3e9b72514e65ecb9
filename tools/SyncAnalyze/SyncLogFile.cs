/*
 * Turns the game's space-separated text log into typed lists that StartAnalysis lays against a
 * recording. Read streams the lines of a file into Parse, which sorts records by their first field
 * into markers, frames and crossings, keeping file order. A record of unknown type or with missing
 * fields, or a log without the header line, ends in InvalidDataException rather than a partial
 * result.
 */
using System.Globalization;
using Lanefire.Game.Diagnostics;

namespace Lanefire.SyncAnalyze;

/// <summary>A sync log as written by the game (<see cref="SyncLog.Write"/>).</summary>
public sealed class SyncLogFile
{
    public sealed record Frame(double Wall, double RealDelta, double GameDelta, double Timer, double Raw, double Estimate, bool Locked, bool Playing);

    /// <summary>A note's crossing: at monotonic <see cref="Time"/>, with the song clock reading <see cref="SongClock"/>.</summary>
    public sealed record Crossing(double Wall, int Frame, double Timer, double Lag, bool Player, int Lane)
    {
        /// <summary>
        /// Lag is taken off both clocks, so the pair describes the same earlier instant: Wall
        /// 10.010, Timer 5.004 and Lag 0.004 give Time 10.006 and SongClock 5.000.
        /// </summary>
        public double Time => Wall - Lag;
        public double SongClock => Timer - Lag;
    }

    public List<double> StartMarkers { get; } = new();
    public List<double> EndMarkers { get; } = new();
    /// <summary>
    /// Order matters: StartAnalysis takes the entry before the first playing frame as the one that
    /// made the play call.
    /// </summary>
    public List<Frame> Frames { get; } = new();
    public List<Crossing> Crossings { get; } = new();

    public static SyncLogFile Read(string path) => Parse(File.ReadLines(path), path);

    public static SyncLogFile Parse(IEnumerable<string> lines, string name = "log")
    {
        var log = new SyncLogFile();
        bool header = false;
        int n = 0;
        foreach (var line in lines)
        {
            // Counts comment and blank lines too, so the number in an error matches the line in
            // the text.
            n++;
            if (line.StartsWith('#'))
            {
                if (line == SyncLog.Header) header = true;
                continue;
            }
            if (line.Length == 0) continue;
            var f = line.Split(' ');
            try
            {
                switch (f[0])
                {
                    case "marker":
                        (f[2] == "end" ? log.EndMarkers : log.StartMarkers).Add(D(f[1]));
                        break;
                    case "frame":
                        log.Frames.Add(new Frame(D(f[1]), D(f[2]), D(f[3]), D(f[4]), D(f[5]), D(f[6]), f[7] == "1", f[8] == "1"));
                        break;
                    case "cross":
                        log.Crossings.Add(new Crossing(D(f[1]), int.Parse(f[2], CultureInfo.InvariantCulture), D(f[3]), D(f[4]), f[5] == "p",
                            int.Parse(f[6], CultureInfo.InvariantCulture)));
                        break;
                    default:
                        throw new FormatException("unknown record " + f[0]);
                }
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException)
            {
                throw new InvalidDataException($"{name}:{n}: {e.Message}");
            }
        }
        // Checked after the loop, so the header may stand anywhere, but a bad record is reported
        // first.
        if (!header) throw new InvalidDataException(name + ": not a sync log (no header line)");
        return log;
    }

    private static double D(string s) => s == "NaN" ? double.NaN : double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
}
