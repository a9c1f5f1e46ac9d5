namespace TarnDash.Engine.Tests.Storage;

public sealed class SqlitePreferencesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly DebugLog _log = new();

    public void Dispose() => _folder.Dispose();

    private SqlitePreferences Open() => SqlitePreferences.Open(_folder.Path, _log);

    public static TheoryData<object> Values => new()
    {
        0, 1, -1, int.MaxValue, int.MinValue,
        0f, -0f, 1.5f, float.MaxValue, float.MinValue, float.Epsilon, 0.1f,
        float.PositiveInfinity, float.NegativeInfinity, float.NaN,
        "", "true", "10200020020020200000000020002002002020000000", "Ünïcødé 🚗 \u0000 after nul",
        new string('x', 100_000),
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Value_KeepsItsTypeAndValue_AcrossReopen(object value)
    {
        using (var prefs = Open()) Set(prefs, "Key", value);

        using var reopened = Open();
        var stored = Assert.Single(reopened.Entries());
        Assert.Equal("Key", stored.Key);
        Assert.Equal(value.GetType(), stored.Value.GetType());
        if (value is float f)
            Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits((float)stored.Value));
        else
            Assert.Equal(value, stored.Value);
        Assert.True(reopened.HasKey("Key"));
    }

    [Fact]
    public void Get_OfAnotherType_GivesTheFallback()
    {
        using var prefs = Open();
        prefs.SetString("S", "7");
        prefs.SetInt("I", 7);
        prefs.SetFloat("F", 7f);

        Assert.Equal(-1, prefs.GetInt("S", -1));
        Assert.Equal(-1f, prefs.GetFloat("S", -1f));
        Assert.Equal("none", prefs.GetString("I", "none"));
        Assert.Equal(-1f, prefs.GetFloat("I", -1f));
        Assert.Equal(-1, prefs.GetInt("F", -1));
        Assert.Equal(-1, prefs.GetInt("Missing", -1));
        Assert.Equal("", prefs.GetString("Missing"));
    }

    [Fact]
    public void Set_OfAnotherType_ReplacesTheValue_AcrossReopen()
    {
        using (var prefs = Open())
        {
            prefs.SetInt("Key", 3);
            prefs.SetString("Key", "three");
        }

        using var reopened = Open();
        Assert.Equal("three", reopened.GetString("Key"));
        Assert.Equal(0, reopened.GetInt("Key"));
        Assert.Single(reopened.Entries());
    }

    [Fact]
    public void DeleteKeyAndDeleteAll_AreKept_AcrossReopen()
    {
        using (var prefs = Open())
        {
            prefs.SetInt("A", 1);
            prefs.SetInt("B", 2);
            prefs.DeleteKey("A");
            prefs.DeleteKey("Never there");
        }
        using (var prefs = Open())
        {
            Assert.False(prefs.HasKey("A"));
            Assert.Equal(2, prefs.GetInt("B"));
            prefs.DeleteAll();
            Assert.Empty(prefs.Entries());
        }

        using var reopened = Open();
        Assert.Empty(reopened.Entries());
        reopened.SetInt("A", 5);
        Assert.Equal(5, reopened.GetInt("A"));
    }

    [Fact]
    public void Entries_AreSortedByKey_WithTypedValues()
    {
        using (var prefs = Open())
        {
            prefs.SetString("b", "x");
            prefs.SetInt("B", 1);
            prefs.SetFloat("a", 2.5f);
            prefs.SetInt("Level10", 10);
            prefs.SetInt("Level2", 2);
        }

        using var reopened = Open();
        Assert.Equal(
            new KeyValuePair<string, object>[] { new("B", 1), new("Level10", 10), new("Level2", 2), new("a", 2.5f), new("b", "x") },
            reopened.Entries());
    }

    [Fact]
    public void Keys_WithSqlText_AreStoredAsPlainKeys()
    {
        const string key = "x'); DROP TABLE prefs; --";
        using (var prefs = Open())
        {
            prefs.SetString(key, "'; DELETE FROM prefs; --");
            prefs.SetInt("Other", 1);
        }

        using var reopened = Open();
        Assert.Equal("'; DELETE FROM prefs; --", reopened.GetString(key));
        Assert.Equal(1, reopened.GetInt("Other"));
    }

    [Fact]
    public void HandEditedRow_WithAValueNotOfItsType_IsIgnored_AndLeftInTheFile()
    {
        using (var prefs = Open())
        {
            prefs.SetInt("Good", 1);
            prefs.SetInt("Text", 2);
            prefs.SetInt("Huge", 3);
        }
        using (var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={_folder.File(SqlitePreferences.FileName)};Pooling=False"))
        {
            db.Open();
            using var edit = db.CreateCommand();
            edit.CommandText = "UPDATE prefs SET value = 'abc' WHERE key = 'Text'; UPDATE prefs SET value = 1000000000000 WHERE key = 'Huge'";
            edit.ExecuteNonQuery();
        }

        using var reopened = Open();

        Assert.Equal(new KeyValuePair<string, object>[] { new("Good", 1) }, reopened.Entries());
        Assert.Equal(-1, reopened.GetInt("Text", -1));
        Assert.Contains(_log.Lines, l => l.Contains("ignored 'Text'"));
        Assert.Contains(_log.Lines, l => l.Contains("ignored 'Huge'"));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.corrupt-*"));
    }

    [Fact]
    public void Store_AfterDispose_Throws_AndReleasesTheFolder()
    {
        var prefs = Open();
        prefs.Dispose();
        prefs.Dispose();

        Assert.Throws<ObjectDisposedException>(() => prefs.GetInt("A"));
        Assert.Throws<ObjectDisposedException>(() => prefs.SetInt("A", 1));
        using var again = SqlitePreferences.Open(_folder.Path, _log, TimeSpan.Zero);
    }

    private static void Set(IStoredPreferences prefs, string key, object value)
    {
        switch (value)
        {
            case int i: prefs.SetInt(key, i); break;
            case float f: prefs.SetFloat(key, f); break;
            default: prefs.SetString(key, (string)value); break;
        }
    }
}
