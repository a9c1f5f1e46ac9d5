/*
 * Checks that the SQLite preference store keeps values and their types on disk, by writing through
 * one open store, disposing it and reading through a second one on the same folder. xUnit builds a
 * new instance of the class for each test case, so cases share neither folder nor log. Sql goes
 * round the store with its own connection, to plant rows the setters would not write or to look
 * into prefs_aside, and is called while no store is open. Set picks the typed setter for a boxed
 * value.
 */
namespace TarnDash.Engine.Tests.Storage;

public sealed class SqlitePreferencesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly DebugLog _log = new();

    public void Dispose() => _folder.Dispose();

    private SqlitePreferences Open() => SqlitePreferences.Open(_folder.Path, _log);

    /// <summary>
    /// Values are boxed as object so that one theory covers all three stored types; Set and the
    /// assertions then go by the run-time type.
    /// </summary>
    public static TheoryData<object> Values => new()
    {
        0, 1, -1, int.MaxValue, int.MinValue,
        0f, -0f, 1.5f, float.MaxValue, float.MinValue, float.Epsilon, 0.1f,
        "", "true", "10200020020020200000000020002002002020000000", "Ünïcødé 🚗 \u0000 after nul",
        new string('x', 100_000),
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Value_KeepsItsTypeAndValue_AcrossReopen(object value)
    {
        // The store is disposed at the end of this statement, so the second Open has to find the
        // value in the file and cannot lean on the first instance's memory.
        using (var prefs = Open()) Set(prefs, "Key", value);

        using var reopened = Open();
        var stored = Assert.Single(reopened.Entries());
        Assert.Equal("Key", stored.Key);
        // The type is compared first because the unboxing cast below accepts nothing but a float;
        // a stored double would throw there instead of failing with a clear message.
        Assert.Equal(value.GetType(), stored.Value.GetType());
        // 0f and -0f compare equal as numbers, but their bits differ (0 against 0x80000000), so
        // comparing bits also catches a lost sign.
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

        // Getters do not convert between types: S holds the text 7, yet GetInt gives the fallback,
        // and the int 7 is not widened for GetFloat either.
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
            // A key has one entry whatever its type, so this write has to push out the int;
            // afterwards GetInt gives 0, its result when no fallback is passed.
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
            // Deleting an absent key must neither throw nor disturb B, which is read after the
            // reopen.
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
        // A cleared store must still accept writes, so emptying it may not leave it unusable.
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
        // The order is by character code, not by language or number: B (66) comes before a (97),
        // and Level10 before Level2 because 1 sorts before 2. The writes above are in another
        // order, so insertion order would fail.
        Assert.Equal(
            new KeyValuePair<string, object>[] { new("B", 1), new("Level10", 10), new("Level2", 2), new("a", 2.5f), new("b", "x") },
            reopened.Entries());
    }

    [Fact]
    public void Keys_WithSqlText_AreStoredAsPlainKeys()
    {
        // Pasted into SQL text, this key would close the literal and drop the table; reading both
        // entries back shows that key and value are handled as data.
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

    // A hand-edited or foreign-written value: kept when it converts exactly, else moved to prefs_aside.
    public static TheoryData<string, string, string, object?> OddRows => new()
    {
        { "int", "1500.0", "real", 1500 },
        { "int", "'500'", "text", 500 },
        { "int", "'-7'", "text", -7 },
        { "int", "1500.5", "real", null },
        { "int", "' 500'", "text", null },
        { "int", "'abc'", "text", null },
        { "int", "NULL", "null", null },
        { "int", "1099511627776", "integer", null },
        { "int", "x'01'", "blob", null },
        { "string", "x'3130'", "blob", null },
        { "string", "NULL", "null", null },
        { "string", "42", "integer", "42" },
        { "float", "NULL", "null", null },
        { "float", "9e999", "real", null },
        { "float", "-9e999", "real", null },
        { "float", "'1.25'", "text", 1.25f },
        { "float", "3", "integer", 3f },
    };

    /// <summary>
    /// A row gives the kind label, the SQL literal, SQLite's typeof name for it and the value to
    /// read, or null when it must go aside. For example '500' reads as 500 while ' 500' with its
    /// leading space does not, 1099511627776 is 2^40 and too big for an int, and 9e999 overflows to
    /// infinity.
    /// </summary>
    [Theory]
    [MemberData(nameof(OddRows))]
    public void StoredValue_OfAnOddKind_IsReadWhenExact_ElseKeptAsideAndReadAsAbsent(string kind, string sql, string storage, object? expected)
    {
        // This first open creates the table the raw insert needs, and the good row shows later
        // that an odd neighbour does no harm.
        using (var prefs = Open()) prefs.SetInt("Good", 1);
        Sql($"INSERT INTO prefs (key, kind, value) VALUES ('Odd', '{kind}', {sql})");

        using (var reopened = Open())
        {
            // An entry that was set aside is missing from Entries, so SingleOrDefault gives null
            // and matches a null expectation.
            var odd = reopened.Entries().Where(e => e.Key == "Odd").Select(e => e.Value).SingleOrDefault();
            Assert.Equal(expected, odd);
            Assert.Equal(expected != null, reopened.HasKey("Odd"));
            Assert.Equal(1, reopened.GetInt("Good"));
            // A seed written over the absent key must not destroy the old row.
            if (expected is null) reopened.SetInt("Odd", 0);
        }

        // Read after the seed write and the close, so it proves that the old row outlived both.
        // quote turns a NULL into the text NULL; joining the bare value would make the whole
        // result NULL.
        var aside = Sql("SELECT kind || ':' || typeof(value) || ':' || quote(value) FROM prefs_aside WHERE key = 'Odd'");
        if (expected is null)
        {
            // Compares just the prefix: for int and real that is "int:real:", 3 + 4 characters and
            // two colons. The quoted value behind it is left unchecked.
            Assert.Equal($"{kind}:{storage}:", ((string)aside!)[..(kind.Length + storage.Length + 2)]);
            Assert.Contains(_log.Lines, l => l.Contains("'Odd'") && l.Contains("prefs_aside"));
        }
        else Assert.Null(aside);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void NonFiniteFloat_IsRefused_AndChangesNothing(float value)
    {
        using var prefs = Open();
        // A finite value goes in first, so that a refused write can be told from one that
        // overwrote it.
        prefs.SetFloat("F", 2f);
        Assert.Throws<ArgumentOutOfRangeException>(() => prefs.SetFloat("F", value));
        Assert.Equal(2f, prefs.GetFloat("F"));
        var memory = new MemoryPreferences();
        Assert.Throws<ArgumentOutOfRangeException>(() => memory.SetFloat("F", value));
        Assert.False(memory.HasKey("F"));
    }

    /// <summary>
    /// Returns the first column of the first row, or null when the statement yields no row. With
    /// pooling off, disposing the connection closes the file, which a pooled connection would keep
    /// open behind the store's back.
    /// </summary>
    private object? Sql(string sql)
    {
        using var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={_folder.File(SqlitePreferences.FileName)};Pooling=False");
        db.Open();
        using var edit = db.CreateCommand();
        edit.CommandText = sql;
        return edit.ExecuteScalar();
    }

    [Fact]
    public void Store_AfterDispose_Throws_AndReleasesTheFolder()
    {
        var prefs = Open();
        prefs.Dispose();
        // A second Dispose must pass without an exception.
        prefs.Dispose();

        Assert.Throws<ObjectDisposedException>(() => prefs.GetInt("A"));
        Assert.Throws<ObjectDisposedException>(() => prefs.SetInt("A", 1));
        using var again = SqlitePreferences.Open(_folder.Path, _log, TimeSpan.Zero);
    }

    /// <summary>
    /// Anything but an int or float is cast to string, so an unsupported type in the table fails
    /// with an InvalidCastException instead of being stored as something else.
    /// </summary>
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
