/*
 * Starts the built program as a child process and compares three views of its analytics: the
 * exported event file, the JSON report and what a local collector received. Run starts the child
 * and returns its exit code and joined output; the tests then read the files the child left in the
 * test's own folder. The outbox test depends on order: the first run gets no collector address,
 * and the second reuses its data folder so that the waiting events are carried over. The autopilot
 * test does it all in one run with the collector present from the start.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text.Json;
using TarnDash.Game.Tests.Telemetry;

namespace TarnDash.EndToEnd.Headless;

/// <summary>The real program with a local collector: the events of a menu visit arrive, and wait in the outbox without one.</summary>
public sealed class AnalyticsRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each test gets its own folder name. The folder
    /// itself is made by the test.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"td-analytics-{Guid.NewGuid():N}");

    /// <summary>
    /// The path is baked into the test assembly as metadata at build time; without that entry First
    /// throws.
    /// </summary>
    private static string ProgramDll =>
        typeof(AnalyticsRunTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "TarnDashProgram").Value!;

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and a test may fail before it has made one.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private (int Code, string Output) Run(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(ProgramDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // No desktop session: notifications are logged and kept.
        psi.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the child runs. Waiting for the exit first could deadlock,
        // as a child blocks once a pipe's buffer is full.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // Kill(true) also ends processes the child started.
        if (!p.WaitForExit(60_000)) { p.Kill(true); throw new TimeoutException("The program did not quit."); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    [Fact]
    public void AMenuVisit_WaitsInTheOutboxWithoutACollector_AndArrivesOnceAtTheNextRunWithOne()
    {
        Directory.CreateDirectory(_dir);
        var data = Path.Combine(_dir, "data");
        var script = Path.Combine(_dir, "visit.txt");
        // The click at 1.5 s falls well before the quit at 3 s; it is what raises the "Upgrade"
        // event.
        File.WriteAllText(script, "1.5 click ShowUpgradepage\n");
        var export = Path.Combine(_dir, "events.jsonl");

        var (code, output) = Run("--headless", "--fast", "--quit-after", "3", "--data-dir", data, "--script", script,
            "--export-events", export, "--report", Path.Combine(_dir, "r1.json"));
        Assert.True(code == 0, output);
        var exported = File.ReadAllLines(export).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var names = exported.Select(e => e.GetProperty("name").GetString()).ToList();
        // Three start-up events, then the click's; the order matters, since the ids are compared
        // in sequence after the second run.
        Assert.Equal(["Orbis Event", "Orbis Event Params Timed", "Orbis Event Params Timed", "Upgrade"], names);
        var first = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "r1.json"))).RootElement;
        Assert.Equal(4, first.GetProperty("analytics").GetProperty("queued").GetInt32());
        Assert.Equal(9, first.GetProperty("notifications").GetProperty("pending").GetArrayLength());

        using var collector = new Collector();
        (code, output) = Run("--headless", "--quit-after", "3", "--data-dir", data, "--script", script,
            "--analytics-url", collector.Url, "--report", Path.Combine(_dir, "r2.json"));
        Assert.True(code == 0, output);

        // The first run's four, then this run's start-up events; "Upgrade" was passed once per install.
        Assert.Equal(7, collector.Events.Count);
        // Equal ids in equal order show that the stored events themselves were sent, not new ones
        // made from the same names.
        Assert.Equal(exported.Select(e => e.GetProperty("id").GetString()), collector.Events.Take(4).Select(e => e.Id));
        Assert.Single(collector.Names, n => n == "Upgrade");
        // Each count must be 1, so an event accepted twice fails here.
        Assert.All(collector.Accepted.Values, n => Assert.Equal(1, n));
        var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "r2.json"))).RootElement;
        var analytics = report.GetProperty("analytics");
        Assert.Equal(0, analytics.GetProperty("queued").GetInt32());
        Assert.Equal(7, analytics.GetProperty("sent").GetInt32());
        Assert.Equal(0, analytics.GetProperty("dropped").GetInt32());
        // Seven events were sent but only three are listed: "recent" holds what this run raised,
        // not the four carried over.
        Assert.Equal(["Orbis Event", "Orbis Event Params Timed", "Orbis Event Params Timed"],
            analytics.GetProperty("recent").EnumerateArray().Select(e => e.GetString()));
        var pending = report.GetProperty("notifications").GetProperty("pending");
        Assert.Equal(9, pending.GetArrayLength());
        Assert.StartsWith(" ", pending[0].GetProperty("message").GetString());
    }

    [Fact]
    public void AnAutopilotWinOfLevelOne_SendsItsStartAndCompletion_AndTheReportListsThem()
    {
        Directory.CreateDirectory(_dir);
        using var collector = new Collector();
        var reportPath = Path.Combine(_dir, "r.json");
        // A fresh data folder, so no earlier events are mixed into the names the collector
        // receives.
        var (code, output) = Run("--headless", "--fast", "--level", "1", "--autopilot", "--quit-after", "60",
            "--data-dir", Path.Combine(_dir, "data"), "--analytics-url", collector.Url, "--report", reportPath);
        Assert.True(code == 0, output);

        var report = JsonDocument.Parse(File.ReadAllText(reportPath)).RootElement;
        Assert.Equal("Completed", report.GetProperty("level").GetProperty("state").GetString());
        // The last send at the end of the run carries what the fast clock left waiting.
        Assert.Equal(["Orbis Event", "Orbis Event Params Timed", "Orbis Event Params Timed", "1_Start", "1-Start", "1-Complete"],
            collector.Names);
        // Report and collector must agree on names and order, with nothing raised but unsent.
        Assert.Equal(collector.Names, report.GetProperty("analytics").GetProperty("recent").EnumerateArray().Select(e => e.GetString()));
        Assert.All(collector.Accepted.Values, n => Assert.Equal(1, n));
    }
}
