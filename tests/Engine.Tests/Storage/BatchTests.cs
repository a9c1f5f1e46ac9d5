namespace TarnDash.Engine.Tests.Storage;

public sealed class BatchTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly DebugLog _log = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> Stores => new() { "sqlite", "memory" };

    private IStoredPreferences Open(string store) => store == "sqlite" ? SqlitePreferences.Open(_folder.Path, _log) : new MemoryPreferences();

    [Theory]
    [MemberData(nameof(Stores))]
    public void Batch_ThatThrows_LeavesEveryValueAsBefore(string store)
    {
        var prefs = Open(store);
        try
        {
            prefs.SetInt("Cash", 100);
            prefs.SetString("Unlocks", "10");
            prefs.SetFloat("Gone", 1f);

            var e = Assert.Throws<InvalidOperationException>(() => prefs.Batch(tx =>
            {
                tx.SetInt("Cash", 40);
                tx.Batch(inner => inner.SetString("Unlocks", "11"));
                tx.DeleteKey("Gone");
                tx.SetInt("New", 1);
                Assert.Equal(40, tx.GetInt("Cash"));
                throw new InvalidOperationException("stop");
            }));

            Assert.Equal("stop", e.Message);
            Assert.Equal(100, prefs.GetInt("Cash"));
            Assert.Equal("10", prefs.GetString("Unlocks"));
            Assert.Equal(1f, prefs.GetFloat("Gone"));
            Assert.False(prefs.HasKey("New"));
            if (prefs is SqlitePreferences sqlite)
            {
                var entries = sqlite.Entries();
                sqlite.Dispose();
                using var reopened = SqlitePreferences.Open(_folder.Path, _log);
                Assert.Equal(entries, reopened.Entries());
            }
        }
        finally { (prefs as IDisposable)?.Dispose(); }
    }

    [Fact]
    public void Batch_Commits_EveryWrite_AcrossReopen()
    {
        using (var prefs = SqlitePreferences.Open(_folder.Path, _log))
        {
            prefs.SetInt("Cash", 100);
            prefs.Batch(tx =>
            {
                tx.SetInt("Cash", 40);
                tx.SetString("Unlocks", "11");
            });
            Assert.Null(prefs.WriteFailure);
        }
        using var reopened = SqlitePreferences.Open(_folder.Path, _log);
        Assert.Equal(40, reopened.GetInt("Cash"));
        Assert.Equal("11", reopened.GetString("Unlocks"));
    }
}
