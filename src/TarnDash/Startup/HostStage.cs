using TarnDash.Engine.Hosting;
using TarnDash.Engine.Raylib;

namespace TarnDash;

/// <summary>Host stage: whether a window can open at all (asked before any folder is made), and the
/// host that will drive the world, headless or in a window. Main thread.</summary>
public static class HostStage
{
    /// <summary>Without --headless, no display ends start-up with <see cref="ProgramCommand.ExitNoWindow"/>.</summary>
    public static void CheckDisplay(ProgramOptions o)
    {
        if (!o.Headless && o.ImportCoursePath == null && o.ExportCourse == null && DisplayProbe.Problem() is { } noDisplay)
            throw new StartupExit(ProgramCommand.ExitNoWindow, $"the window could not be opened: {noDisplay}");
    }

    /// <summary>The host for the run, made once the first scene is loaded.</summary>
    public static IRunHost Create(ProgramOptions o, RunServices services, InputScript? script, string screenshotFolder, StopSignal stop)
    {
        if (o.Headless) return new HeadlessRun(new HeadlessHost(services.World) { Script = script }, o, stop);
        var host = new RaylibHost(services.World)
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
        return new WindowRun(host, services.Platform);
    }
}
