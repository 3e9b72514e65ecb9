/*
 * Gives a test its own folder on disk, from construction until Dispose.
 */
namespace Lanefire.Engine.Tests.Support;

/// <summary>A fresh folder under the system temp folder, removed with everything in it.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        // The Path property hides the class of that name, hence the full name; the GUID keeps
        // parallel tests apart.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lanefire-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string Write(string relative, string text)
    {
        var full = File(relative);
        // Creates missing parents, so relative may name subfolders.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllText(full, text);
        return full;
    }

    public string Write(string relative, byte[] bytes)
    {
        var full = File(relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllBytes(full, bytes);
        return full;
    }

    public void Dispose()
    {
        // An IOException, such as a file still open or a folder already gone, must not fail the
        // test.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
