using TarnDash.Engine;
using TarnDash.Engine.Hosting;
using TarnDash.Game.Platform;

namespace TarnDash.Game;

/// <summary>What a re-simulation of a replay gave.</summary>
public sealed record ReplayVerdict(int Level, string Vehicle, double? RecordedTime, double? SimulatedTime, bool Verified, string? Problem = null);

/// <summary>
/// Re-simulates a replay on a world of its own: the game on the headless host, offline, one physics step a
/// frame, the level started directly with the run's vehicle and the recorded inputs played back. Verified
/// when the finish fires in the recorded step. Main thread; it installs the game, so nothing else may run
/// a world meanwhile.
/// </summary>
public static class ReplayVerifier
{
    /// <summary>Seconds of level loading and play past the recorded steps before giving up.</summary>
    public const double Slack = 30;

    public static ReplayVerdict Verify(RunTape tape, DebugLog? log = null)
    {
        log ??= new DebugLog();
        var platform = new HeadlessPlatform(1, log) { Reachability = InternetReachability.NotReachable };
        var world = new World(new MemoryPreferences(), platform, log);
        GameSetup.Install(world, SimulatedAdSettings.Instant());
        RemoteAddresses.Current = new RemoteAddresses("", "");
        int slot = VehicleCatalogue.Default.Vehicles.ToList().FindIndex(v => v.Name == tape.Vehicle);
        LevelLaunch.Request(tape.Level, tape.Vehicle, Math.Max(0, slot));
        ReplayLaunch.Playback = tape;
        var host = new HeadlessHost(world) { FrameSeconds = tape.FixedStep };
        world.Clock.FixedDeltaTime = tape.FixedStep;
        GameSetup.Start(world);
        RunPlayback? playback = null;
        double limit = tape.StepCount * (double)tape.FixedStep + Slack;
        host.RunUntil(() =>
        {
            playback ??= world.FindAll<RunPlayback>().FirstOrDefault();
            return playback is { SimulatedFinishStep: >= 0 } || playback is { Done: true } && playback.CurrentStep > tape.StepCount + 50;
        }, limit);
        var recorded = tape.RunSeconds;
        var simulated = playback?.SimulatedSeconds;
        bool same = playback != null && recorded != null && playback.SimulatedFinishStep == tape.FinishStep && playback.SimulatedStartStep == tape.StartStep;
        return new ReplayVerdict(tape.Level, tape.Vehicle, recorded, simulated, same, playback == null ? "the level did not start" : null);
    }
}
