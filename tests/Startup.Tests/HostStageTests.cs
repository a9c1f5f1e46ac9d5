/*
 * Checks how HostStage treats the display: a headless run passes without one and gets a
 * HeadlessRun, while a windowed run is stopped by a StartupExit. The second test changes
 * process-wide environment variables and restores them before it ends.
 */
using TarnDash.Engine;

namespace TarnDash.Startup.Tests;

public class HostStageTests
{
    [Fact]
    public void Headless_NeedsNoDisplay_AndGetsTheHeadlessHost()
    {
        using var rig = new StageRig();
        HostStage.CheckDisplay(rig.Options);    // whatever DISPLAY says
        using var stop = new StopSignal();
        Assert.IsType<HeadlessRun>(HostStage.Create(rig.Options, rig.Services, null, rig.Folder, stop));
    }

    [Fact]
    public void AWindowWithoutADisplay_EndsStartUpWithFour()
    {
        var (display, wayland) = (Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        try
        {
            // Default options leave Headless unset, so the check looks for a display; both
            // variables must be cleared, as either could name one.
            var e = Assert.Throws<StartupExit>(() => HostStage.CheckDisplay(new ProgramOptions()));
            Assert.Equal(ProgramCommand.ExitNoWindow, e.Code);
            Assert.StartsWith("the window could not be opened: no display", e.Message);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }
}
