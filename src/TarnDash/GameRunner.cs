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
        stderr = new HungUpWriter(stderr);
        InputScript? script = null;
        if (o.ScriptPath != null)
        {
            try { script = InputScript.Load(o.ScriptPath); script.Strict = o.StrictScript; }
            catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
            {
                var why = ex is FormatException ? ex.Message : $"cannot read the script file '{o.ScriptPath}': {ex.Message}";
                stderr.WriteLine($"tarndash: {why}");
                return ProgramCommand.ExitUsage;
            }
        }

        // Checked before the run, like --report; a line that turns bad during the run is logged and skipped.
        if (script != null && ProgramCommand.OwnDataFolder(o.DataDir) is { } ownFolder)
        {
            string? Refused(string path) => OwnFiles.InAssets(path, AssetFiles.Folder) ?? OwnFiles.Problem(path, ownFolder);
            foreach (var c in script.Commands)
                if (c.Verb is "screenshot" or "report" && Refused(c.Argument) is { } why)
                {
                    stderr.WriteLine($"tarndash: {Path.GetFileName(o.ScriptPath)} line {c.LineNumber}: {c.Verb}: {why}");
                    return ProgramCommand.ExitUsage;
                }
            script.OutputProblem = Refused;
        }

        if (!o.Headless && DisplayProbe.Problem() is { } noDisplay)
        {
            stderr.WriteLine($"tarndash: the window could not be opened: {noDisplay}");
            return ProgramCommand.ExitNoWindow;
        }

        GameFolders folders;
        var folderNotes = new List<string>();
        try { folders = DataFolders.Prepare(o.DataDir, folderNotes); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            stderr.WriteLine($"tarndash: {ex.Message}");
            return ProgramCommand.ExitFailure;
        }

        string dataDir = folders.Data;
        var log = new DebugLog();
        using var logFile = new LogFile(folders.LogFile);
        log.LineWritten += logFile.Write;
        if (o.Verbose) log.LineWritten += line => stderr.WriteLine(line);
        log.Write($"Tarn Dash starting; data folder {dataDir}, cache {folders.Cache}, screenshots {folders.Pictures}.");
        foreach (var note in folderNotes) log.Write(note);
        // On workers while the window opens and the splash plays.
        MenuMusic.Prepare(folders.Cache, log);
        CarEngineAudio.Prepare(folders.Cache, log);
        MenuArt.Prepare(folders.Cache, log);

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

        int failedWrites = 0;
        prefs.WriteFailed += reason =>
        {
            // The first one names the cause; the count comes at the end, so a full disk cannot flood the terminal.
            // The log sync reports from its own thread.
            if (Interlocked.Increment(ref failedWrites) == 1) stderr.WriteLine($"tarndash: progress cannot be saved: {reason}");
        };

        try
        {
            ShippedData.Check();
            PlatformServicesBase platform;
            if (o.Headless)
            {
                platform = new HeadlessPlatform(o.Seed, log);
                if (o.Offline) platform.Reachability = InternetReachability.NotReachable;
            }
            else platform = new DesktopPlatform(o.Seed, log)
            {
                ReachabilityOverride = o.Offline ? InternetReachability.NotReachable : null,
                RecordLinksOnly = o.RecordLinks,
            };
            var world = new World(prefs, platform, log);
            GameSetup.Install(world, Game.Platform.SimulatedAdSettings.Parse(o.Ads, o.Seed));
            if (o.AdTestPage) AdTestPage.Enable(world);
            using var telemetry = ProgramTelemetry.Install(world, dataDir, o.AnalyticsUrl, log);
            if (o.ConfigUrl != null || o.CatalogueUrl != null)
                RemoteAddresses.Current = new RemoteAddresses(o.ConfigUrl ?? RemoteAddresses.Shipped.CommonUrl,
                    o.CatalogueUrl is { } folder ? (folder.EndsWith('/') ? folder : folder + "/") : RemoteAddresses.Shipped.CatalogueFolderUrl);
            if (o.Level is { } level)
            {
                string name = o.Vehicle ?? "Car1";
                int slot = VehicleCatalogue.Default.Vehicles.ToList().FindIndex(v => v.Name == name);
                LevelLaunch.Request(level, name, Math.Max(0, slot));
            }
            Autopilot.Requested = o.Autopilot;
            var report = new RunReport(world);
            report.Extras["config"] = ConfigReport.Build;
            report.Extras["vehicle"] = () => PlayerVehicle.Report(world);
            report.Extras["level"] = LevelReport.Current;
            report.Extras["analytics"] = TelemetryReport.Analytics;
            report.Extras["notifications"] = TelemetryReport.Notifications;
            report.Extras["settings"] = GameSettings.Report;
            if (script != null) script.WriteReport = report.WriteTo;

            using var stop = new StopSignal();
            if (o.Sandbox) GameSetup.StartSandbox(world, o.Vehicle);
            else GameSetup.Start(world);
            if (o.Headless) RunHeadless(world, o, script, stop);
            else
            {
                try { RunWindowed(world, o, script, stop, folders.Pictures); }
                catch (WindowUnavailableException ex)
                {
                    stderr.WriteLine($"tarndash: {ex.Message}");
                    log.Write(ex.Message);
                    return ProgramCommand.ExitNoWindow;
                }
                finally { (platform as IDisposable)?.Dispose(); }
            }

            world.Web.Dispose();    // downloads still pending end with the run
            int code = ProgramCommand.ExitOk;
            if (script?.Failure is { } failed)
            {
                stderr.WriteLine($"tarndash: {Path.GetFileName(o.ScriptPath)} line {failed.LineNumber}: {failed.Message}.");
                code = failed.Kind == ScriptFailureKind.Timeout ? ProgramCommand.ExitScriptTimeout : ProgramCommand.ExitScriptNotFound;
            }
            if (o.ReportPath != null)
            {
                try { report.WriteTo(o.ReportPath); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    stderr.WriteLine($"tarndash: cannot write the report: {ex.Message}");
                    code = ProgramCommand.ExitFailure;
                }
            }
            if (telemetry.Finish(o.ExportEventsPath) is { } exportFailure)
            {
                stderr.WriteLine($"tarndash: cannot write the events: {exportFailure}");
                code = ProgramCommand.ExitFailure;
            }
            if (Volatile.Read(ref failedWrites) > 0)
            {
                stderr.WriteLine($"tarndash: {failedWrites} write(s) of progress failed in this run; the last: {prefs.WriteFailure}");
                code = ProgramCommand.ExitNotSaved;
            }
            log.Write("Tarn Dash stopped.");
            return code;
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

    private static void RunWindowed(World world, ProgramOptions o, InputScript? script, StopSignal stop, string screenshotFolder)
    {
        var host = new RaylibHost(world)
        {
            Script = script,
            ScreenshotFolder = screenshotFolder,
            Icons = WindowIcon.Pictures(),
            QuitAfterUnscaledSeconds = o.QuitAfter,
            ScreenshotOnExitPath = o.ScreenshotPath,
            ShadowMaps = o.ShadowMaps,
            DrawUi = !o.HideUi,
        };
        host.OnFrameDrawn += h => { if (stop.Requested) h.RequestQuit(); };
        host.ScreenshotSaved += ScreenshotToast.Show;
        host.Run();
    }

    /// <summary>Ctrl-C, SIGTERM and SIGHUP (the terminal that started the game closed) end the run
    /// cleanly: report written, last analytics send, store closed. The handlers run on a worker
    /// thread and only raise the flag the frame loop reads.</summary>
    private sealed class StopSignal : IDisposable
    {
        private readonly PosixSignalRegistration? _term;
        private readonly PosixSignalRegistration? _hangUp;
        private volatile bool _requested;

        public StopSignal()
        {
            Console.CancelKeyPress += OnCancel;
            _term = Register(PosixSignal.SIGTERM);
            _hangUp = Register(PosixSignal.SIGHUP);
        }

        private PosixSignalRegistration? Register(PosixSignal signal)
        {
            try { return PosixSignalRegistration.Create(signal, ctx => { ctx.Cancel = true; _requested = true; }); }
            catch (PlatformNotSupportedException) { return null; }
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
            _hangUp?.Dispose();
        }
    }
}
