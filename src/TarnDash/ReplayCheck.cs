/*
 * Checks a recorded run by simulating it again and comparing the finish. Run first turns away
 * tapes that cannot be judged, with a reason on standard error and nothing on standard output,
 * then leaves the simulation to ReplayVerifier and maps its verdict to the exit code.
 */
using System.Text.Json;
using TarnDash.Game;

namespace TarnDash;

/// <summary>--verify-replay: re-simulates a replay file on the headless host and prints the verdict as one
/// JSON object. Exit 0 verified, 1 the finish differs, 2 not a replay. Main thread.</summary>
public static class ReplayCheck
{
    public static int Run(string path, TextWriter stdout, TextWriter stderr)
    {
        var tape = ReplayStore.Load(path, out var problem);
        if (tape == null)
        {
            stderr.WriteLine($"tarndash: {path}: {problem}.");
            return ProgramCommand.ExitUsage;
        }
        if (!tape.Finished)
        {
            stderr.WriteLine($"tarndash: {path}: the replay's run never reached the finish.");
            return ProgramCommand.ExitUsage;
        }
        // Vehicle names must match exactly, including case.
        if (VehicleCatalogue.Default.Vehicles.All(v => v.Name != tape.Vehicle))
        {
            stderr.WriteLine($"tarndash: {path}: the replay's vehicle \"{tape.Vehicle}\" is not one of this game's.");
            return ProgramCommand.ExitUsage;
        }
        // Only a warning: the check goes on, and the verdict alone decides the exit code even when
        // the physics versions differ.
        if (tape.PhysicsVersion != ReplayFormat.PhysicsVersion)
            stderr.WriteLine($"tarndash: {path} was recorded with physics \"{tape.PhysicsVersion}\"; this build has \"{ReplayFormat.PhysicsVersion}\", so its run need not repeat here.");
        var verdict = ReplayVerifier.Verify(tape);
        stdout.WriteLine(JsonSerializer.Serialize(new
        {
            level = verdict.Level,
            vehicle = verdict.Vehicle,
            recordedTime = verdict.RecordedTime,
            simulatedTime = verdict.SimulatedTime,
            verified = verdict.Verified,
        }));
        return verdict.Verified ? ProgramCommand.ExitOk : ProgramCommand.ExitFailure;
    }
}
