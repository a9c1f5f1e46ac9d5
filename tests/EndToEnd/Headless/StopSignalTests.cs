/*
 * Starts the game headless, waits until its log says the menu has loaded, ends it from outside and
 * checks what it leaves behind. One test sends TERM or HUP with the kill command; the other runs
 * the game on a pseudo-terminal held by a Python script, which then closes it. Both build the
 * command line with GameArgs and finish in AssertCleanExit, which reads the report and log from
 * the test's temp folder and asks the local Collector for the analytics event.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text.Json;
using TarnDash.EndToEnd.Support;
using TarnDash.Game.Tests.Telemetry;

namespace TarnDash.EndToEnd.Headless;

/// <summary>A running game told to stop by a signal (a service manager's TERM, the hang-up of the
/// terminal that started it) ends as a normal exit: report, last analytics send, "stopped" line, exit 0.</summary>
public sealed class StopSignalTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"td-signal-{Guid.NewGuid():N}");

    /// <summary>
    /// The program's path is read from assembly metadata stored under this key; First throws if the
    /// key is absent.
    /// </summary>
    private static string ProgramDll =>
        typeof(StopSignalTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "TarnDashProgram").Value!;

    public StopSignalTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The 120 s limit is longer than the tests wait (60 s for the menu plus 20 s for the exit, or
    /// 90 s in all), so a game that ignores the signal fails the test instead of ending by itself
    /// in time.
    /// </summary>
    private string[] GameArgs(Collector collector) =>
        [ProgramDll, "--headless", "--quit-after", "120", "--verbose", "--data-dir", Path.Combine(_dir, "data"),
         "--report", Path.Combine(_dir, "r.json"), "--analytics-url", collector.Url];

    /// <summary>
    /// Call this only once the game has exited, since the report and the "stopped" line are
    /// expected to be complete. The analytics event gets a short wait of its own.
    /// </summary>
    private void AssertCleanExit(Collector collector, string output)
    {
        Assert.True(File.Exists(Path.Combine(_dir, "r.json")), "No report:\n" + output);
        var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "r.json"))).RootElement;
        Assert.Equal("Menu", report.GetProperty("scene").GetProperty("name").GetString());
        var log = File.ReadAllText(Path.Combine(_dir, "data", "tarndash.log"));
        Assert.Contains("Tarn Dash stopped.", log);
        Assert.True(collector.WaitFor(() => collector.Names.Contains("Orbis Event"), 5), "No analytics reached the collector:\n" + log);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void Signal_EndsTheRunAsANormalExit(string signal)
    {
        using var collector = new Collector();
        var psi = new ProcessStartInfo(Xvfb.DotNet) { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        foreach (var a in GameArgs(collector)) psi.ArgumentList.Add(a);
        // The child would otherwise inherit the address of the desktop session's bus.
        psi.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        using var p = Process.Start(psi)!;
        var output = new System.Text.StringBuilder();
        var menu = new ManualResetEventSlim();
        // The two streams raise their events on pool threads, possibly at once, and StringBuilder
        // is not thread-safe, hence the lock. Null data marks the end of a stream.
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (output) output.AppendLine(e.Data);
            // Only the error stream is searched, so the scene line has to arrive there for the
            // test to go on.
            if (e.Data.Contains("Scene loaded: Menu")) menu.Set();
        };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try
        {
            Assert.True(menu.Wait(TimeSpan.FromSeconds(60)), "The menu never loaded:\n" + output);
            Thread.Sleep(500);
            // Process.Kill would send SIGKILL, which a program cannot handle, so the kill command
            // delivers the named signal.
            using (var kill = Process.Start("kill", ["-s", signal, p.Id.ToString()])) kill.WaitForExit();
            Assert.True(p.WaitForExit(20_000), $"The game did not stop within 20 s of SIG{signal}:\n{output}");
            // The overload with a timeout can return before the last output events are handled;
            // this one waits for them too.
            p.WaitForExit();
            lock (output) Assert.True(p.ExitCode == 0, $"SIG{signal}: exit {p.ExitCode}:\n{output}");
            AssertCleanExit(collector, output.ToString());
        }
        finally
        {
            if (!p.HasExited) p.Kill(true);
        }
    }

    /// <summary>The real hang-up: the game runs on a terminal of its own (its echo of the log going
    /// there) and the terminal goes away, so it gets SIGHUP and every later write to it fails.</summary>
    [PythonFact]
    public void TerminalClosed_UnderTheGame_EndsTheRunAsANormalExit()
    {
        // PythonFact skips the test where this would be null.
        var python = Xvfb.Find("python3");
        using var collector = new Collector();
        // pty.fork gives the child a terminal of its own and execvp turns that child into the
        // game, so pid is the game's. Closing fd hangs the terminal up. An exit code of 0 prints
        // "exit 0 menu", while death by an unhandled SIGHUP would print "exit -1 menu".
        var harness = Path.Combine(_dir, "hangup.py");
        File.WriteAllText(harness, """
            import os, pty, select, sys, time
            pid, fd = pty.fork()
            if pid == 0:
                os.execvp(sys.argv[1], sys.argv[1:])
            seen, end = b"", time.time() + 60
            while b"Scene loaded: Menu" not in seen and time.time() < end:
                if select.select([fd], [], [], 1)[0]:
                    try: seen += os.read(fd, 65536)
                    except OSError: break
            time.sleep(0.5)
            os.close(fd)
            _, status = os.waitpid(pid, 0)
            print("exit", os.waitstatus_to_exitcode(status), "menu" if b"Scene loaded: Menu" in seen else "no menu")
            """);
        var psi = new ProcessStartInfo(python!) { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(harness);
        psi.ArgumentList.Add(Xvfb.DotNet);
        foreach (var a in GameArgs(collector)) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        using var p = Process.Start(psi)!;
        // Both pipes are drained while waiting, as a full one would block the script.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            Assert.True(p.WaitForExit(90_000), "The game did not stop after its terminal closed.");
            string said = stdout.Result + stderr.Result;
            Assert.True(said.Contains("menu"), "The harness: " + said);
            // "exit 0 no menu" does not match, so this demands both a zero exit code and a loaded
            // menu.
            Assert.True(said.Contains("exit 0 menu"), "After the hang-up: " + said);
            AssertCleanExit(collector, said);
        }
        finally
        {
            // Killing the whole tree takes the game down along with the script that started it.
            if (!p.HasExited) p.Kill(true);
        }
    }
}

/// <summary>A fact whose harness is a python3 script: skipped, with the reason, where there is none.</summary>
public sealed class PythonFactAttribute : FactAttribute
{
    /// <summary>
    /// A null Skip lets the test run; any text skips it and is shown as the reason.
    /// </summary>
    public PythonFactAttribute()
    {
        if (Xvfb.Find("python3") == null) Skip = "python3 is not installed: it holds the terminal the game runs on.";
    }
}
