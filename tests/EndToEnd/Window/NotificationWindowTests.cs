/*
 * Runs the real program against a private D-Bus session bus on which a helper process plays the
 * notification service. Each test first makes a short headless run so that the database holds a
 * schedule, moves the due times with MakeDue, then starts the bus and the service and opens the
 * window under Xvfb with the bus address in its environment. One test freezes the service with
 * signals and checks frame times and deliveries, then wakes it and starts the program again; the
 * other has the service activate the notification and checks the window's focus. The service
 * appends what it shows to a text file, whose line count is the evidence for what reached the
 * player.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using TarnDash.EndToEnd.Support;
using TarnDash.Game.Tests.Telemetry;
using Xunit.Abstractions;

namespace TarnDash.EndToEnd.Window;

/// <summary>The real program in a window with a desktop notification service that is stopped (SIGSTOP), the way
/// a hung daemon is: the calls wait on a worker, the window keeps drawing, and what the daemon shows when it
/// wakes is not shown again by the next start.</summary>
public sealed class NotificationWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own directory and database.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"td-notify-window-{Guid.NewGuid():N}");

    private static string ProgramDll =>
        typeof(NotificationWindowTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "TarnDashProgram").Value!;

    /// <summary>
    /// Called by xUnit after each test, passed or failed. Setting TD_KEEP to any value leaves the
    /// directory in place for inspection.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dir) && Environment.GetEnvironmentVariable("TD_KEEP") == null) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>Makes the earliest notification of the schedule due an hour ago and the next one due
    /// <paramref name="inSeconds"/> from now.</summary>
    private static void MakeDue(string data, double inSeconds)
    {
        // Without pooling, disposing the connection really closes the database file, so no handle
        // from this process lingers when the program opens it or the directory is deleted.
        using var db = new SqliteConnection($"Data Source={Path.Combine(data, "telemetry.db")};Pooling=False");
        db.Open();
        var ids = new List<long>();
        using (var c = db.CreateCommand())
        {
            // The order decides which row becomes overdue and which comes later. The schedule must
            // hold at least two rows, otherwise ids[1] below throws.
            c.CommandText = "SELECT id FROM notifications ORDER BY due LIMIT 2";
            using var r = c.ExecuteReader();
            while (r.Read()) ids.Add(r.GetInt64(0));
        }
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        // Due times are Unix milliseconds in UTC. With inSeconds 12 the second row gets now +
        // 12000, counted from this call and not from the start of the program.
        foreach (var (id, due) in new[] { (ids[0], now - 3_600_000), (ids[1], now + (long)(inSeconds * 1000)) })
        {
            using var c = db.CreateCommand();
            c.CommandText = "UPDATE notifications SET due = $due WHERE id = $id";
            c.Parameters.AddWithValue("$due", due);
            c.Parameters.AddWithValue("$id", id);
            c.ExecuteNonQuery();
        }
    }

    private static Process StartService(PrivateBus bus, string shownFile, bool activate = false)
    {
        // Both streams are needed: standard output carries the ready line, and closing standard
        // input is how Stop asks the service to end.
        var psi = new ProcessStartInfo(Xvfb.DotNet) { RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false };
        // The service is this test assembly itself, started through dotnet with notify-service as
        // its first argument.
        foreach (var a in new[] { typeof(NotificationWindowTests).Assembly.Location, "notify-service", bus.Address, shownFile }) psi.ArgumentList.Add(a);
        if (activate) psi.ArgumentList.Add("activate");
        var service = Process.Start(psi)!;
        // Blocks until the service reports that it is ready, so the program is not started before
        // it. If the process dies first, ReadLine returns null and the assertion fails.
        Assert.Equal("ready", service.StandardOutput.ReadLine());
        return service;
    }

    private static void Stop(Process service)
    {
        // A stopped process cannot react to its input closing, so it is resumed first. Sending
        // CONT to a process that is already running does no harm.
        Signal(service, "-CONT");
        service.StandardInput.Close();
        // Gives the service five seconds to leave by itself before it is killed.
        if (!service.WaitForExit(5000)) service.Kill();
    }

    /// <summary>
    /// Uses the kill command because Process has no method for sending STOP or CONT. It waits for
    /// the command to finish, so the signal has been sent before the caller goes on.
    /// </summary>
    private static void Signal(Process p, string signal) => Process.Start("kill", [signal, p.Id.ToString()])!.WaitForExit(5000);

    [XvfbBusFact]
    public void AStoppedNotificationService_HoldsNoFrame_AtStartOrMidLevel_AndWhatItShowsOnWakingIsNotShownAgain()
    {
        Directory.CreateDirectory(_dir);
        var data = Path.Combine(_dir, "data");
        var shownFile = Path.Combine(_dir, "shown.txt");
        // The file must exist from the start, since ReadAllLines throws on a missing file and the
        // count may be read before anything is shown.
        File.WriteAllText(shownFile, "");

        // A first start schedules the ladder.
        var (code, first) = ProgramProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--fast", "--quit-after", "1", "--data-dir", data);
        Assert.True(code == 0, first);
        // Twelve seconds puts the second notification inside the 25-second run below, while the
        // level is being driven.
        MakeDue(data, inSeconds: 12);

        using var bus = new PrivateBus();
        using var service = StartService(bus, shownFile);
        try
        {
            // Stopped only after the ready line, so the service is already up when it goes silent:
            // calls to it then hang instead of being refused.
            Signal(service, "-STOP");

            // One notification falls due at the first frame, the other while level 1 is driven.
            var report = Path.Combine(_dir, "report.json");
            var shot = Path.Combine(_dir, "level.png");
            File.WriteAllText(Path.Combine(_dir, "run.script"), $"20 screenshot {shot}\n");
            var run = Xvfb.Run(Xvfb.DotNet,
                [ProgramDll, "--data-dir", data, "--level", "1", "--autopilot", "--quit-after", "25", "--offline", "--verbose",
                 "--script", Path.Combine(_dir, "run.script"), "--report", report],
                TimeSpan.FromSeconds(180), workingDirectory: Path.GetTempPath(),
                environment: new Dictionary<string, string> { ["DBUS_SESSION_BUS_ADDRESS"] = bus.Address });
            Assert.False(run.TimedOut, "The program did not quit:\n" + run.Output);
            Assert.True(run.ExitCode == 0, $"Exit {run.ExitCode}:\n{run.Output}");

            var notifications = JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("notifications");
            // Both calls went unanswered, so they count as delivered with unknown result and not
            // as shown. They must also have left the pending list, or the next start would send
            // them again.
            Assert.Equal(2, notifications.GetProperty("deliveredUnknownThisRun").GetInt32());
            Assert.Equal(0, notifications.GetProperty("shownThisRun").GetInt32());
            Assert.Equal(7, notifications.GetProperty("pending").GetArrayLength());
            double longest = notifications.GetProperty("longestFrameWhileWaitingMs").GetDouble();
            // A frame that waited on the hung service would take its whole 3 s answer time; a busy machine
            // (the tests run side by side) makes frames slower, never that slow.
            Assert.True(longest < 1000, $"A frame took {longest} ms while the service hung:\n{run.Output}");
            // The log must hold exactly one timeout line for each of the two notifications.
            Assert.Equal(2, run.Output.Split('\n').Count(l => l.Contains("delivered (unknown): the notification service did not answer within 3 s", StringComparison.Ordinal)));
            foreach (var line in run.Output.Split('\n').Where(l => l.StartsWith("Notifications:", StringComparison.Ordinal))) output.WriteLine(line);
            Assert.True(Screenshot.Load(shot).Count(0, 0, 1280, 720, c => c.G > c.R) > 10000, "No level in the picture.");
            Assert.Equal("FinalScene", JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("scene").GetProperty("name").GetString());

            // The daemon wakes and shows both; the next start shows neither again.
            Signal(service, "-CONT");
            // The two calls sent while the service slept are handled once it resumes. The test
            // polls for up to ten seconds, because the second start proves something only when
            // both lines are already in the file.
            Assert.True(SpinWait.SpinUntil(() => File.ReadAllLines(shownFile).Length == 2, 10_000), File.ReadAllText(shownFile));
            var again = Xvfb.Run(Xvfb.DotNet, [ProgramDll, "--data-dir", data, "--quit-after", "3", "--offline", "--verbose"],
                TimeSpan.FromSeconds(120), workingDirectory: Path.GetTempPath(),
                environment: new Dictionary<string, string> { ["DBUS_SESSION_BUS_ADDRESS"] = bus.Address });
            Assert.True(again.ExitCode == 0, again.Output);
            // Still two lines after a further run with a responsive service: a repeat of either
            // notification would have added a third.
            Assert.Equal(2, File.ReadAllLines(shownFile).Length);
        }
        finally
        {
            Stop(service);
        }
    }

    [XvfbBusFact]
    public void ClickingTheNotification_BringsTheGamesWindowForward()
    {
        Directory.CreateDirectory(_dir);
        var data = Path.Combine(_dir, "data");
        var shownFile = Path.Combine(_dir, "shown.txt");
        File.WriteAllText(shownFile, "");
        var (code, first) = ProgramProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--fast", "--quit-after", "1", "--data-dir", data);
        Assert.True(code == 0, first);
        // An hour ahead keeps the second notification out of the four-second run, so exactly one
        // is shown and chosen.
        MakeDue(data, inSeconds: 3600);

        using var bus = new PrivateBus();
        using var service = StartService(bus, shownFile, activate: true);
        try
        {
            var run = Xvfb.Run(Xvfb.DotNet, [ProgramDll, "--data-dir", data, "--quit-after", "4", "--offline", "--verbose"],
                TimeSpan.FromSeconds(120), workingDirectory: Path.GetTempPath(),
                environment: new Dictionary<string, string> { ["DBUS_SESSION_BUS_ADDRESS"] = bus.Address });
            Assert.True(run.ExitCode == 0, run.Output);
            Assert.Single(File.ReadAllLines(shownFile));
            Assert.Contains("Notifications: the player chose a notification; bringing the window forward.", run.Output);
            // Single also fails when the line is missing or appears twice, so one click must bring
            // the window forward exactly once.
            var focused = run.Output.Split('\n').Single(l => l.StartsWith("Window brought forward", StringComparison.Ordinal));
            output.WriteLine(focused);
            Assert.Contains("focused: True", focused);
        }
        finally
        {
            Stop(service);
        }
    }
}
