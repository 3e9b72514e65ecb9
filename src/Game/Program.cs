using Lanefire.Engine;
using Lanefire.Engine.Desktop;
using Lanefire.Engine.Raylib;
using Lanefire.Game.Diagnostics;
using Lanefire.Game.Level;
using Lanefire.Game.Shell;

namespace Lanefire.Game;

/// <summary>
/// The composition root: options, the data folder and its lock, the platform services, the window with
/// its renderer and audio device, the level, and the frame loop. Exit codes: 0 done, 1 the game cannot
/// run here (no display, no usable data folder, no window), 2 a command line it does not understand,
/// 3 another game already uses the data folder.
/// </summary>
public static class Program
{
    public const int ExitCannotRun = 1;
    public const int ExitAlreadyRunning = 3;

    public static int Main(string[] args)
    {
        if (!CaptureOptions.TryExtract(args, out var capture, out var rest, out var captureError))
        {
            Console.Error.WriteLine($"lanefire: {captureError}");
            Console.Error.Write(CommandLineOptions.Usage);
            Console.Error.Write(CaptureOptions.Help);
            return CommandLineOptions.UsageExitCode;
        }
        var exit = CommandLineOptions.Handle(rest, Console.Out, Console.Error, out var options);
        if (exit is { } code)
        {
            if (options.Help) Console.Out.Write(CaptureOptions.Help);
            return code;
        }

        // Without a display server raylib would crash inside native code: say so and stop first.
        if (DesktopHost.DisplayProblem() is { } display)
        {
            Console.Error.WriteLine($"lanefire: cannot open the game window: {display}");
            return ExitCannotRun;
        }

        if (options.ContentDir != null && !Directory.Exists(options.ContentDir))
        {
            Console.Error.WriteLine($"lanefire: no content folder at {options.ContentDir}");
            return ExitCannotRun;
        }

        if (!DataFolder.TryOpen(options.DataDir, out var folder, out var folderError) || folder == null)
        {
            Console.Error.WriteLine($"lanefire: {folderError}");
            return ExitCannotRun;
        }
        using var instance = SingleInstanceLock.TryAcquire(folder.Path, out var lockMessage);
        if (instance == null)
        {
            Console.Error.WriteLine($"lanefire: {lockMessage}");
            return ExitAlreadyRunning;
        }

        Func<DateTime> utcNow = () => DateTime.UtcNow;
        using var log = new FileLog(folder.Path, utcNow, Console.Out, Console.Error);
        var store = new FileKeyValueStore(folder.File(FileKeyValueStore.DefaultFileName), log, utcNow);
        var resources = new ContentResourceStore(options.ContentDir is { } contentDir ? Path.GetFullPath(contentDir) : ContentResourceStore.FindContentRoot(), log);
        using var analytics = new JsonLinesAnalytics(folder.Path, log, utcNow);

        var hostOptions = new DesktopHostOptions { ContentRoot = resources.Root, Log = log };
        if (!DesktopHost.TryOpen(hostOptions, out var host, out var hostError))
        {
            Console.Error.WriteLine($"lanefire: cannot open the game window: {hostError}");
            return ExitCannotRun;
        }

        var app = new DesktopApplicationServices(AppSettings.Load(resources, log).ApplicationIdentifier, log,
            vibrate: () => host.Shake(0.15f), setClipboard: Raylib_cs.Raylib.SetClipboardText);
        var services = new Services
        {
            Store = store,
            Resources = resources,
            Audio = host.Audio,
            App = app,
            Analytics = analytics,
            Random = new SeededRandom(Environment.TickCount),
            Log = log,
        };
        var world = new World(services);
        var refs = LevelBuilder.Build(world, new LevelOptions { Autoplay = options.Autoplay });
        world.ClockSource = SongClock.Create(refs);
        // The sync measurement (off by default): its records are written at exit, and the run ends once it has its markers.
        var syncLog = options.SyncLog != null ? new SyncLog() : null;
        var syncProbe = syncLog != null ? SyncProbe.Attach(world, refs, syncLog, SyncProbe.MonotonicSeconds) : null;
        log.Info($"lanefire started: data folder {folder.Path}, content {resources.Root}");

        // Writes reach the disk before the frame ends, and once more at exit.
        host.AfterStep = () => { if (store.HasPendingWrites) store.Flush(); };
        host.OnExit = () =>
        {
            store.Flush();
            if (syncLog != null) WriteSyncLog(syncLog, options.SyncLog!, log);
        };
        int nextShot = 0;
        host.AfterDraw = h =>
        {
            var shots = capture.Screenshots;
            while (nextShot < shots.Count && world.Time.UnscaledTime >= shots[nextShot].Seconds)
            {
                var path = shots[nextShot++].Path;
                if (h.SaveCanvasPng(path)) log.Info($"screenshot {path}");
            }
        };
        Func<bool>? quit = capture.QuitAfter is { } after ? () => world.Time.UnscaledTime >= after : null;
        if (syncProbe != null)
        {
            var timed = quit;
            quit = () => syncProbe.Finished || (timed?.Invoke() ?? false);
        }

        try
        {
            host.Run(world, quit);
        }
        catch (Exception e)
        {
            log.Error($"the game stopped on an unexpected fault: {e}");
            store.Flush();
            return ExitCannotRun;
        }
        return 0;
    }

    private static void WriteSyncLog(SyncLog syncLog, string path, ILog log)
    {
        try
        {
            syncLog.WriteTo(path);
            log.Info($"sync log {path}: {syncLog.Crossings} crossings, {syncLog.Markers} markers");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"could not write the sync log {path}: {e.Message}");
        }
    }
}
