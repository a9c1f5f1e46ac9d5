using TarnDash.Engine;
using TarnDash.Engine.Hosting;
using TarnDash.Engine.Raylib;
using TarnDash.Game;

namespace TarnDash;

/// <summary>Services stage: the shipped data checked, the platform and the world made, the game, its
/// advert networks and telemetry installed, the command line's hand-overs given to the game, and the
/// report's sections named. Main thread, after the data stage; a damaged shipped file throws
/// <see cref="InvalidDataException"/>.</summary>
public static class ServicesStage
{
    public static RunServices Build(ProgramOptions o, RunData data, InputScript? script)
    {
        ShippedData.Check();
        var platform = Platform(o, data.Log);
        var world = new World(data.Prefs, platform, data.Log);
        GameSetup.Install(new GameServices(world), Game.Platform.SimulatedAdSettings.Parse(o.Ads, o.Seed));
        ReplayLaunch.Folder = Path.Combine(data.Folders.Data, ReplayStore.FolderName);
        if (o.AdTestPage) AdTestPage.Enable(world);
        var telemetry = ProgramTelemetry.Install(world, data.Folders.Data, o.AnalyticsUrl, data.Log);
        try { HandOver(o, data); }
        catch (StartupExit)
        {
            telemetry.Dispose();   // its upload thread would outlive the run
            throw;
        }
        var report = Report(world);
        if (script != null) script.WriteReport = report.WriteTo;
        return new RunServices(platform, world, telemetry, report);
    }

    private static PlatformServicesBase Platform(ProgramOptions o, DebugLog log)
    {
        if (o.Headless)
        {
            var headless = new HeadlessPlatform(o.Seed, log);
            if (o.Offline) headless.Reachability = InternetReachability.NotReachable;
            return headless;
        }
        return new DesktopPlatform(o.Seed, log)
        {
            ReachabilityOverride = o.Offline ? InternetReachability.NotReachable : null,
            RecordLinksOnly = o.RecordLinks,
        };
    }

    /// <summary>The addresses, level and autopilot the command line asked for, where the game's start-up reads them.</summary>
    private static void HandOver(ProgramOptions o, RunData data)
    {
        if (o.ConfigUrl != null || o.CatalogueUrl != null)
            RemoteAddresses.Current = new RemoteAddresses(o.ConfigUrl ?? RemoteAddresses.Shipped.CommonUrl,
                o.CatalogueUrl is { } folder ? (folder.EndsWith('/') ? folder : folder + "/") : RemoteAddresses.Shipped.CatalogueFolderUrl);
        if (o.Level is { } level)
        {
            string name = o.Vehicle ?? "Car1";
            int slot = VehicleCatalogue.Default.Vehicles.ToList().FindIndex(v => v.Name == name);
            LevelLaunch.Request(level, name, Math.Max(0, slot));
        }
        else if (o.CoursePath is { } coursePath) HandOverCourse(o, coursePath, data.Log);
        MyCourses.Install(CourseLibrary.In(data.Folders.Data), CourseProver.OfThisProgram(), Path.Combine(data.Folders.Data, "exported"));
        Autopilot.Requested = o.Autopilot;
        if (o.ReplayPath != null || o.GhostPath != null) HandOverReplay(o);
    }

    /// <summary>--course plays a player's course file; one that does not read ends the run (exit 1).</summary>
    private static void HandOverCourse(ProgramOptions o, string path, DebugLog log)
    {
        LevelData course;
        try { course = LevelFile.LoadCourse(path); }
        catch (InvalidDataException ex)
        {
            // The player's file, not the game's data: named as such.
            log.Write($"Stopped: the course cannot be played: {ex.Message}");
            throw new StartupExit(ProgramCommand.ExitFailure, $"the course cannot be played: {ex.Message}");
        }
        string name = o.Vehicle ?? "Car1";
        int slot = VehicleCatalogue.Default.Vehicles.ToList().FindIndex(v => v.Name == name);
        LevelLaunch.RequestCourse(path, course, name, Math.Max(0, slot));
    }

    /// <summary>--replay plays a run back in its own level; --ghost races one in the level asked for.</summary>
    private static void HandOverReplay(ProgramOptions o)
    {
        var path = (o.ReplayPath ?? o.GhostPath)!;
        var tape = ReplayStore.Load(path, out var problem);
        if (tape is not { Finished: true } || (o.GhostPath != null && tape.Level != o.Level))
            throw new StartupExit(ProgramCommand.ExitUsage, $"{path}: {problem ?? (tape is { Finished: true } ? $"a run of level {tape.Level}, not of --level {o.Level}" : "the run never reached the finish")}.");
        if (o.GhostPath != null)
        {
            ReplayLaunch.Ghost = tape;
            return;
        }
        int slot = Math.Max(0, VehicleCatalogue.Default.Vehicles.ToList().FindIndex(v => v.Name == tape.Vehicle));
        LevelLaunch.Request(tape.Level, tape.Vehicle, slot);
        ReplayLaunch.Playback = tape;
    }

    private static RunReport Report(World world)
    {
        var report = new RunReport(world);
        report.Extras["config"] = ConfigReport.Build;
        report.Extras["vehicle"] = () => PlayerVehicle.Report(world);
        report.Extras["level"] = LevelReport.Current;
        report.Extras["analytics"] = TelemetryReport.Analytics;
        report.Extras["notifications"] = TelemetryReport.Notifications;
        report.Extras["settings"] = GameSettings.Report;
        report.Extras["ghost"] = () => GhostRunner.Report(world);
        return report;
    }
}
