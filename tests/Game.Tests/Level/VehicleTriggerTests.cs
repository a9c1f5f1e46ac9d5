/*
 * Puts a vehicle into trigger volumes and props on a small fixture course and checks what each one
 * does to the HUD, the body and the object hit. Most tests add one thing to the course, move the
 * vehicle onto it with PutVehicle, and read the result from the rig. Stars, save points, crashes,
 * walls, boxes and targets are covered, along with a tag that must have no effect. The reset key
 * tests use no trigger at all, only the R key and the spawn spot.
 */
using System.Globalization;
using System.Numerics;
using TarnDash.Engine;
using TarnDash.Engine.Hosting;

namespace TarnDash.Game.Tests.Level;

public class VehicleTriggerTests
{
    /// <summary>
    /// Centred here, a volume of the size below spans heights 0 to 3 and z from 29 to 31, so a
    /// vehicle put at z 30 and height 0.9 is inside it.
    /// </summary>
    private static readonly Vector3 At = new(0f, 1.5f, 30f);
    private static readonly Vector3 Box = new(8f, 3f, 2f);

    /// <summary>
    /// The volumes are added after the fixture's own triggers, which stay in the course.
    /// </summary>
    private static LevelRigBase OpenWith(params LevelVolume[] volumes)
        => CourseFixture.Open(CourseFixture.Course(c => c with { Triggers = [.. c.Triggers, .. volumes] }));

    [Fact]
    public void Star_IsCollectedOnce_CountsAndMovesTheBurstThere()
    {
        // The stars stand 10 m apart, so that putting the vehicle on the first does not also
        // collect the second.
        var rig = CourseFixture.Open(CourseFixture.Course(c => c with { Stars = [At, At + new Vector3(0, 0, 10)] }));
        rig.PutVehicle(At with { Y = 0.9f });
        var star = rig.Find("Star1");
        Assert.False(star.ActiveSelf);
        Assert.Equal(1, rig.Hud.CollectedStars);
        Assert.Equal(["Star1"], rig.Hud.Staranimator!.Fired);
        Assert.True(rig.Hud.Starparticle!.ActiveSelf);
        Assert.Equal(At, rig.Hud.Starparticle.Transform.Position);
        // Leaving and coming back makes a fresh entry, yet the count must stay at 1 because the
        // collected star is inactive.
        rig.PutVehicle(new Vector3(0f, 0.9f, 0f));
        rig.PutVehicle(At with { Y = 0.9f });
        Assert.Equal(1, rig.Hud.CollectedStars);
        rig.PutVehicle(new Vector3(0f, 0.9f, 40f));
        Assert.Equal(2, rig.Hud.CollectedStars);
        Assert.Equal(["Star1", "Star2"], rig.Hud.Staranimator.Fired);
    }

    [Fact]
    public void Savepoint_StoresItsPlacementEachTime_AndMarksTheHud()
    {
        var rig = OpenWith(new LevelVolume("Savepoint", At, Box, 90f));
        rig.PutVehicle(At with { Y = 0.9f });
        Assert.Equal(At, rig.Trigger.Savepos);
        Assert.Equal(90f, rig.Trigger.Saverot.Y, 3);
        Assert.True(rig.Hud.Savepointreached);
        Assert.True(rig.Hud.savepointobj!.ActiveSelf);
        Assert.True(rig.Find("Savepoint").ActiveSelf);   // stays, and saves again
        // The stored position is wiped by hand, so only a second save can bring it back. The
        // vehicle must leave the volume first in order to enter it again.
        rig.Trigger.Savepos = Vector3.Zero;
        rig.PutVehicle(new Vector3(0f, 0.9f, 0f));
        rig.PutVehicle(At with { Y = 0.9f });
        Assert.Equal(At, rig.Trigger.Savepos);
    }

    [Fact]
    public void Crash_BeforeAnySavepoint_FreezesTheVehicleAndFailsWithoutOffer()
    {
        var rig = OpenWith(new LevelVolume("Crash", At, Box, 0f));
        rig.PutVehicle(At with { Y = 0.9f });
        Assert.True(rig.Body.IsKinematic);
        Assert.Equal(LevelState.Failpending, rig.Hud.State);
        // With no save point reached there is nothing to resume from, so the resume page must stay
        // closed.
        Assert.False(rig.Hud.Resumepage!.ActiveSelf);
    }

    [Fact]
    public void Crash_AfterSavepoint_OffersResume_AndResumeReturnsToTheSavepointPlacement()
    {
        // The save volume covers z 14 to 16 and the crash volume z 29 to 31. They do not overlap,
        // so the order of the two PutVehicle calls decides that the save comes first.
        var save = new Vector3(0f, 1.5f, 15f);
        var rig = OpenWith(new LevelVolume("Savepoint", save, Box, 30f), new LevelVolume("Crash", At, Box, 0f));
        rig.PutVehicle(save with { Y = 0.9f });
        rig.PutVehicle(At with { Y = 0.9f });
        Assert.Equal(LevelState.Resumeoffer, rig.Hud.State);
        Assert.True(rig.Body.IsKinematic);

        rig.Hud.Resumegamenow();
        Assert.False(rig.Body.IsKinematic);
        // This is compared exactly, before any step runs, since physics would then let the vehicle
        // drop from the save point's height of 1.5.
        Assert.Equal(save, rig.Body.Transform.Position);
        Assert.Equal(30f, rig.Body.Transform.EulerAngles.Y, 2);
        Assert.True(rig.Hud.CdkCanvas!.Enabled);
        // The camera is first set on the save point itself. The 25 steps below then give it time
        // to settle within half a metre of the vehicle's camera mount.
        Assert.Equal(save, rig.Camera.Transform.Position);
        Assert.Equal(LevelState.Playing, rig.Hud.State);
        rig.Steps(25);
        Assert.True(Vector3.Distance(rig.Camera.Transform.Position, rig.Vehicle.Campos!.Transform.Position) < 0.5f);
    }

    [Fact]
    public void ResetKey_BeforeAnySavepoint_PutsTheVehicleBackAtTheSpawn()
    {
        // Put there by hand, the vehicle has come no way along the route: back to its start, where it spawned.
        var rig = CourseFixture.Open(CourseFixture.Course());
        rig.PutVehicle(new Vector3(5f, 0.9f, 40f));
        rig.World.Input.TapKey(Key.R);
        rig.Steps(2);
        Assert.True(AtTheSpawn(rig.Body.Transform.Position), $"at {rig.Body.Transform.Position}");
    }

    /// <summary>On the spawn's spot (0, 0), let down onto its wheels there.</summary>
    private static bool AtTheSpawn(Vector3 at) => new Vector2(at.X, at.Z).Length() < 0.2f && at.Y is > 0.3f and < 1f;

    [Fact]
    public void ResetKey_HeldDown_ActsOncePerPress()
    {
        var rig = CourseFixture.Open(CourseFixture.Course());
        var away = new Vector3(5f, 0.9f, 40f);
        rig.PutVehicle(away);
        double t = rig.World.Clock.UnscaledTime;
        // Script times count from the clock's present reading, as opening the rig has already used
        // some. With the clock at 2, the script reads "2.01 hold R 1" and "3.5 key R". The
        // invariant culture keeps the decimal point on machines that would write a comma.
        string At(double s) => (t + s).ToString("0.###", CultureInfo.InvariantCulture);
        rig.G.Host.Script = InputScript.Parse($"{At(0.01)} hold R 1\n{At(1.5)} key R\n");
        rig.Steps(3);
        Assert.True(AtTheSpawn(rig.Body.Transform.Position), "the press did not reset");
        // Still held: the vehicle is moved off again and is left where it goes.
        rig.PutVehicle(away, steps: 30);
        Assert.True(Vector3.Distance(away, rig.Body.Transform.Position) < 0.5f, $"reset again while held: at {rig.Body.Transform.Position}");
        // This has to carry the clock past the second press at 1.5 s, after the first hold has
        // ended.
        rig.Advance(1);
        Assert.True(AtTheSpawn(rig.Body.Transform.Position), "a second press did not reset");
    }

    [Theory]
    [InlineData("Walltrigger")]
    [InlineData("Walltrigger2")]
    public void WallTrigger_AnyTagHoldingTheWord_BringsTheWallDown(string tag)
    {
        var wall = new LevelWall(new Vector3(0f, 0f, 50f), 0f, 3, 2, new LevelVolume(tag, At, Box, 0f));
        var rig = CourseFixture.Open(CourseFixture.Course(c => c with { Walls = [wall] }));
        // The object is found by the same name in both cases, so only the volume's tag differs
        // between them.
        var setup = rig.Find("Walltrigger").GetComponent<Wallsetup>()!;
        // Three by two bricks make six. They are kinematic until the trigger is hit, which keeps
        // the wall standing.
        Assert.Equal(6, setup.Allbricks.Count);
        Assert.All(setup.Allbricks, b => Assert.True(b.IsKinematic));
        rig.PutVehicle(At with { Y = 0.9f });
        Assert.All(setup.Allbricks, b => Assert.False(b.IsKinematic));
        rig.Steps(50);
        Assert.Contains(setup.Allbricks, b => b.Velocity.Length() > 0.05f || b.Transform.Position.Y < 2f);
    }

    [Fact]
    public void WoodenBox_BreaksOnce_IntactPiecesGoAndPlanksFly()
    {
        var rig = CourseFixture.Open(CourseFixture.Course(c => c with { Boxes = [new LevelProp(new Vector3(0f, 0f, 30f), 0f)] }));
        var box = rig.Find("WoodenBox");
        var effects = box.GetComponent<PlayEffects>()!;
        // This is 1.8 m short of the box's centre, near enough for the vehicle's front to touch
        // it.
        rig.PutVehicle(new Vector3(0f, 0.9f, 28.2f));
        Assert.All(effects._meshWood, p => Assert.False(p.ActiveSelf));
        Assert.True(effects.woodeneffect!.ActiveSelf);
        // With its collider off, the broken box no longer blocks the vehicle.
        Assert.False(box.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void Target_EachCollisionCounts_AndTheHitTargetLosesItsDrag()
    {
        // The count starts at minus two and rises with hits.
        var rig = CourseFixture.Open(CourseFixture.Course(c => c with { Targetcount = -2, Targets = [new LevelProp(new Vector3(0f, 0f, 12f), 0f)] }));
        var target = rig.Find("Target").GetComponent<RigidBody>()!;
        Assert.Equal(-2, rig.Hud.Targetcount);
        rig.Body.Velocity = new Vector3(0f, 0f, 12f);
        rig.Steps(80);
        // One hit gives -1, but the vehicle may touch the target more than once and each collision
        // counts, so only a lower bound is checked.
        Assert.True(rig.Hud.Targetcount >= -1, $"Targetcount {rig.Hud.Targetcount}");
        Assert.Equal(0f, target.Drag);
        Assert.True(rig.Hud.Fireexplosionobj!.ActiveSelf);
    }

    [Fact]
    public void UnknownTag_DoesNothing()
    {
        var rig = CourseFixture.Open(CourseFixture.Course());
        var odd = rig.World.CreateObject("Odd", rig.Group);
        odd.Tag = "Lamppost";
        odd.Transform.Position = At;
        // The volume is a real trigger of the same size and place as in the other tests, so the
        // vehicle does enter it and only the unknown tag can explain that nothing happens.
        odd.AddComponent(new BoxCollider { Size = Box, IsTrigger = true });
        rig.PutVehicle(At with { Y = 0.9f });
        Assert.Equal(LevelState.Playing, rig.Hud.State);
        Assert.Equal(1f, rig.World.Clock.TimeScale);
        Assert.Equal(0, rig.Camera.Camview);
        Assert.False(rig.Body.IsKinematic);
    }
}
