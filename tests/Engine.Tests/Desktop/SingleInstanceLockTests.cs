/*
 * Checks that a data folder can be held by one game at a time. TryAcquire returns a disposable
 * lock and an empty message on success, or null and an explanation on failure; the lock lasts
 * until it is disposed.
 */
using Lanefire.Engine.Desktop;
using Lanefire.Engine.Tests.Support;

namespace Lanefire.Engine.Tests.Desktop;

public sealed class SingleInstanceLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_second_game_on_the_same_folder_is_told_clearly_and_gets_no_lock()
    {
        // The using keeps the first lock held to the end of the test. Both attempts come from one
        // process, so the lock must also exclude its own process.
        using var first = SingleInstanceLock.TryAcquire(folder.Path, out var firstMessage);
        Assert.NotNull(first);
        Assert.Equal("", firstMessage);

        var second = SingleInstanceLock.TryAcquire(folder.Path, out var message);

        Assert.Null(second);
        Assert.Contains("already running", message);
        Assert.Contains(folder.Path, message);
        Assert.Contains("--data-dir", message);
    }

    [Fact]
    public void The_lock_is_free_again_once_the_first_game_lets_go()
    {
        var first = SingleInstanceLock.TryAcquire(folder.Path, out _);
        first!.Dispose();

        using var again = SingleInstanceLock.TryAcquire(folder.Path, out _);

        Assert.NotNull(again);
    }

    /// <summary>
    /// The lock belongs to the folder and not to the machine, so two folders can be held together.
    /// </summary>
    [Fact]
    public void Games_on_different_folders_do_not_meet()
    {
        using var other = new TempFolder();
        using var a = SingleInstanceLock.TryAcquire(folder.Path, out _);
        using var b = SingleInstanceLock.TryAcquire(other.Path, out _);

        Assert.NotNull(a);
        Assert.NotNull(b);
    }
}
