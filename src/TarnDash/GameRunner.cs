using System.Diagnostics;
using System.Runtime.InteropServices;
using TarnDash.Engine;
using TarnDash.Engine.Hosting;
using TarnDash.Engine.Raylib;
using TarnDash.Game;

namespace TarnDash;

/// <summary>Builds the world for one run, drives it with the chosen host and writes the report on exit.</summary>
public static class GameRunner
{
    public static int Run(ProgramOptions o, TextWriter stdout, TextWriter stderr)
    {
        string dataDir;
        try { dataDir = DataFolders.Resolve(o.DataDir); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            stderr.WriteLine($"tarndash: {ex.Message}");
            return ProgramCommand.ExitUsage;
        }

        InputScript? script = null;
        if (o.ScriptPath != null)
        {
            try { script = InputScript.Load(o.ScriptPath); }
            catch (FormatException ex)
            {
                stderr.WriteLine($"tarndash: {ex.Message}");
                return ProgramCommand.ExitUsage;
            }
        }

        var log = new DebugLog();
        using var logFile = new LogFile(Path.Combine(dataDir, "tarndash.log"));
        log.LineWritten += logFile.Write;
        if (o.Verbose) log.LineWritten += line => stderr.WriteLine(line);
        log.Write($"Tarn Dash starting; data folder {dataDir}.");
        // On workers while the window opens and the splash plays.
        MenuMusic.Prepare(dataDir, log);
        MenuArt.Prepare();

        IStoredPreferences prefs;
        try { prefs = Stores.Open(dataDir, log); }
        catch (DataFolderInUseException ex)
        {
            stderr.WriteLine($"tarndash: {ex.Message}");
            return ProgramCommand.ExitDataFolderBusy;
        }
        catch (DataFolderException ex)
        {
            stderr.WriteLine($"tarndash: cannot use the data folder: {ex.Message}");
            return ProgramCommand.ExitFailure;
        }

        try
        {
            PlatformServicesBase platform;
            if (o.Headless)
            {
                platform = new HeadlessPlatform(o.Seed, log);
                if (o.Offline) platform.Reachability = InternetReachability.NotReachable;
            }
            else platform = new DesktopPlatform(o.Seed, log) { ReachabilityOverride = o.Offline ? InternetReachability.NotReachable : null };
            var world = new World(prefs, platform, log);
            GameSetup.Install(world, Game.Platform.SimulatedAdSettings.Parse(o.Ads, o.Seed));
            if (o.AdTestPage) AdTestPage.Enable(world);
            var report = new RunReport(world);
            if (script != null) script.WriteReport = report.WriteTo;

            using var stop = new StopSignal();
            if (o.Sandbox) GameSetup.StartSandbox(world);
            else GameSetup.Start(world);
            if (o.Headless) RunHeadless(world, o, script, stop);
            else
            {
                try { RunWindowed(world, o, script, stop, dataDir); }
                catch (WindowUnavailableException ex)
                {
                    stderr.WriteLine($"tarndash: {ex.Message}");
                    log.Write(ex.Message);
                    return ProgramCommand.ExitNoWindow;
                }
                finally { (platform as IDisposable)?.Dispose(); }
            }

            if (o.ReportPath != null) report.WriteTo(o.ReportPath);
            log.Write("Tarn Dash stopped.");
            return ProgramCommand.ExitOk;
        }
        catch (InvalidDataException ex)
        {
            // A damaged or missing data file of the game itself: nothing to play with.
            stderr.WriteLine($"tarndash: the game's data is damaged: {ex.Message}");
            log.Write($"Stopped: the game's data is damaged: {ex.Message}");
            return ProgramCommand.ExitFailure;
        }
        finally
        {
            (prefs as IDisposable)?.Dispose();
        }
    }

    private static void RunHeadless(World world, ProgramOptions o, InputScript? script, StopSignal stop)
    {
        var host = new HeadlessHost(world) { Script = script };
        var clock = Stopwatch.StartNew();
        while (!host.QuitRequested && !stop.Requested)
        {
            if (o.QuitAfter is { } q && world.Clock.UnscaledTime >= q - 1e-9) break;
            host.Frame();
            if (!o.Fast)
            {
                double ahead = world.Clock.UnscaledTime - clock.Elapsed.TotalSeconds;
                if (ahead > 0.001) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
        }
    }

    private static void RunWindowed(World world, ProgramOptions o, InputScript? script, StopSignal stop, string dataDir)
    {
        var host = new RaylibHost(world)
        {
            Script = script,
            DataFolder = dataDir,
            QuitAfterUnscaledSeconds = o.QuitAfter,
            ScreenshotOnExitPath = o.ScreenshotPath,
        };
        host.OnFrameDrawn += h => { if (stop.Requested) h.RequestQuit(); };
        host.Run();
    }

    /// <summary>Ctrl-C and SIGTERM end the run cleanly (report written, store closed).</summary>
    private sealed class StopSignal : IDisposable
    {
        private readonly PosixSignalRegistration? _term;
        private volatile bool _requested;

        public StopSignal()
        {
            Console.CancelKeyPress += OnCancel;
            try { _term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx => { ctx.Cancel = true; _requested = true; }); }
            catch (PlatformNotSupportedException) { _term = null; }
        }

        public bool Requested => _requested;

        private void OnCancel(object? sender, ConsoleCancelEventArgs e)
        {
            e.Cancel = true;
            _requested = true;
        }

        public void Dispose()
        {
            Console.CancelKeyPress -= OnCancel;
            _term?.Dispose();
        }
    }
}
