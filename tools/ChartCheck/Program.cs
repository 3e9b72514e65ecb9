using System.Globalization;
using Lanefire.Engine;
using Lanefire.Game.Content;

namespace Lanefire.ChartCheck;

/// <summary>
/// Reads chart files through the game's own chart reader and prints, per side, the notes kept, the notes
/// dropped as duplicates of a time, the first and last spawn time and the hold notes. A chart that the
/// game would reject prints the reason; the command then exits with 1 (2 when a file cannot be read).
/// Usage: dotnet run --project tools/ChartCheck -- FILE...
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args.Contains("--help") || args.Contains("-h"))
        {
            Console.WriteLine("usage: ChartCheck FILE...   (charts in the song chart format)");
            return args.Length == 0 ? 2 : 0;
        }
        int exit = 0;
        var reader = new JSONReaderManager();
        foreach (var path in args)
        {
            string text;
            try { text = File.ReadAllText(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.WriteLine(path + ": cannot read (" + e.Message + ")");
                exit = Math.Max(exit, 2);
                continue;
            }
            var log = new MemoryLog();
            reader.ReadDataNew(text, log);
            Console.WriteLine(path + ":");
            if (reader.LastReadFailed)
            {
                Console.WriteLine("  rejected: " + reader.LastError);
                exit = Math.Max(exit, 1);
                continue;
            }
            Console.WriteLine("  speed " + Number(reader.song.speed) + ", sections " + reader.section.Count +
                              (reader.LastSkippedNotes > 0 ? ", entries skipped " + reader.LastSkippedNotes : ""));
            PrintSide("player  ", reader.dataSongList, reader.dataSongListAfter, reader.dataTime);
            PrintSide("opponent", reader.dataSongListOpponent, reader.dataSongListOpponentAfter, reader.dataTimeOpponent);
            foreach (var line in log.Lines)
                if (line.Level != LogLevel.Info) Console.WriteLine("  " + line.Level.ToString().ToLowerInvariant() + ": " + line.Message);
        }
        return exit;
    }

    private static void PrintSide(string side, List<Notes> all, List<Notes> kept, Queue<float> times)
    {
        int holds = 0;
        foreach (var n in kept) if (n.length > 0) holds++;
        Console.WriteLine("  " + side + ": kept " + kept.Count + ", duplicates dropped " + (all.Count - kept.Count) +
                          ", first " + Number(times.First()) + " s, last " + Number(times.Last()) + " s, holds " + holds);
    }

    private static string Number(float value) => value.ToString("0.#####", CultureInfo.InvariantCulture);
}
