/*
 * Drives a vehicle along a real level's route and checks how far along it RouteProgress counts as
 * reached, and where a reset puts the vehicle because of that. The first test lets the autopilot
 * do the driving, then carries the car ahead by hand. The other two tip a vehicle over and reset
 * it by button or R key, judging the result by the nearest point on the route line and by the
 * body's up direction.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Level;

/// <summary>How far along the route the player has come, which tells the route behind from the route ahead.</summary>
public class RouteProgressTests
{
    [Fact]
    public void Progress_FollowsTheVehicleDriven_ButNotAJumpFarAhead()
    {
        var rig = LevelRig.Open(5, autopilot: true);
        rig.Advance(8);
        var progress = RouteProgress.Obj!;
        var at = rig.Body.Transform.Position;
        // The line is looked up from the car's own position, so the stored figure is checked
        // against where the car actually stands, within 3 m.
        float along = progress.Line!.Nearest(new Vector2(at.X, at.Z), progress.Reached + 5f).Along;
        Assert.True(progress.Reached > 30f && MathF.Abs(progress.Reached - along) < 3f, $"reached {progress.Reached:0.0} m, the car {along:0.0} m along");

        // Carried 100 m on along the route: not driven there, so not reached.
        float was = progress.Reached;
        var ahead = progress.Line.PointAt(was + 100f);
        // With the autopilot off and the body kinematic, nothing drives the car or lets it fall
        // away from the spot it is carried to.
        Autopilot.Requested = false;
        rig.Body.IsKinematic = true;
        rig.Body.Transform.Position = ahead + new Vector3(0f, 6f, 0f);
        rig.Steps(5);
        Assert.True(progress.Reached < was + RouteProgress.LookAhead, $"reached {progress.Reached:0.0} m from {was:0.0} m");
    }

    [Fact]
    public void ResetButton_OnACourse_PutsTheCarOnTheRouteBehindIt_AsRDoes()
    {
        var rig = LevelRig.Open(20);
        rig.Advance(0.5);
        var progress = RouteProgress.Obj!;
        // The car has hardly moved, so progress is set by hand to the place beside which it will
        // hang.
        progress.Reached = progress.Line!.Nearest(new Vector2(59.14f, 160f)).Along;
        var body = rig.Body;
        var hung = new Vector3(58.2f, 1.9f, 160f);
        body.IsKinematic = true;
        // A roll of 1.3 radians is about 74 degrees, so the upright check after the reset cannot
        // pass by chance.
        body.Transform.SetPositionAndRotation(hung, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.3f));
        Assert.True(rig.Click("ResetCar"));
        var byButton = body.Transform.Position;
        var (_, off) = progress.Line.Nearest(new Vector2(byButton.X, byButton.Z), progress.Reached + PlayercontrolUI.ResetSlack);
        Assert.True(off < 0.05f && byButton.Y > 1.4f && Vector3.Dot(body.Transform.Up, Vector3.UnitY) > 0.999f, $"at {byButton}, {off:0.00} m off the route");

        // The same tilted pose is restored, so the button and the key start alike and their
        // results can be compared to within 1 cm.
        body.IsKinematic = true;
        body.Transform.SetPositionAndRotation(hung, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.3f));
        rig.World.Input.TapKey(Key.R);
        rig.G.Frame();
        Assert.True(Vector3.Distance(byButton, body.Transform.Position) < 0.01f, $"button {byButton}, R {body.Transform.Position}");
    }

    [Fact]
    public void AfterTheBrokenBridge_TheVehicleBoardedBeyondIt_IsResetBeyondIt_NeverOnTheWalk()
    {
        var rig = LevelRig.Open(8, autopilot: true);
        var first = rig.Vehicle;
        Assert.True(rig.RunUntil(() => Charactercontrol.Driven is { } d && d != first, 200), "the autopilot never boarded the far vehicle");
        rig.Advance(2);
        var far = Charactercontrol.Driven!;
        rig.World.FindAll<Autopilot>().Single().Enabled = false;
        var line = RouteProgress.Obj!.Line!;
        // One past the last walked leg is the first leg driven after the walk. If legs 3 and 4
        // were walked, this gives 5. Last throws when no leg is walked, so the level must have a
        // walk.
        int getIn = Enumerable.Range(0, line.Legs).Last(l => line.IsWalked(l)) + 1;
        float beyond = line.LegStart(getIn);

        var body = far.Body!;
        body.IsKinematic = true;
        // The half turn is applied after the existing rotation, about the world's Z axis, which
        // leaves a level vehicle upside down whatever its heading.
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI) * body.Transform.Rotation;
        rig.World.Input.TapKey(Key.R);
        rig.G.Frame();
        var at = body.Transform.Position;
        var (along, off) = line.Nearest(new Vector2(at.X, at.Z), RouteProgress.Obj.Reached + PlayercontrolUI.ResetSlack);
        Assert.True(off < 0.05f && along >= beyond - 0.5f, $"at {at}: {along:0.0} m along, {off:0.00} m off; the walk ends at {beyond:0.0} m");
        Assert.True(Vector3.Dot(body.Transform.Up, Vector3.UnitY) > 0.999f);
        Assert.Same(far, Charactercontrol.Driven);
    }
}
