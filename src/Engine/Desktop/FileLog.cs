using System.Globalization;

namespace Lanefire.Engine.Desktop;

/// <summary>
/// The log on the desktop: every line to the console (errors to stderr) and to lanefire.log in the data
/// folder. The previous run's file is kept as lanefire.log.1. Lines reach the file at once, so a crash
/// leaves its last words. A log file that cannot be opened leaves the console only, said once.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "lanefire.log";

    private readonly Func<DateTime> utcNow;
    private readonly TextWriter console;
    private readonly TextWriter errorConsole;
    private StreamWriter? file;

    /// <param name="utcNow">The wall clock, for the time on each line of the file.</param>
    public FileLog(string folder, Func<DateTime> utcNow, TextWriter? console = null, TextWriter? errorConsole = null)
    {
        this.utcNow = utcNow;
        this.console = console ?? Console.Out;
        this.errorConsole = errorConsole ?? Console.Error;
        FilePath = Path.Combine(folder, FileName);
        try
        {
            if (File.Exists(FilePath)) File.Move(FilePath, FilePath + ".1", overwrite: true);
            file = new StreamWriter(new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            this.errorConsole.WriteLine($"[Warning] log file {FilePath} cannot be written ({e.Message}); logging to the console only");
        }
    }

    public string FilePath { get; }

    public void Write(LogLevel level, string message)
    {
        var line = $"[{level}] {message}";
        (level == LogLevel.Error ? errorConsole : console).WriteLine(line);
        if (file == null) return;
        try
        {
            file.Write(utcNow().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            file.Write(' ');
            file.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file.Dispose();
            file = null;
            errorConsole.WriteLine($"[Warning] log file {FilePath} stopped taking lines ({e.Message}); logging to the console only");
        }
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
