using TarnDash.Engine;
using TarnDash.Game;

namespace TarnDash;

/// <summary>Run stage: the first scene loaded (the game's bootstrap, or the sandbox), then the host made
/// and its frames run until the run ends. Main thread.</summary>
public static class RunStage
{
    /// <summary>Null when the run ended normally, else the exit code (see <see cref="IRunHost.Run"/>).
    /// The host is made after the first scene has loaded, as it always was.</summary>
    public static int? Run(ProgramOptions o, World world, Func<IRunHost> makeHost, TextWriter stderr, DebugLog log)
    {
        if (o.Sandbox) GameSetup.StartSandbox(world, o.Vehicle);
        else GameSetup.Start(world);
        return makeHost().Run(stderr, log);
    }
}
