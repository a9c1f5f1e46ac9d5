using TarnDash.Engine.Hosting;

namespace TarnDash;

/// <summary>One run of the game, stage by stage: options (the script, the display) → data folder and
/// stores → services → host → run → exit. Each stage is its own type; a stage that cannot go on throws
/// <see cref="StartupExit"/>, or ends the run with its exit code. Main thread.</summary>
public static class GameRunner
{
    public static int Run(ProgramOptions o, TextWriter stderr)
    {
        stderr = new HungUpWriter(stderr);
        try
        {
            var script = ScriptStage.Load(o);
            HostStage.CheckDisplay(o);
            using var data = DataStage.Open(o, stderr);
            return RunWith(o, data, script, stderr);
        }
        catch (StartupExit e)
        {
            stderr.WriteLine($"tarndash: {e.Message}");
            return e.Code;
        }
    }

    private static int RunWith(ProgramOptions o, RunData data, InputScript? script, TextWriter stderr)
    {
        try
        {
            using var services = ServicesStage.Build(o, data, script);
            using var stop = new StopSignal();
            var ended = RunStage.Run(o, services.World,
                () => HostStage.Create(o, services, script, data.Folders.Pictures, stop), stderr, data.Log);
            return ended ?? ExitStage.Finish(o, data, services, stderr, script);
        }
        catch (InvalidDataException ex)
        {
            // A damaged or missing data file of the game itself: nothing to play with.
            stderr.WriteLine($"tarndash: the game's data is damaged: {ex.Message}");
            data.Log.Write($"Stopped: the game's data is damaged: {ex.Message}");
            return ProgramCommand.ExitFailure;
        }
    }
}
