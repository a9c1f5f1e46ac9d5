using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Level;

public class RouteArrowTests
{
    // A straight route up +z with a save point half way and the finish at its end.
    private static readonly Vector3[] Route = [new(0, 0, 0), new(0, 0, 100), new(0, 0, 160)];
    private static readonly Vector3[] Goals = [new(0, 2, 50), new(0, 2, 140)];

    [Theory]
    // on the route, facing along it: hidden
    [InlineData(0f, 20f, 0f, false)]
    // on the road's edge, turned a little: hidden
    [InlineData(5f, 20f, 40f, false)]
    // well off the route, facing along it: shown
    [InlineData(25f, 20f, 0f, true)]
    // on the route, facing back the way it came: shown
    [InlineData(0f, 20f, 180f, true)]
    // on the route, turned across it past 100 degrees: shown
    [InlineData(0f, 20f, 120f, true)]
    public void Arrow_ShowsOnlyOffTheRouteOrFacingAway(float x, float z, float heading, bool shown)
    {
        var facing = Vector3.Transform(Vector3.UnitZ, Angles.FromEuler(0f, heading, 0f));
        var advice = RouteGuide.Evaluate(new Vector3(x, 0, z), facing, Route, Goals);
        Assert.Equal(shown, advice.Show);
    }

    [Fact]
    public void Arrow_PointsAtTheNextSavePointOrTheFinish_BeyondThePlayersPlace()
    {
        // Before the save point, off to the right facing along: the save point, ahead and to the left.
        var early = RouteGuide.Evaluate(new Vector3(20, 0, 30), Vector3.UnitZ, Route, Goals);
        Assert.Equal(new Vector2(0, 50), early.Goal);
        Assert.InRange(early.Bearing, -46f, -44f);
        // Past it, facing back: the finish, behind.
        var late = RouteGuide.Evaluate(new Vector3(0, 0, 60), -Vector3.UnitZ, Route, Goals);
        Assert.True(late.Show);
        Assert.Equal(new Vector2(0, 140), late.Goal);
        Assert.True(MathF.Abs(late.Bearing) > 179f, $"bearing {late.Bearing}");
    }

    [Fact]
    public void HudArrow_HiddenOnTheRoute_ShownOffItAndFacingAway_InTheLevel()
    {
        var rig = LevelRig.Open(5);
        rig.Steps(10);
        var arrow = rig.World.FindAll<RouteArrow>(includeInactive: true).Single();
        rig.Advance(0.2);
        Assert.False(arrow.Showing, "at the start, on the route and facing along it");

        // Twenty-five metres out on the grass beside the first straight.
        rig.PutVehicle(new Vector3(-10f, 0.9f, 228f));
        rig.Advance(0.2);
        Assert.True(arrow.Showing, "off the route");
        Assert.True(arrow.Bearing > 0f, $"the route lies to the right: bearing {arrow.Bearing}");

        // Back on the route, turned round.
        rig.Body.Transform.SetPositionAndRotation(new Vector3(-35.37f, 0.9f, 228f), Angles.FromEuler(0f, 0f, 0f));
        rig.Steps(3);
        rig.Advance(0.2);
        Assert.True(arrow.Showing, "facing away");

        rig.Body.Transform.SetPositionAndRotation(new Vector3(-35.37f, 0.9f, 228f), Angles.FromEuler(0f, 180f, 0f));
        rig.Steps(3);
        rig.Advance(0.2);
        Assert.False(arrow.Showing, "on the route, facing along it again");
    }

    [Theory]
    [InlineData(5, "Car1")]
    [InlineData(12, "Bike1")]
    [InlineData(20, "Car1")]
    public void HudArrow_StaysHidden_WhileTheAutopilotDrivesTheRoute(int level, string vehicle)
    {
        var rig = LevelRig.Open(level, vehicle, autopilot: true);
        var arrow = rig.World.FindAll<RouteArrow>(includeInactive: true).Single();
        int frames = 0, shown = 0;
        bool over = rig.RunUntil(() =>
        {
            frames++;
            if (arrow.Showing) shown++;
            return rig.Hud.State is not (LevelState.Playing or LevelState.Paused);
        }, 300);
        Assert.True(over && frames > 100, $"the drive did not end: {rig.Hud.State}");
        Assert.True(shown == 0, $"the arrow showed on {shown} of {frames} frames of a drive along the route");
    }

    [Fact]
    public void HudArrow_StandsClearOfTheOtherBadgesBesideTheSpeed()
    {
        var rig = LevelRig.Open(9);
        rig.Advance(0.2);
        var names = new[] { "RouteArrow", "GearBadge", "SpeedBadge", "TargetBadge", "StarBar" };
        var boxes = rig.World.FindAll<UiRect>(includeInactive: true)
            .Where(r => names.Contains(r.Object.Name)).Select(r => (r.Object.Name, r.Box)).ToList();
        Assert.Equal(names.Length, boxes.Select(b => b.Name).Distinct().Count());
        foreach (var a in boxes)
            foreach (var b in boxes)
                if (a.Name != b.Name)
                    Assert.False(a.Box.Min.X < b.Box.Max.X && b.Box.Min.X < a.Box.Max.X && a.Box.Min.Y < b.Box.Max.Y && b.Box.Min.Y < a.Box.Max.Y,
                        $"{a.Name} {a.Box} overlaps {b.Name} {b.Box}");
    }
}
