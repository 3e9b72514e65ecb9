/*
 * Tests the settings store against real files in a temporary folder. The usual path is to set
 * values, flush, then build a second store on the same path, which stands for a restart and shows
 * what really reached the disk. Loading happens in the constructor, so any damaged or leftover
 * file has to be in place before the store is built. The fixed clock makes the names of files
 * moved aside predictable.
 */
using Lanefire.Engine.Desktop;
using Lanefire.Engine.Tests.Support;

namespace Lanefire.Engine.Tests.Desktop;

public sealed class FileKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// This time supplies the suffix of a file moved aside: 5:06:07 on 4 March 2026 becomes
    /// 20260304T050607Z.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    public void Dispose() => folder.Dispose();

    private string StorePath => folder.File(FileKeyValueStore.DefaultFileName);

    private FileKeyValueStore Open() => new(StorePath, log, () => Now);

    [Fact]
    public void Values_survive_a_flush_and_a_fresh_start()
    {
        var store = Open();
        store.SetInt("coint", 1250);
        store.SetInt("negative", int.MinValue);
        // Quotes, a line break and non-ASCII letters would break or change the file if they were
        // not escaped and encoded the same way in both directions.
        store.SetString("name", "Zev-Uva \"live\"\n\u00e9\u6f22");
        store.SetString("empty", "");
        store.Flush();

        var again = Open();

        Assert.Equal(1250, again.GetInt("coint"));
        Assert.Equal(int.MinValue, again.GetInt("negative"));
        Assert.Equal("Zev-Uva \"live\"\n\u00e9\u6f22", again.GetString("name"));
        Assert.True(again.HasKey("empty"));
        Assert.Equal(7, again.GetInt("absent", 7));
        Assert.Equal("fallback", again.GetString("absent", "fallback"));
        Assert.False(again.HasKey("absent"));
        // An empty log shows that starting with no file at all is normal and gives no warning.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_write_is_seen_at_once_and_reaches_the_disk_only_on_flush()
    {
        var store = Open();
        store.SetInt("level", 3);

        Assert.Equal(3, store.GetInt("level"));
        Assert.False(File.Exists(StorePath));
        Assert.True(store.HasPendingWrites);

        store.Flush();
        Assert.True(File.Exists(StorePath));
        Assert.False(store.HasPendingWrites);
        // The temporary file must not outlive a successful flush.
        Assert.False(File.Exists(StorePath + ".tmp"));
    }

    [Fact]
    public void A_key_holds_one_value_at_a_time()
    {
        var store = Open();
        store.SetInt("k", 5);
        store.SetString("k", "five");

        // Writing the string has to drop the integer under the same key, so GetInt falls back to
        // its default of 0.
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("five", store.GetString("k"));
        store.Flush();
        Assert.Equal("five", Open().GetString("k"));
    }

    [Fact]
    public void Setting_a_value_it_already_has_is_not_a_write()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Flush();

        store.SetInt("a", 1);

        Assert.False(store.HasPendingWrites);
    }

    /// <summary>
    /// The cases cover broken or cut-off JSON, a root or section of the wrong kind, and values of
    /// the wrong type. 4294967296 is 2 to the power 32, too large for an int, and must be rejected
    /// rather than wrapped to 0.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"ints\":{\"a\":1}")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"a\":\"one\"}}")]
    [InlineData("{\"ints\":{\"a\":4294967296}}")]
    [InlineData("{\"ints\":{\"a\":1.5}}")]
    [InlineData("{\"strings\":{\"s\":3}}")]
    [InlineData("{\"strings\":[]}")]
    [InlineData("")]
    public void An_unreadable_file_is_kept_aside_with_a_warning_and_play_starts_from_defaults(string content)
    {
        File.WriteAllText(StorePath, content);

        var store = Open();

        Assert.Equal(0, store.GetInt("a"));
        Assert.False(store.HasKey("a"));
        Assert.False(File.Exists(StorePath));
        var aside = folder.File("prefs.json.corrupt-20260304T050607Z");
        Assert.Equal(aside, store.MovedAsidePath);
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(aside));

        // The damaged file is out of the way by now, so the same store can write a new one at the
        // normal path.
        store.SetInt("a", 2);
        store.Flush();
        Assert.Equal(2, Open().GetInt("a"));
    }

    [Fact]
    public void A_second_unreadable_file_in_the_same_second_does_not_overwrite_the_first()
    {
        File.WriteAllText(StorePath, "broken one");
        // Building the store is enough to move the file aside; no value has to be read.
        Open();
        File.WriteAllText(StorePath, "broken two");

        var store = Open();

        Assert.Equal("broken one", File.ReadAllText(folder.File("prefs.json.corrupt-20260304T050607Z")));
        // Both files carry the same second, so the second needs another name; the test takes it
        // from the store instead of assuming its form.
        Assert.Equal("broken two", File.ReadAllText(store.MovedAsidePath!));
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_run_is_ignored()
    {
        var store = Open();
        store.SetInt("kept", 1);
        store.Flush();
        // The leftover is cut off and holds 99, so reading it would show either as a wrong value
        // or as a file moved aside. Opening the store also deletes it.
        File.WriteAllText(StorePath + ".tmp", "{\"ints\":{\"kept\":99");

        var again = Open();

        Assert.Equal(1, again.GetInt("kept"));
        Assert.Null(again.MovedAsidePath);
        Assert.False(File.Exists(StorePath + ".tmp"));
    }

    [Fact]
    public void A_flush_that_cannot_write_is_logged_once_and_tried_again()
    {
        var sub = Path.Combine(folder.Path, "gone");
        Directory.CreateDirectory(sub);
        var store = new FileKeyValueStore(Path.Combine(sub, "prefs.json"), log, () => Now);
        store.SetInt("a", 1);
        // This non-recursive delete succeeds only because nothing has been flushed into the
        // directory yet.
        Directory.Delete(sub);

        store.Flush();
        store.Flush();
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        // The value stays pending after both failures, so the third flush writes it without
        // another SetInt.
        Assert.True(store.HasPendingWrites);

        Directory.CreateDirectory(sub);
        store.Flush();
        Assert.False(store.HasPendingWrites);
        Assert.Equal(1, new FileKeyValueStore(Path.Combine(sub, "prefs.json"), log, () => Now).GetInt("a"));
    }
}
