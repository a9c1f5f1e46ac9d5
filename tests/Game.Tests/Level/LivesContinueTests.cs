/*
 * Checks when the lives page and its CONTINUE may put the car back in play. The tests open level 2
 * and hand tagged objects straight to the vehicle's trigger handler, so a save point or a crash
 * happens without driving to it. After a crash they try CONTINUE both through its button and by
 * calling the operation directly, and the car must stay frozen where it stopped. The last test
 * resumes the paid way and then compares CONTINUE with the R key.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Level;

/// <summary>The lives page's CONTINUE goes by the rules of R: in play only; a crash is resumed by its video.</summary>
public class LivesContinueTests
{
    /// <summary>
    /// A button counts as shown only if its parents are active too, so one on a closed page is
    /// hidden. If several share the name, one visible is enough.
    /// </summary>
    private static bool Shown(LevelRigBase rig, string name)
        => rig.World.Ui.ButtonsNamed(name).Any(b => b.Object.ActiveInHierarchy);

    /// <summary>Level 2 in the car, past a save point, run into a crash zone.</summary>
    private static LevelRig CrashedAfterASavePoint()
    {
        // The save point must be entered before the crash, so that the crash leads to the resume
        // offer, which is asserted before the rig is returned. The save object stands at the car's
        // own position.
        var rig = LevelRig.Open(2);
        rig.Advance(0.5);
        var save = rig.World.CreateObject("Save");
        save.Tag = "Savepoint";
        save.Transform.Position = rig.Body.Transform.Position;
        rig.Trigger.Entered(save);
        var crash = rig.World.CreateObject("Crash");
        crash.Tag = "Crash";
        rig.Trigger.Entered(crash);
        rig.G.Frame();
        Assert.Equal(LevelState.Resumeoffer, rig.Hud.State);
        Assert.True(rig.Body.IsKinematic);
        return rig;
    }

    /// <summary>
    /// Kinematic means that physics no longer moves the car, so the exact position can be compared.
    /// The state is expected to be Resumeoffer behind the pre-fail page as well, which lets both
    /// cases share this check.
    /// </summary>
    private static void AssertStillCrashed(LevelRig rig, Vector3 stoppedAt)
    {
        Assert.True(rig.Body.IsKinematic, "CONTINUE freed the crashed car");
        Assert.Equal(stoppedAt, rig.Body.Transform.Position);
        Assert.Equal(LevelState.Resumeoffer, rig.Hud.State);
        Assert.False(rig.Hud.LivesPage!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BehindTheResumeOffer_OrThePreFailPage_LivesIsHidden_AndContinueResumesNothing(bool preFail)
    {
        var rig = CrashedAfterASavePoint();
        if (preFail)
        {
            // Waits a little longer than the offer lasts, so that it runs out and the pre-fail
            // page takes its place.
            rig.Advance(UIcontrols.Resumeseconds + 0.2);
            Assert.True(PreLFPage.instance!.Object.ActiveInHierarchy);
        }
        var stoppedAt = rig.Body.Transform.Position;
        Assert.False(Shown(rig, "ShowLivesPage"));
        Assert.False(rig.Click("ShowLivesPage"));
        // Even presses that reach the operations (a page opened before the crash) change nothing.
        rig.Hud.ShowLivesPage();
        // Called directly because the click above was refused: the rule has to hold in the
        // operation itself and not only through the hidden button.
        rig.Hud.ResumeGame();
        rig.G.Frame();
        AssertStillCrashed(rig, stoppedAt);
    }

    [Fact]
    public void LivesPageOpenWhenTheCarCrashes_Closes_AndItsContinueResumesNothing()
    {
        var rig = LevelRig.Open(2);
        rig.Advance(0.5);
        Assert.True(rig.Click("ShowLivesPage"));
        Assert.True(rig.Hud.LivesPage!.ActiveInHierarchy);
        // Sets the flag by hand instead of entering a save object, as the helper does. The closing
        // check still expects the resume offer.
        rig.Hud.Savepointreached = true;
        var crash = rig.World.CreateObject("Crash");
        crash.Tag = "Crash";
        rig.Trigger.Entered(crash);
        rig.G.Frame();
        var stoppedAt = rig.Body.Transform.Position;
        // The click fails because the crash closed the page holding the button, so the next line
        // calls the operation itself.
        Assert.False(rig.Click("ResumeGame"));
        rig.Hud.ResumeGame();
        AssertStillCrashed(rig, stoppedAt);
    }

    [Fact]
    public void AfterAPaidResume_PlayGoesOn_WithLivesGetOutAndReset_AndContinueActsAsR()
    {
        var rig = CrashedAfterASavePoint();
        rig.Hud.Resumegamenow();                       // what the paid video calls
        rig.Advance(1);
        Assert.Equal(LevelState.Playing, rig.Hud.State);
        Assert.True(Shown(rig, "ShowLivesPage"));
        Assert.True(Shown(rig, "Getoutofcar"));
        Assert.True(Shown(rig, "ResetCar"));

        // Thirty metres from the save point, so that being put back shows clearly as a change of
        // position. R is later tried from the same spot, which makes the two results comparable.
        var away = rig.Trigger.Savepos + new Vector3(30f, 0f, 0f);
        rig.Body.Transform.Position = away;
        Assert.True(rig.Click("ShowLivesPage"));
        Assert.True(rig.Click("ResumeGame"));
        var continued = rig.Body.Transform.Position;
        Assert.NotEqual(away, continued);
        Assert.Equal(LevelState.Playing, rig.Hud.State);
        Assert.False(rig.Hud.LivesPage!.ActiveInHierarchy);
        // From the same place R puts it in the same place.
        rig.Body.Transform.Position = away;
        // The tap is acted on during the next frame, so the position can only be compared after
        // it.
        rig.World.Input.TapKey(Key.R);
        rig.G.Frame();
        // Allows a centimetre of difference, since the two positions come from separate resets and
        // frames.
        Assert.True(Vector3.Distance(continued, rig.Body.Transform.Position) < 0.01f, $"CONTINUE {continued}, R {rig.Body.Transform.Position}");
    }
}
