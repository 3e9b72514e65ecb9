/*
 * Checks how the data folder is chosen and then opened. Path choice is tested through a lookup
 * delegate over a dictionary, so the real environment plays no part, while the opening tests work
 * on real directories under a TempFolder.
 */
using Lanefire.Engine.Desktop;
using Lanefire.Engine.Tests.Support;

namespace Lanefire.Engine.Tests.Desktop;

public class DataFolderTests
{
    /// <summary>
    /// An option is used as given, but the other two sources get a "lanefire" subfolder. An XDG
    /// value that is null, empty or relative is passed over in favour of HOME.
    /// </summary>
    [Theory]
    [InlineData("/tmp/given", "/xdg", "/home/p", "/tmp/given")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/lanefire")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/lanefire")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/lanefire")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/lanefire")]
    public void The_folder_comes_from_the_option_then_xdg_then_home(string? option, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        Assert.Equal(expected, DataFolder.Resolve(option, k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void Opening_creates_the_folder_and_names_files_in_it()
    {
        using var temp = new TempFolder();
        var dir = Path.Combine(temp.Path, "a", "b");

        Assert.True(DataFolder.TryOpen(dir, _ => null, out var folder, out _));

        Assert.True(Directory.Exists(dir));
        Assert.Equal(Path.Combine(dir, "prefs.json"), folder!.File("prefs.json"));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_gives_a_message()
    {
        using var temp = new TempFolder();
        // A regular file sits where a parent directory is needed, so creating "sub" below it fails
        // whatever rights the user has.
        var blocker = temp.Write("file", "not a folder");

        Assert.False(DataFolder.TryOpen(Path.Combine(blocker, "sub"), _ => null, out var folder, out var error));

        Assert.Null(folder);
        Assert.Contains("data folder", error);
    }
}
