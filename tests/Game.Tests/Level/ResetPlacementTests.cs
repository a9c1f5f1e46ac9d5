using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Level;

/// <summary>R puts the vehicle driven back on the route behind it: upright, facing along the route, on the
/// course's surface, clear of everything and of every crash zone, never before the last save point.</summary>
public class ResetPlacementTests
{
    public enum Pose { Upright, UpsideDown, OnItsSide }

    /// <summary>Level, vehicle, where the vehicle is put (x, y, z) and how, and how far along the route the
    /// player is taken to have come (the route point nearest <paramref name="reachedX"/>, <paramref name="reachedZ"/>).</summary>
    public static TheoryData<string, int, string, Vector3, Pose, Vector2> Cases => new()
    {
        // Off the route: 25 m out in the field beside level 5's first straight.
        { "off the route", 5, "Car1", new Vector3(-10.37f, 3f, 228.51f), Pose.Upright, new Vector2(-35.37f, 228.51f) },
        // Over level 20's first jump gap: the route under it is the crash zone, so back before the gap.
        { "over a crash zone", 20, "Car1", new Vector3(59.14f, 3f, 238f), Pose.Upright, new Vector2(59.14f, 236f) },
        // Just past it, on its back on the landing ramp.
        { "past a crash zone", 20, "Car1", new Vector3(59.14f, 3.5f, 231f), Pose.UpsideDown, new Vector2(59.14f, 231f) },
        // Hung on the plank's edge with its wheels over the crash zone beside it.
        { "off the plank", 20, "Car1", new Vector3(58.2f, 1.9f, 149.8f), Pose.OnItsSide, new Vector2(59.14f, 149.8f) },
        // Inside the first brick wall standing across the road.
        { "inside a wall", 20, "Car1", new Vector3(28.28f, 1.2f, 88.28f), Pose.Upright, new Vector2(28.28f, 88.28f) },
        // Upside down on the road.
        { "upside down", 20, "Car1", new Vector3(-59.14f, 1.5f, -100f), Pose.UpsideDown, new Vector2(-59.14f, -100f) },
        // A motorbike lying on its side off the plank, and one off the route.
        { "motorbike off the plank", 20, "Bike1", new Vector3(57.5f, 2f, 160f), Pose.OnItsSide, new Vector2(59.14f, 160f) },
        { "motorbike off the route", 5, "Bike1", new Vector3(-10.37f, 3f, 228.51f), Pose.OnItsSide, new Vector2(-35.37f, 228.51f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ResetKey_PutsTheVehicleUprightOnTheRouteBehindIt_ClearOfGeometryAndCrashZones(
        string name, int level, string vehicle, Vector3 at, Pose pose, Vector2 reached)
    {
        var rig = LevelRig.Open(level, vehicle);
        rig.Advance(0.5);
        var progress = RouteProgress.Obj!;
        var line = progress.Line!;
        progress.Reached = line.Nearest(reached).Along;
        PassSavepointsUpTo(rig, line, progress.Reached);
        float floor = line.Nearest(new Vector2(rig.Trigger.Savepos.X, rig.Trigger.Savepos.Z), progress.Reached).Along;

        var body = rig.Body;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * pose switch
        {
            Pose.UpsideDown => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI),
            Pose.OnItsSide => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.3f),
            _ => Quaternion.Identity,
        };
        // Held where it is put until R, as a vehicle stuck there would be.
        body.IsKinematic = true;
        body.Transform.SetPositionAndRotation(at, turn);
        float before = line.Nearest(new Vector2(at.X, at.Z), progress.Reached + PlayercontrolUI.ResetSlack).Along;
        rig.World.Input.TapKey(Key.R);
        rig.G.Frame();

        var placed = body.Transform.Position;
        var (along, off) = line.Nearest(new Vector2(placed.X, placed.Z), progress.Reached + PlayercontrolUI.ResetSlack);
        string where = $"{name}: put at {placed} ({along:0.0} m along, {off:0.00} m off), from {before:0.0} m, floor {floor:0.0} m";
        Assert.False(body.IsKinematic, where);
        Assert.True(Vector3.Dot(body.Transform.Up, Vector3.UnitY) > 0.999f, $"not upright: {where}");
        Assert.True(off < 0.05f, $"not on the route: {where}");
        Assert.True(along <= before + 0.01f && along >= floor - 0.01f, $"not behind: {where}");
        // The nearest place that will do: a few metres back, or back past the hazard, not a save point far behind.
        Assert.True(before - along < 12f, $"not the nearest place behind: {where}");
        var route = line.DirectionAt(along);
        var nose = body.Transform.Forward;
        Assert.True(Vector2.Dot(Vector2.Normalize(new Vector2(nose.X, nose.Z)), route) > 0.999f, $"not facing along the route: {where}");
        var (centre, half) = ResetPlacement.LocalBox(body);
        var found = new List<Collider>();
        rig.World.Physics.OverlapBox(placed + Vector3.Transform(centre, body.Transform.Rotation), half - new Vector3(0.05f),
            body.Transform.Rotation, found, ~(1 << Charactercontrol.CharacterLayer), body);
        Assert.True(found.Count == 0, $"overlaps {string.Join(", ", found.Select(c => c.Object.Name))}: {where}");

        // It settles onto its wheels (on a ramp it may roll down it), and nothing crashes it.
        rig.Advance(3);
        Assert.True(rig.Hud.State == LevelState.Playing, $"{rig.Hud.State} at {body.Transform.Position}: {where}");
        Assert.True(Vector3.Dot(body.Transform.Up, Vector3.UnitY) > 0.9f, $"tipped over after: {where}, now {body.Transform.Position}");
    }

    /// <summary>The save points of the level up to <paramref name="reached"/> metres along, passed in order.</summary>
    private static void PassSavepointsUpTo(LevelRig rig, RouteLine line, float reached)
    {
        var passed = rig.Group.SelfAndDescendants()
            .Where(o => o.Tag == "Savepoint")
            .Select(o => (o, along: line.Nearest(new Vector2(o.Transform.Position.X, o.Transform.Position.Z), reached).Along))
            .Where(s => s.along < reached - 1f)
            .OrderBy(s => s.along);
        foreach (var (o, _) in passed) rig.Trigger.Entered(o);
    }
}

