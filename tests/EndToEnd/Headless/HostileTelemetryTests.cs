/*
 * Runs the real program on a data folder whose analytics store, telemetry.db, has been spoiled in
 * one chosen way. A template folder is made once by an ordinary run and given some cash; each case
 * copies it, damages the copy, and runs the program either against a local collector or with an
 * export file. The report, the log, the store and the collector's counts then show which of three
 * outcomes took place. The template itself must stay untouched, since all cases start from it.
 */
using System.Diagnostics;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using TarnDash.EndToEnd.Support;
using TarnDash.Game.Tests.Telemetry;

namespace TarnDash.EndToEnd.Headless;

/// <summary>
/// The real program over a damaged analytics store: each run ends normally with no stack trace, the
/// player's cash is kept, and the damage is set aside (the rows, or the whole file) or, where no file
/// can be used, told.
/// </summary>
public sealed class HostileTelemetryTests : IDisposable
{
    /// <summary>
    /// Differs from the 0 a new player starts with, so preferences that were lost and seeded again
    /// cannot pass for kept ones.
    /// </summary>
    private const int Cash = 500;
    /// <summary>
    /// Made on first use and then shared, which saves one program run per case.
    /// </summary>
    private static readonly Lazy<string> Template = new(MakeTemplate);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"td-hostile-tm-{Guid.NewGuid():N}");

    public HostileTelemetryTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // An immutable file cannot be deleted, not even by root, so the flag has to go first. In
        // the other cases the command may fail or be missing, and its result is ignored.
        Run("chattr", "-i", Path.Combine(_dir, "data", "telemetry.db"));
        Directory.Delete(_dir, recursive: true);
    }

    // A data folder after one run, with cash in the preferences and the start-up events in the outbox.
    private static string MakeTemplate()
    {
        // The process id keeps test processes running side by side apart. A folder left behind
        // under a reused id is removed first, so the template starts from nothing.
        var dir = Path.Combine(Path.GetTempPath(), $"td-hostile-tm-template-{Environment.ProcessId}");
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        var (code, output) = ProgramProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--fast", "--quit-after", "1", "--data-dir", dir);
        Assert.True(code == 0, output);
        // An UPDATE changes nothing if the row is missing, so this relies on the run above having
        // stored Totalcash.
        Sql(Path.Combine(dir, "prefs.db"), $"UPDATE prefs SET value = {Cash} WHERE key = 'Totalcash'");
        // Without the old log, the messages checked later can come only from the run on the
        // damaged store.
        File.Delete(Path.Combine(dir, "tarndash.log"));
        // No single case can delete the shared folder, so it goes when the test process ends.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(dir, recursive: true);
        return dir;
    }

    private static void Sql(string file, string sql)
    {
        // Without pooling, Dispose really closes the file. A pooled connection would keep it open
        // while the test copies or deletes it and while the program uses it.
        using var db = new SqliteConnection($"Data Source={file};Pooling=False");
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    private static object? Scalar(string file, string sql)
    {
        // Read-only mode cannot change the evidence, and it fails on a missing file instead of
        // creating an empty one.
        using var db = new SqliteConnection($"Data Source={file};Pooling=False;Mode=ReadOnly");
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = sql;
        return c.ExecuteScalar();
    }

    /// <summary>
    /// False means either that the tool ended with an error or that it could not be started, as on
    /// a machine without it. The caller decides whether that matters: it fails the FIFO case, ends
    /// the immutable case early and is ignored in Dispose.
    /// </summary>
    private static bool Run(string program, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    // What is expected after the run: the bad rows in events_aside, the file moved aside, or the store kept in memory.
    public enum Outcome { RowsSetAside, FileSetAside, InMemory }

    // "sql:..." changes the store; "folder", "fifo" and "immutable" replace or lock the file.
    public static TheoryData<string, string, bool, Outcome> Cases => new()
    {
        { "notifications without due", "sql:DROP TABLE notifications; CREATE TABLE notifications (id INTEGER PRIMARY KEY, title TEXT, message TEXT, ticker TEXT)", false, Outcome.FileSetAside },
        { "counters of other columns", "sql:DROP TABLE counters; CREATE TABLE counters (k TEXT, v TEXT)", false, Outcome.FileSetAside },
        { "events of other columns", "sql:DROP TABLE events; CREATE TABLE events (seq INTEGER PRIMARY KEY, name TEXT, at TEXT)", true, Outcome.FileSetAside },
        { "params not JSON", "sql:UPDATE events SET params = 'not json {' WHERE seq = 1", true, Outcome.RowsSetAside },
        { "params not JSON, exported", "sql:UPDATE events SET params = 'not json {' WHERE seq = 1", false, Outcome.RowsSetAside },
        { "params with a number", "sql:UPDATE events SET params = '{\"n\":5}' WHERE seq = 2", true, Outcome.RowsSetAside },
        { "params an array, exported", "sql:UPDATE events SET params = '[1,2]' WHERE seq = 2", false, Outcome.RowsSetAside },
        { "a NULL name", "sql:ALTER TABLE events RENAME TO old; CREATE TABLE events (seq INTEGER PRIMARY KEY AUTOINCREMENT, id, name, params, time, kind); "
            + "INSERT INTO events SELECT * FROM old; DROP TABLE old; UPDATE events SET name = NULL WHERE seq = 1", true, Outcome.RowsSetAside },
        { "a BLOB id", "sql:UPDATE events SET id = x'0102' WHERE seq = 1", true, Outcome.RowsSetAside },
        { "a folder", "folder", true, Outcome.InMemory },
        { "an immutable file", "immutable", true, Outcome.InMemory },
        { "a FIFO", "fifo", false, Outcome.FileSetAside },
    };

    /// <summary>
    /// The first argument serves just to name the case when it fails. The online flag chooses the
    /// way out for events, since a bad row must be caught both when sending and when exporting.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void ADamagedAnalyticsStore_NeverStopsTheGame_KeepsTheCash_AndSetsTheDamageAside(string what, string damage, bool online, Outcome outcome)
    {
        var data = Path.Combine(_dir, "data");
        // The whole folder is copied, so any companion files that SQLite left beside a database
        // come along with it.
        foreach (var f in Directory.GetFiles(Template.Value, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(data, Path.GetRelativePath(Template.Value, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        var store = Path.Combine(data, "telemetry.db");
        // Must be counted before the damage, because some cases drop or replace the events table.
        var startEvents = (long)Scalar(store, "SELECT count(*) FROM events")!;
        switch (damage)
        {
            // Cuts off the four characters of "sql:" and runs the rest, which may be several
            // statements, in one command.
            case var sql when sql.StartsWith("sql:", StringComparison.Ordinal): Sql(store, sql[4..]); break;
            case "folder":
                // The file has to make way first, as a folder cannot take the name of an existing
                // file.
                File.Delete(store);
                Directory.CreateDirectory(store);
                break;
            case "fifo":
                File.Delete(store);
                Assert.True(Run("mkfifo", store), "mkfifo is needed");
                break;
            case "immutable":
                // Needs root and a file system with attributes; elsewhere this case has nothing to show.
                if (!Run("chattr", "+i", store)) return;
                break;
        }

        using var collector = new Collector();
        var report = Path.Combine(_dir, "r.json");
        var export = Path.Combine(_dir, "events.jsonl");
        var args = new List<string> { "--headless", "--fast", "--quit-after", "2", "--data-dir", data, "--report", report };
        args.AddRange(online ? ["--analytics-url", collector.Url] : ["--export-events", export]);
        var (code, output) = ProgramProcess.Run(TimeSpan.FromSeconds(60), args.ToArray());

        Assert.True(code == 0, $"{what}: exit {code}: {output}");
        Assert.DoesNotContain("   at ", output);
        Assert.DoesNotContain("Unhandled", output);
        var root = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal(Cash, root.GetProperty("prefs").GetProperty("Totalcash").GetInt32());
        var analytics = root.GetProperty("analytics");
        // A store set aside is recognised by this name pattern. The list must be empty when only
        // rows were bad.
        var asideFiles = Directory.GetFiles(data, "telemetry.db.corrupt-*");
        var log = File.ReadAllText(Path.Combine(data, "tarndash.log"));
        switch (outcome)
        {
            case Outcome.RowsSetAside:
                Assert.Empty(asideFiles);
                // Exactly one row was spoiled, so exactly one may be set aside; more would mean
                // that good events were lost with it.
                Assert.Equal(1L, Scalar(store, "SELECT count(*) FROM events_aside WHERE reason LIKE 'its %'"));
                Assert.Contains("cannot be sent", log);
                // With 3 stored events the export has 3 - 1 + 3 = 5 lines: the old ones without
                // the bad one, and this run's three.
                if (!online) Assert.Equal(startEvents - 1 + 3, File.ReadAllLines(export).Length);
                break;
            case Outcome.FileSetAside:
                // SQLite's -wal and -shm companions may be moved along with the store, so they are
                // not counted; one main file must remain.
                Assert.Single(asideFiles, f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
                Assert.Contains("moved it to", log);
                // Durable again: after the move the program has a new store on disk and has not
                // fallen back to memory.
                Assert.True(analytics.GetProperty("durable").GetBoolean());
                break;
            case Outcome.InMemory:
                // The path can be neither opened nor moved away, so the events live in memory, and
                // the report has to say so and name the file.
                Assert.False(analytics.GetProperty("durable").GetBoolean());
                Assert.Contains("telemetry.db", analytics.GetProperty("storeProblem").GetString());
                // Said on screen: the band is up when the run ends.
                Assert.Contains(root.GetProperty("ui").EnumerateArray(), u => u.GetProperty("name").GetString() == "AnalyticsStoreText"
                    && u.GetProperty("text").GetString()!.StartsWith("EVENTS ARE NOT STORED", StringComparison.Ordinal));
                break;
        }
        if (online)
        {
            // This run's three start-up events, and the earlier run's that could be sent, arrive once each; nothing is posted for ever.
            var expected = 3 + (outcome == Outcome.RowsSetAside ? (int)startEvents - 1 : 0);
            // Old events count only where the store itself survived. With 3 in the template that
            // is 3 + 2 = 5; where the file was set aside or could not be used, just this run's 3.
            Assert.Equal(expected, collector.Names.Count(n => n.StartsWith("Orbis Event", StringComparison.Ordinal)));
            // A count above 1 would mean that an event already accepted was sent again.
            Assert.All(collector.Accepted.Values, n => Assert.Equal(1, n));
            // A bad row that stayed in the queue would be tried again and again; the small limit
            // catches such a loop.
            Assert.True(collector.Posts < 10, $"{collector.Posts} posts");
        }
    }
}
