namespace Lanefire.Engine.Desktop;

/// <summary>
/// Keeps a second game off a data folder that one game already uses: a lock file in the folder held
/// open without sharing for the whole run (on Linux .NET takes an exclusive flock on it, which the kernel
/// drops when the process dies, so a killed game never leaves a stale lock).
/// </summary>
public sealed class SingleInstanceLock : IDisposable
{
    public const string FileName = "lanefire.lock";

    private FileStream? stream;

    private SingleInstanceLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the lock; null with a message for the player when another game holds it.</summary>
    public static SingleInstanceLock? TryAcquire(string folder, out string message)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            message = "";
            return new SingleInstanceLock(fs);
        }
        catch (IOException)
        {
            message = $"Lanefire is already running with the data folder {folder}. Close that game first, "
                + "or start this one with --data-dir and another folder.";
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            message = $"The data folder {folder} cannot be locked: {e.Message}";
            return null;
        }
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
