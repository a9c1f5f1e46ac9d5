/*
 * Checks how a pause works together with the slow motion of a camera cut or the finish view. Each
 * test puts the vehicle into a trigger, pauses through the HUD, and then either resumes or gives
 * up. The world clock's time scale, the camera view and the HUD state are compared at each stage.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Level;

/// <summary>A pause holds a camera cut or the finish view, and play resumes at the time scale it had.</summary>
public class PauseTimeScaleTests
{
    private static readonly Vector3 CutAt = new(0f, 1.5f, 30f);

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void PauseInTheSlowMotion_HoldsIt_AndResumingGoesOnInSlowMotionToItsEnd(bool finish, bool escape)
    {
        var rig = CourseFixture.Open(CourseFixture.Course(c => c with { Triggers = [.. c.Triggers, new LevelVolume("Camerachange", CutAt, new Vector3(8f, 3f, 2f), 0f)] }));
        // One step only, so the view is caught at its beginning and nearly its whole slow motion
        // is still to come.
        rig.PutVehicle(finish ? new Vector3(0f, 0.9f, 118.8f) : CutAt with { Y = 0.9f }, steps: 1);
        Assert.Equal(2, rig.Camera.Camview);
        Assert.Equal(Camfollow.SlowMotion, rig.World.Clock.TimeScale);
        // 0.3 of the 0.75 s of game time pass in slow motion.
        rig.Advance(0.3 / Camfollow.SlowMotion);

        // Escape both opens and closes the pause, so the button name matters only on the click
        // route.
        void Toggle(string button)
        {
            if (escape)
            {
                rig.G.Host.PressKey(Key.Escape);
                rig.G.Frame();
            }
            else Assert.True(rig.Click(button));
        }
        Toggle("Showpausepopup");
        Assert.Equal(LevelState.Paused, rig.Hud.State);
        Assert.Equal(0f, rig.World.Clock.TimeScale);
        // At time scale 0 these 10 s add no game time, so a cut timed in game time must still be
        // showing.
        rig.Advance(10);
        Assert.Equal(2, rig.Camera.Camview);
        Toggle("Hidepausepopup");
        Assert.NotEqual(LevelState.Paused, rig.Hud.State);
        Assert.Equal(Camfollow.SlowMotion, rig.World.Clock.TimeScale);
        Assert.Equal(2, rig.Camera.Camview);

        // The rest of the slow motion, then normal time.
        rig.Advance(0.35 / Camfollow.SlowMotion);
        Assert.Equal(Camfollow.SlowMotion, rig.World.Clock.TimeScale);
        // Game time in the view is now 0.3 + 0.35 = 0.65 s, short of 0.75. Another 0.2 makes 0.85
        // s, past its end.
        rig.Advance(0.2 / Camfollow.SlowMotion);
        Assert.Equal(1f, rig.World.Clock.TimeScale);
        Assert.Equal(0, rig.Camera.Camview);
    }

    [Fact]
    public void GiveUpFromAPauseInACut_FailsInNormalTime()
    {
        var rig = CourseFixture.Open(CourseFixture.Course(c => c with { Triggers = [.. c.Triggers, new LevelVolume("Camerachange", CutAt, new Vector3(8f, 3f, 2f), 0f)] }));
        rig.PutVehicle(CutAt with { Y = 0.9f }, steps: 1);
        Assert.True(rig.Click("Showpausepopup"));
        Assert.True(rig.Click("Showlevelfailnow"));
        // Giving up must not bring back the slow motion the pause had stored: the scale is 1 at
        // once, and the fail page then follows within its usual delay.
        Assert.Equal(1f, rig.World.Clock.TimeScale);
        Assert.Equal(LevelState.Failpending, rig.Hud.State);
        Assert.True(rig.RunUntil(() => rig.Hud.State == LevelState.Failed, UIcontrols.Outcomedelay + 0.5));
    }
}
