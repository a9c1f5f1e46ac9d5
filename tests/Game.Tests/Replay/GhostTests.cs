/*
 * Records a run, hands its tape to a second level as the ghost, and checks what the ghost does
 * there. The tape arrives in one of two ways: directly through ReplayLaunch.Ghost, or from a best
 * run kept in ReplayLaunch.Folder. Both are set in the prefs callback of LevelRig.Open, so they
 * are in place by the time the tests look for a GhostRunner.
 */
using TarnDash.Engine;
using TarnDash.Game.Tests.Level;

namespace TarnDash.Game.Tests.Replay;

/// <summary>The ghost is drawing only: nothing meets it and no trigger sees it, so the run beside it is the run
/// without it; it follows its run by the player's own run time; the setting turns it off.</summary>
public class GhostTests
{
    [Fact]
    public void Ghost_HasNoBodyOrCollider_FollowsItsRun_AndTheRunThroughItIsUnchanged()
    {
        var tape = ReplayRig.Record(2, "Car1");
        // The same drive again, through its own ghost the whole way.
        var rig = LevelRig.Open(2, "Car1", autopilot: true, prefs: p =>
        {
            p.SetInt(ProgressKeys.Levelsunlocked, 2);
            ReplayLaunch.Ghost = tape;
        });
        var ghost = rig.World.FindAll<GhostRunner>().Single();
        // Searches child objects too, since a collider on a wheel or other part would be enough to
        // disturb the run.
        Assert.DoesNotContain(ghost.Object.SelfAndDescendants().SelectMany(o => o.Components), c => c is Collider or RigidBody or CharacterMover);
        var recorder = rig.World.FindAll<RunRecorder>().Single();
        float farthest = 0f;
        Assert.True(rig.RunUntil(() =>
        {
            // Measured only once the run has started, because before that there is no shared run
            // time at which to compare the two positions. The largest gap seen is kept, so a brief
            // stray counts.
            if (recorder.Tape.StartStep >= 0) farthest = MathF.Max(farthest, System.Numerics.Vector3.Distance(ghost.Position, rig.Body.Transform.Position));
            return recorder.Tape.Finished;
        }, 120));
        Assert.Equal(tape.FinishStep, recorder.Tape.FinishStep);
        // Exact equality: a slight nudge from the ghost could leave the finish step unchanged but
        // would show in the last pose.
        Assert.Equal(tape.Poses[tape.PoseCount - 1].Position, recorder.Tape.Poses[recorder.Tape.PoseCount - 1].Position);
        // Drawn where its run was at the same run time: within a sample's travel of the player who drives it again.
        Assert.True(farthest < 3f, $"the ghost strayed {farthest:0.00} m from the run it replays");
        var report = System.Text.Json.JsonSerializer.Serialize(GhostRunner.Report(rig.World));
        Assert.Contains("\"active\":true", report);
        Assert.Contains("\"vehicle\":\"Car1\"", report);
    }

    [Fact]
    public void Ghost_FadesOut_AsTheCameraComesClose()
    {
        var tape = ReplayRig.Record(2, "Car1");
        var rig = LevelRig.Open(2, "Car1", prefs: p => ReplayLaunch.Ghost = tape);
        var ghost = rig.World.FindAll<GhostRunner>().Single();
        var renderers = ghost.Object.GetComponentsInChildren<MeshRenderer>(includeInactive: false).ToList();
        // Assert.All passes on an empty list, so without this the fade checks below could succeed
        // with nothing drawn.
        Assert.NotEmpty(renderers);
        rig.Camera.Enabled = false;   // held where the test puts it
        // One distance beyond the fade, one inside it, and the midpoint, where a linear fade gives
        // half the full alpha.
        foreach (var (distance, alpha) in new[] { (20f, GhostRunner.Alpha), (1f, 0f), ((GhostRunner.FadeNear + GhostRunner.FadeFar) / 2f, GhostRunner.Alpha / 2f) })
        {
            rig.Camera.Transform.Position = ghost.Position + new System.Numerics.Vector3(0f, 0f, distance);
            rig.G.Frame();
            Assert.All(renderers, r => Assert.Equal(alpha, r.Colour.A, 3));
        }
    }

    [Fact]
    public void GhostSetting_Off_RacesNoGhost_AndTheReportHasNone()
    {
        var tape = ReplayRig.Record(2, "Car1");
        var rig = LevelRig.Open(2, "Car1", prefs: p =>
        {
            GameSettings.SetGhost(false);
            ReplayLaunch.Ghost = tape;
        });
        Assert.False(GameSettings.Ghost);
        // The default of 1 is returned when the key is missing, so reading 0 proves that the
        // setting was written.
        Assert.Equal(0, rig.G.Prefs.GetInt("SettingGhost", 1));
        // Inactive objects are included, so a ghost that was built and merely hidden would fail.
        Assert.Empty(rig.World.FindAll<GhostRunner>(includeInactive: true));
        Assert.Null(GhostRunner.Report(rig.World));
    }

    [Fact]
    public void BestRunKept_IsTheNextRunsGhost()
    {
        var folder = Path.Combine(Path.GetTempPath(), "td-ghost-" + Guid.NewGuid().ToString("N"));
        try
        {
            var rig = LevelRig.Open(2, "Car1", autopilot: true, prefs: p => { p.SetInt(ProgressKeys.Levelsunlocked, 2); ReplayLaunch.Folder = folder; });
            // The folder starts empty, so the ghost found later can only come from the run driven
            // here.
            Assert.Empty(rig.World.FindAll<GhostRunner>());
            var recorder = rig.World.FindAll<RunRecorder>().Single();
            Assert.True(rig.RunUntil(() => recorder.Tape.Finished, 120));
            Assert.True(recorder.NewBest);
            var next = LevelRig.Open(2, "Car1", prefs: p => ReplayLaunch.Folder = folder);
            var ghost = next.World.FindAll<GhostRunner>().Single();
            Assert.Equal(recorder.Tape.FinishStep, ghost.Tape.FinishStep);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
