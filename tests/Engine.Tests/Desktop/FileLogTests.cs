/*
 * Checks that log lines reach both the console writers and a file, and that starting a new log
 * moves the previous run's file to a ".1" name. Two StringWriters stand in for standard output and
 * standard error, and a fixed clock lets whole lines be compared exactly.
 */
using Lanefire.Engine.Desktop;
using Lanefire.Engine.Tests.Support;

namespace Lanefire.Engine.Tests.Desktop;

public sealed class FileLogTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 1, 2, 3, 4, 5, 600, DateTimeKind.Utc);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Lines_go_to_the_console_and_the_file_and_the_previous_run_is_kept()
    {
        var console = new StringWriter();
        var errors = new StringWriter();
        // The first log is disposed before the second opens, so its file is closed when it is
        // renamed.
        using (var first = new FileLog(folder.Path, () => Now, console, errors))
            first.Info("first run");

        using (var second = new FileLog(folder.Path, () => Now, console, errors))
        {
            second.Warning("careful");
            second.Error("broken");
        }

        Assert.Equal("2026-01-02T03:04:05.600Z [Info] first run\n", File.ReadAllText(folder.File("lanefire.log.1")));
        Assert.Equal(
            "2026-01-02T03:04:05.600Z [Warning] careful\n2026-01-02T03:04:05.600Z [Error] broken\n",
            File.ReadAllText(folder.File("lanefire.log")));
        // Console lines carry no time, and errors go to the error writer alone.
        Assert.Equal("[Info] first run\n[Warning] careful\n", console.ToString());
        Assert.Equal("[Error] broken\n", errors.ToString());
    }

    [Fact]
    public void A_log_file_that_cannot_be_made_leaves_the_console()
    {
        var errors = new StringWriter();
        // The folder does not exist and the log does not create it; the constructor must report
        // this on the error writer instead of throwing.
        using var log = new FileLog(Path.Combine(folder.Path, "missing"), () => Now, new StringWriter(), errors);

        log.Error("still said");

        Assert.Contains("console only", errors.ToString());
        Assert.Contains("[Error] still said", errors.ToString());
    }
}
