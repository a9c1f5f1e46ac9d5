/*
 * Checks the background loading of the level scene from two sides. The first test clicks through
 * the menu, follows the load frame by frame while the menu scene stays active, and then lets the
 * autopilot play the level to its end. The second builds the same level once in the background and
 * once in one go, writes both scenes out as text and compares them. Any difference in objects,
 * order, placement or components therefore shows up as a difference between two strings.
 */
using TarnDash.Engine;
using TarnDash.Game.Platform;
using TarnDash.Game.Tests.Shell;

namespace TarnDash.Game.Tests.Level;

/// <summary>A level entered from the menu as a player does: built in the background over several
/// frames behind the loading page, then played.</summary>
public class StagedLevelLoadTests
{
    [Fact]
    public void LevelFromTheMenu_BuildsOverSeveralFrames_BehindTheLoadingPage_ThenTheAutopilotCompletesIt()
    {
        var g = new GameHarness(ads: SimulatedAdSettings.Instant());
        g.Boot();
        g.Frame();
        // Requested before the level is built, as the hand-over values are, so that it is in place
        // when play starts.
        Autopilot.Requested = true;
        g.OpenVehiclePage();
        g.Click("Playbuttonclicked");
        g.Advance(0.6);
        g.Click("PlayGameLvl1");

        var page = Upgradepage.Obj!.Loadingset!;
        var bar = page.GetComponentInChildren<LoadingBar>(includeInactive: true)!;
        var op = bar.Operation!;
        Assert.Equal(FinalScene.Name, op.SceneName);
        var progress = new List<float>();
        var shown = new List<string>();
        int frames = 0;
        // The frame limit ends the loop if the load hangs; the check after the loop then reports
        // it.
        while (!op.IsDone && frames < 600)
        {
            float before = op.Progress;
            g.Frame();
            frames++;
            // The frame that finishes the load is left out, since the checks below describe the
            // menu, which is no longer the active scene by then.
            if (op.IsDone) break;
            progress.Add(op.Progress);
            // The menu runs and shows the page; nothing of the level lives yet.
            Assert.Equal(MenuScene.Name, g.World.Scenes.ActiveScene!.Name);
            Assert.True(page.ActiveInHierarchy);
            shown.Add(bar.Percent!.Text);
            Assert.Equal(before, bar.Fill!.FillAmount);   // the bar reads the load during the frame, the build runs at its end
            Assert.Empty(g.World.FindAll<UIcontrols>(includeInactive: true));
            Assert.Null(PlayercontrolUI._CheckVehilceref);
        }
        Assert.True(op.IsDone, $"not loaded after {frames} frames");
        Assert.True(frames >= 5, $"the level loaded in {frames} frames");
        // A list equal to its own sorted copy never went backwards; repeated values are allowed.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.True(progress.Distinct().Count() >= 4, string.Join(", ", progress));
        Assert.Equal(1f, op.Progress);
        // At least one text between the two ends must have been shown, so a bar that jumps from 0%
        // to 100% fails.
        Assert.Contains(shown, s => s is not ("0%" or "100%"));

        // The level then plays: the autopilot drives it to the finish.
        Assert.Equal(FinalScene.Name, g.World.Scenes.ActiveScene!.Name);
        // A failed level also ends the wait, so the test need not run to the limit; the next line
        // tells the two endings apart.
        bool over = g.Host.RunUntil(() => UIcontrols.Obj!.State is LevelState.Completed or LevelState.Failed, 300);
        Assert.True(over && UIcontrols.Obj!.State == LevelState.Completed, $"state {UIcontrols.Obj!.State}");
    }

    [Theory]
    [InlineData(4)]
    [InlineData(20)]
    public void StagedLoad_BuildsTheSameLevelScene_AsTheOneGoLoad(int level)
    {
        // Boots a fresh game for each call and returns one line per object: name, active state,
        // position to three decimals and component types. Both ways of loading get the same
        // hand-over values and the same single frame afterwards, so only the loading itself
        // differs.
        string Built(bool staged)
        {
            var g = new GameHarness(ads: SimulatedAdSettings.Instant());
            g.Boot();
            Levelselection.Currentlevel = level;
            Levelselection.Levelreward = LevelCatalogue.Rewards[level - 1];
            Instantiateplayervehilce.Selectedvehiclename = "Car1";
            if (staged)
            {
                var op = g.World.Scenes.LoadSceneInBackground(FinalScene.Name);
                Assert.True(g.Host.RunUntil(() => op.IsDone, 30));
            }
            else g.World.Scenes.LoadScene(FinalScene.Name);
            g.Frame();
            var sb = new System.Text.StringBuilder();
            foreach (var root in g.World.Scenes.ActiveScene!.RootObjects)
                foreach (var o in root.SelfAndDescendants())
                {
                    var p = o.Transform.Position;
                    sb.Append($"{o.Name}|{o.ActiveInHierarchy}|{p.X:F3},{p.Y:F3},{p.Z:F3}|");
                    foreach (var c in o.Components)
                        sb.Append(c.GetType().Name).Append(c is Collider col ? (col.IsInSimulation ? "+" : "-") : "").Append(',');
                    sb.Append('\n');
                }
            return sb.ToString();
        }
        string oneGo = Built(staged: false), stagedScene = Built(staged: true);
        // Two nearly empty scenes would also be equal, so the text must first be long enough to
        // hold a real level.
        Assert.True(oneGo.Length > 10000);
        Assert.Equal(oneGo, stagedScene);
    }
}
