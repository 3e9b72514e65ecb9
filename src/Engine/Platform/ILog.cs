/*
 * Routes log messages through a single Write call, which the per-level shorthands forward to and
 * which one log prints to the console and the other keeps in memory.
 */
namespace Lanefire.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The three-level log.</summary>
public interface ILog
{
    void Write(LogLevel level, string message);
}

public static class LogExtensions
{
    public static void Info(this ILog log, string message) => log.Write(LogLevel.Info, message);
    public static void Warning(this ILog log, string message) => log.Write(LogLevel.Warning, message);
    public static void Error(this ILog log, string message) => log.Write(LogLevel.Error, message);
}

public sealed class ConsoleLog : ILog
{
    public void Write(LogLevel level, string message)
    {
        // Errors go to standard error, while Info and Warning share standard output.
        var w = level == LogLevel.Error ? Console.Error : Console.Out;
        w.WriteLine($"[{level}] {message}");
    }
}

/// <summary>Keeps every line (tests read it).</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<(LogLevel Level, string Message)> lines = new();
    /// <summary>
    /// A live view, not a copy: later writes appear in it.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;
    public void Write(LogLevel level, string message) => lines.Add((level, message));
    /// <summary>
    /// Matches the whole message, case-sensitively, at any level: "disk" does not find "disk full".
    /// </summary>
    public bool Contains(string message) => lines.Exists(l => l.Message == message);
    public bool Contains(LogLevel level, string message) => lines.Exists(l => l.Level == level && l.Message == message);
}
