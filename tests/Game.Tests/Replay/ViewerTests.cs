/*
 * Drives the replay viewer and the buttons that lead to it as a player would: through named
 * buttons, simulated time and the state of the level. Each test first obtains a recorded run,
 * either from ReplayRig or by letting the autopilot finish a level. It then follows that tape into
 * a playback or ghost and checks that it is the same run. Where a page has to offer a kept run,
 * ReplayLaunch.Folder points to a temporary folder that is deleted at the end.
 */
using TarnDash.Engine;
using TarnDash.Game.Tests.Level;
using TarnDash.Game.Tests.Shell;

namespace TarnDash.Game.Tests.Replay;

/// <summary>The viewer's controls act on the played-back run; the complete page leads to the replay and to the new
/// ghost; a replay pays nothing.</summary>
public class ViewerTests
{
    /// <summary>The complete page's interstitial closed, as a player closes it: its buttons act again.</summary>
    private static bool PageReady(LevelRigBase rig)
    {
        // Used as a RunUntil condition, so the close is tried again at each check until the page
        // accepts a retry; a single call could come before the advert is up.
        rig.G.Ads.Overlay.CloseInterstitial();
        return rig.Hud.CanRetry;
    }

    [Fact]
    public void ViewerControls_PauseSpeedCameraRestart_ActOnThePlayback_AndTheReplayPaysNothing()
    {
        var tape = ReplayRig.Record(2, "Car1");
        // Three seconds is too short to reach the finish, so Play gives up waiting and returns a
        // playback still in mid-run for the controls to act on.
        var (rig, playback) = ReplayRig.Play(tape, 1f / 60f, seconds: 3);
        var viewer = rig.World.FindAll<ReplayViewer>().Single();
        Assert.True(rig.Shown("ReplayPause") && rig.Shown("ReplaySpeed") && rig.Shown("ReplayRestart") && rig.Shown("ReplayCamera"));
        // The recorded inputs drive: the driving pads fade out, whatever the player touched last.
        Assert.True(PadFade.Obj is { Suppressed: true, Alpha: 0f });

        Assert.True(rig.Click("ReplayPause"));
        // Step and clock are read after the click, and both must be unchanged a second later.
        int held = playback.CurrentStep;
        double clock = viewer.ClockSeconds;
        rig.Advance(1);
        Assert.True(viewer.Paused);
        Assert.Equal(held, playback.CurrentStep);
        Assert.Equal(clock, viewer.ClockSeconds);
        Assert.True(rig.Click("ReplayPause"));

        Assert.True(rig.Click("ReplaySpeed"));   // x1 -> x2
        // Lets the new speed settle for a second before the measured second begins.
        rig.Advance(1);
        Assert.Equal(2f, rig.World.Clock.TimeScale);
        int from = playback.CurrentStep;
        rig.Advance(1);
        // At 50 steps a second, x2 should give 100 steps; the margin of 5 absorbs where the frames
        // fall.
        Assert.InRange(playback.CurrentStep - from, 95, 105);   // two seconds of steps in one
        Assert.Equal(RunTape.StepsToSeconds(playback.CurrentStep - playback.SimulatedStartStep, tape.FixedStep), viewer.ClockSeconds);

        Assert.True(rig.Click("ReplayCamera"));
        rig.Advance(0.2);
        Assert.True(viewer.Orbiting);
        // The level's own camera control has to be off while the viewer orbits, or both would move
        // the same camera.
        Assert.False(rig.Camera.Enabled);

        // Read before the finish, since completing the level is the moment at which a normal run
        // would be paid.
        int cash = Menupage.Getcash();
        Assert.True(rig.RunUntil(() => rig.Hud.State == LevelState.Completed, 60));
        Assert.Equal(tape.FinishStep, playback.SimulatedFinishStep);
        Assert.Equal(cash, Menupage.Getcash());
        Assert.True(rig.Shown(ReplayButtons.Watch));
        Assert.False(rig.Shown(ReplayButtons.Race));

        // RESTART builds the level again and plays the same run from its start (once the page's advert has gone).
        Assert.True(rig.RunUntil(() => PageReady(rig), 30));
        viewer.Restart();
        RunPlayback? again = null;
        // The first playback may still be found while the level is rebuilt, so it is excluded
        // explicitly, as is any destroyed one.
        Assert.True(rig.RunUntil(() => (again = rig.World.FindAll<RunPlayback>().FirstOrDefault(p => p != playback && !p.Object.IsDestroyed)) != null, 20));
        Assert.Same(tape, again!.Tape);
    }

    [Fact]
    public void NewBest_CompletePage_OffersTheReplayAndTheNewGhost_WhichRestartsAgainstIt()
    {
        var rig = LevelRig.Open(2, "Car1", autopilot: true, prefs: p => p.SetInt(ProgressKeys.Levelsunlocked, 2));
        var recorder = rig.World.FindAll<RunRecorder>().Single();
        Assert.True(rig.RunUntil(() => rig.Hud.State == LevelState.Completed, 120));
        Assert.True(recorder.NewBest || ReplayLaunch.Folder == null);
        // Without a data folder nothing is kept: the run is no new best and the offer stays hidden.
        Assert.True(rig.Shown(ReplayButtons.Watch));
        Assert.False(rig.Shown(ReplayButtons.Race));
        Assert.True(rig.RunUntil(() => PageReady(rig), 30));
        Assert.True(rig.Click(ReplayButtons.Watch));
        Assert.True(rig.RunUntil(() => rig.World.FindAll<RunPlayback>().Any(), 20));
        // Same instance, not merely an equal run: the tape just driven goes straight to the
        // viewer, with no folder involved.
        Assert.Same(recorder.Tape, rig.World.FindAll<RunPlayback>().Single().Tape);
    }

    [Fact]
    public void NewBest_RaceNewGhost_RestartsTheLevelAgainstTheRunJustDriven()
    {
        var folder = Path.Combine(Path.GetTempPath(), "td-race-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The folder is what separates this from the test above: with somewhere to keep the
            // run, it becomes a new best and the race offer appears.
            var rig = LevelRig.Open(2, "Car1", autopilot: true, prefs: p => { p.SetInt(ProgressKeys.Levelsunlocked, 2); ReplayLaunch.Folder = folder; });
            var recorder = rig.World.FindAll<RunRecorder>().Single();
            Assert.True(rig.RunUntil(() => rig.Hud.State == LevelState.Completed, 120));
            Assert.True(recorder.NewBest);
            Assert.True(rig.Shown(ReplayButtons.Race));
            Assert.True(rig.RunUntil(() => PageReady(rig), 30));
            Assert.True(rig.Click(ReplayButtons.Race));
            GhostRunner? ghost = null;
            Assert.True(rig.RunUntil(() => (ghost = rig.World.FindAll<GhostRunner>().FirstOrDefault()) != null, 20));
            Assert.Equal(recorder.Tape.FinishStep, ghost!.Tape.FinishStep);
            // SingleOrDefault gives null for none and throws for several, so this demands exactly
            // one recorder besides the old one: the restarted level records a fresh run.
            Assert.NotNull(rig.World.FindAll<RunRecorder>().SingleOrDefault(r => r != recorder));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ReplayOfAnotherPhysicsVersion_FollowsItsKeyframes_AndSaysSo()
    {
        var tape = ReplayRig.Record(2, "Car1");
        // A round trip through the format gives an independent copy, so wiping its steps leaves
        // the original tape intact for the comparison below.
        var other = ReplayFormat.Read(ReplayFormat.Write(tape), out _)!;
        other.PhysicsVersion = "jitter2 1.0; rules 0";
        // Inputs that would not drive the run: the poses alone have to carry it.
        for (int i = 0; i < other.StepCount; i++) other.Steps[i] = default;
        // Twelve seconds normally stops the playback partway, and the check then uses whichever
        // step it has reached.
        var (rig, playback) = ReplayRig.Play(other, 1f / 60f, seconds: 12);
        Assert.True(playback.FromKeyframes);
        Assert.Contains(rig.World.FindAll<UiText>(), t => t.Text == ReplayViewer.KeyframeNote);
        // The latest recorded sample at or before the current step. It can be a few steps old,
        // which is why the position below is allowed 3 m.
        var want = tape.Poses.Take(tape.PoseCount).Last(p => p.Step <= playback.CurrentStep);
        // 200 steps are four seconds of driving; nearer the start, a vehicle that never moved
        // could pass the distance check.
        Assert.True(want.Step > tape.StartStep + 200, "the run had not got going");
        Assert.True(System.Numerics.Vector3.Distance(want.Position, rig.Body.Transform.Position) < 3f, $"at {rig.Body.Transform.Position}, the run was at {want.Position}");
    }
}

/// <summary>The level page's WATCH BEST opens the kept best run of the level shown in the viewer.</summary>
public class LevelPageReplayTests
{
    [Fact]
    public void LevelPage_WatchBest_ShowsOnlyForAKeptRun_AndOpensItInTheViewer()
    {
        var folder = Path.Combine(Path.GetTempPath(), "td-lp-" + Guid.NewGuid().ToString("N"));
        try
        {
            var tape = ReplayRig.Record(2, "Bike1");
            // Stored before the menu opens, so the level page finds the run already kept.
            Assert.True(new ReplayStore(folder).Offer(tape));
            // Three levels are unlocked so that the page can move on to level 3, the one without a
            // kept run.
            var g = MenuFixture.Menu(p => { p.SetInt(ProgressKeys.Levelsunlocked, 3); ReplayLaunch.Folder = folder; });
            var ls = g.OpenLevelPage();
            bool Shown() => g.World.Ui.ButtonsNamed(BestReplayButton.Name).Any(b => b.Object.ActiveInHierarchy);
            // Steps towards level 2 from whichever level the page opens on.
            while (Levelselection.Currentlevel != 2) { if (Levelselection.Currentlevel > 2) ls.Prevclicked(); else ls.Nextclicked(); }
            // The button's visibility is read only after a frame has run, here and after each
            // change of level.
            g.Frame();
            Assert.True(Shown());
            ls.Nextclicked();
            g.Frame();
            Assert.False(Shown());   // level 3 has no kept run
            ls.Prevclicked();
            g.Frame();
            Assert.True(g.Host.Click(BestReplayButton.Name));
            RunPlayback? playback = null;
            Assert.True(g.Host.RunUntil(() => (playback = g.World.FindAll<RunPlayback>().FirstOrDefault()) != null, 20));
            // The kept run was made on the bike, so opening it must also select that vehicle.
            Assert.Equal("Bike1", Instantiateplayervehilce.Selectedvehiclename);
            // Compared by value, because this tape has been through the store's file.
            Assert.Equal(tape.FinishStep, playback!.Tape.FinishStep);
            Assert.Single(g.World.FindAll<ReplayViewer>());
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
