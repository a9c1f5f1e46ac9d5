using TarnDash.Engine;
using TarnDash.Game.Platform;
using TarnDash.Game.Tests.Level;

namespace TarnDash.Game.Tests.Replay;

/// <summary>Records the autopilot's run of a level, and plays a tape back in the real level scene at a chosen frame rate.</summary>
internal static class ReplayRig
{
    /// <summary>The autopilot's run of <paramref name="level"/> in <paramref name="vehicle"/> on 60 Hz frames, to the finish.</summary>
    public static RunTape Record(int level, string vehicle, double seconds = 300)
    {
        var rig = LevelRig.Open(level, vehicle, autopilot: true, prefs: p => p.SetInt(ProgressKeys.Levelsunlocked, level));
        var recorder = rig.World.FindAll<RunRecorder>().Single();
        Assert.True(rig.RunUntil(() => recorder.Tape.Finished, seconds), $"level {level} in {vehicle} did not finish");
        return recorder.Tape;
    }

    /// <summary>Plays <paramref name="tape"/> back from the menu as a player would open it, on frames of
    /// <paramref name="frameSeconds"/>; returns the playback once its finish fired (or the time ran out).</summary>
    public static (LevelRigBase Rig, RunPlayback Playback) Play(RunTape tape, float frameSeconds, double seconds = 300)
    {
        var g = new GameHarness(ads: SimulatedAdSettings.Instant());
        g.Boot();
        g.Advance(0.5);
        Levelselection.Currentlevel = tape.Level;
        Levelselection.Levelreward = LevelCatalogue.Rewards[tape.Level - 1];
        Instantiateplayervehilce.Selectedvehiclename = tape.Vehicle;
        ReplayLaunch.Playback = tape;
        g.World.Scenes.LoadScene(FinalScene.Name);
        g.Host.FrameSeconds = frameSeconds;
        var rig = new LevelRigBase(g);
        RunPlayback? playback = null;
        rig.RunUntil(() => (playback ??= g.World.FindAll<RunPlayback>().FirstOrDefault()) is { SimulatedFinishStep: >= 0 }, seconds);
        return (rig, playback ?? throw new InvalidOperationException("no playback in the level"));
    }
}
