using System.Diagnostics;
using Lanefire.Engine.Desktop;
using Lanefire.Engine.Tests.Support;

namespace Lanefire.Engine.Tests.Desktop;

/// <summary>
/// Kills a program that writes settings in a tight loop at random moments and checks that the store file
/// it leaves can always be read, whole and consistent.
/// </summary>
public sealed class StoreKillTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static ProcessStartInfo ProbeStart(string dataDir)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "StoreKillProbe.dll");
        Assert.True(File.Exists(dll), $"the probe program is missing: {dll}");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var psi = new ProcessStartInfo(dotnet)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add(dataDir);
        return psi;
    }

    [Fact]
    public void Killing_the_writer_at_any_moment_never_leaves_an_unreadable_store()
    {
        var random = new Random(20260304);
        var path = folder.File(FileKeyValueStore.DefaultFileName);
        int lastCounter = 0;

        for (int run = 0; run < 30; run++)
        {
            using var probe = Process.Start(ProbeStart(folder.Path))!;
            var first = probe.StandardOutput.ReadLine();
            if (first?.StartsWith("wrote ", StringComparison.Ordinal) != true)
            {
                probe.Kill();
                Assert.Fail($"run {run}: the probe said \"{first}\"; {probe.StandardError.ReadToEnd()}");
            }
            // Let it run a random number of passes more (each writes ~50 KB, syncs and renames); the kill
            // then lands wherever the loop happens to be.
            for (int skip = random.Next(0, 25); skip > 0; skip--) probe.StandardOutput.ReadLine();
            probe.Kill();
            probe.WaitForExit();

            var log = new MemoryLog();
            var store = new FileKeyValueStore(path, log, () => DateTime.UnixEpoch);
            Assert.Null(store.MovedAsidePath);
            Assert.Empty(log.Lines);
            int counter = store.GetInt("counter");
            Assert.True(counter > lastCounter, $"run {run}: counter {counter} after {lastCounter}");
            Assert.EndsWith(counter.ToString(), store.GetString("payload"));
            Assert.Equal($"line {counter}", store.GetString("name \"quoted\"\n"));
            lastCounter = counter;
        }
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
    }
}
