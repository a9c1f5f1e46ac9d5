/*
 * Checks that one data folder serves one open store at a time. Opening a store takes the folder's
 * lock and disposing it gives the lock back; a second opener waits up to a given time and then
 * throws DataFolderInUseException. Both openers run in this process, so the lock must also hold
 * between two users inside one process.
 */
using System.Diagnostics;

namespace TarnDash.Engine.Tests.Storage;

public sealed class FolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly DebugLog _log = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void SecondOpener_WaitsThenFails_WithAClearMessage()
    {
        using var first = SqlitePreferences.Open(_folder.Path, _log);
        first.SetInt("A", 1);
        var watch = Stopwatch.StartNew();

        var error = Assert.Throws<DataFolderInUseException>(
            () => SqlitePreferences.Open(_folder.Path, _log, TimeSpan.FromMilliseconds(200)));

        // The lower bound proves the opener waited its full 200 ms; the upper one only leaves room
        // for a slow machine.
        Assert.InRange(watch.Elapsed, TimeSpan.FromMilliseconds(200), TimeSpan.FromSeconds(5));
        Assert.Equal($"Another Tarn Dash is using the data folder {_folder.Path}", error.Message);
        Assert.Equal(_folder.Path, error.Folder);
        Assert.IsAssignableFrom<DataFolderException>(error);
        // The failed attempt must not disturb the store that holds the lock.
        first.SetInt("A", 2);
        Assert.Equal(2, first.GetInt("A"));
    }

    [Fact]
    public async Task SecondOpener_GetsTheFolder_WhenTheFirstClosesWithinTheWait()
    {
        var first = SqlitePreferences.Open(_folder.Path, _log);
        first.SetInt("A", 1);
        // Releases the folder from another thread after 150 ms, because the Open below blocks this
        // one while it waits.
        var release = Task.Run(async () =>
        {
            await Task.Delay(150);
            first.Dispose();
        });

        using var second = SqlitePreferences.Open(_folder.Path, _log, TimeSpan.FromSeconds(5));

        // Brings any exception from the background Dispose into the test.
        await release;
        Assert.Equal(1, second.GetInt("A"));
    }

    [Fact]
    public void FolderLock_IsExclusive_AndReusableAfterRelease()
    {
        // A zero wait means a single try, so the refusals below come at once.
        using (DataFolderLock.Acquire(_folder.Path, TimeSpan.Zero))
        {
            Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(_folder.Path, TimeSpan.Zero));
            // Open must respect a lock taken directly, which shows that both use the same one.
            Assert.Throws<DataFolderInUseException>(() => SqlitePreferences.Open(_folder.Path, _log, TimeSpan.Zero));
        }

        using var again = DataFolderLock.Acquire(_folder.Path, TimeSpan.Zero);
        Assert.True(File.Exists(_folder.File(DataFolderLock.FileName)));
    }

    [Fact]
    public void Open_OfAMissingFolder_FailsClearly()
    {
        var missing = _folder.File("not-there");

        var error = Assert.Throws<DataFolderException>(() => SqlitePreferences.Open(missing, _log));

        Assert.Contains(missing, error.Message);
        // Open must not create the folder as a side effect; that is left to DataFolder.
        Assert.False(Directory.Exists(missing));
    }
}
