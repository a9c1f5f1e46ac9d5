/*
 * Runs RunStage headless over a StageRig, with a callback that makes the host through
 * HostStage.Create. The tests look at the world afterwards to see which scene was started and how
 * far the clock went.
 */
using TarnDash.Game;

namespace TarnDash.Startup.Tests;

public class RunStageTests
{
    [Fact]
    public void TheFirstSceneLoads_BeforeTheHostIsMade_AndTheRunEndsAtQuitAfter()
    {
        using var rig = new StageRig(new ProgramOptions { Fast = true, QuitAfter = 1.5 });
        using var stop = new StopSignal();
        string? sceneWhenMade = null;
        var ended = RunStage.Run(rig.Options, rig.Services.World, () =>
        {
            // Recorded inside the callback, because only there can the test see which scene was
            // active before the host existed.
            sceneWhenMade = rig.Services.World.Scenes.ActiveScene?.Name;
            return HostStage.Create(rig.Options, rig.Services, null, rig.Folder, stop);
        }, rig.Err, rig.Data.Log);
        Assert.Null(ended);
        Assert.Equal(BootstrapScene.Name, sceneWhenMade);
        // The small slack below allows for rounding in summed time steps; above, an end at 1.51
        // passes and 1.53 fails.
        Assert.InRange(rig.Services.World.Clock.UnscaledTime, 1.5 - 1e-6, 1.52);
    }

    [Fact]
    public void TheSandbox_StartsInsteadOfTheGame()
    {
        using var rig = new StageRig(new ProgramOptions { Fast = true, QuitAfter = 0.1, Sandbox = true });
        using var stop = new StopSignal();
        RunStage.Run(rig.Options, rig.Services.World, () => HostStage.Create(rig.Options, rig.Services, null, rig.Folder, stop), rig.Err, rig.Data.Log);
        Assert.Equal(SandboxScene.BuildIndex, rig.Services.World.Scenes.ActiveScene?.BuildIndex);
    }
}
