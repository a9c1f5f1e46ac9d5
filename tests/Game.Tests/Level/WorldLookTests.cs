/*
 * Checks the surroundings built round a course: scattered scenery, lakes, sky, light and the patch
 * of shadow under the vehicle. Several tests build their own LevelGroundMesh from the same ground
 * data as the level, then use its heights and distances to judge what the rig has placed. The sky
 * and shadow tests instead run frames and read the scene's root objects and lighting. Lakes are
 * checked twice, once for their hollow and the crash they cause, and once vertex by vertex for the
 * water surface.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Level;

/// <summary>The world round a course: scattered trees and rocks, lakes and the sky.</summary>
public class WorldLookTests
{
    /// <summary>
    /// The children are read in order, so comparing two lists also compares the order in which the
    /// scenery was placed.
    /// </summary>
    private static List<Vector3> ScatterOf(LevelRigBase rig)
        => rig.Find("Scenery").Transform.Children.Select(c => c.Position).ToList();

    [Fact]
    public void Scatter_IsTheSameEveryBuild_StandsOnTheGround_AndKeepsClearOfRoadsAndRoute()
    {
        var level = LevelFile.LoadShipped(8);
        // The level is opened twice and the positions are compared without tolerance, so any
        // randomness in the scatter must repeat exactly from one build to the next.
        var first = ScatterOf(LevelRig.Open(8));
        var again = ScatterOf(LevelRig.Open(8));
        Assert.True(first.Count > 100, $"only {first.Count} trees and rocks");
        Assert.Equal(first, again);

        var ground = new LevelGroundMesh(level.Ground);
        foreach (var p in first)
        {
            // Taking hw off the distance measures the gap from the road's edge, not its middle. At
            // 9 m with hw 4, the gap is 5 m.
            Assert.True(ground.RoadDistance(p.X, p.Z, out float hw) - hw >= LevelScenery.RoadClearance, $"{p} on the road");
            for (int i = 0; i + 1 < level.Route.Count; i++)
            {
                // Each pair of neighbouring route points is one segment, measured in plan with
                // heights left out.
                var a = level.Route[i].At; var b = level.Route[i + 1].At;
                Assert.True(SegmentDistance(new(p.X, p.Z), new(a.X, a.Z), new(b.X, b.Z)) >= LevelScenery.CourseClearance, $"{p} on the route");
            }
            Assert.InRange(p.Y - ground.Height(p.X, p.Z), -0.01f, 1f);   // rocks sit a little up, nothing floats
            Assert.False(ground.NearLake(p.X, p.Z, 1f), $"{p} in a lake");
        }
    }

    [Fact]
    public void Lake_HollowsTheGroundUnderItsWater_AndDrivingInIsACrash()
    {
        var lake = new LevelLake(new Vector2(30f, 60f), 15f, 3f);
        var rig = CourseFixture.Open(CourseFixture.Course(d => d with { Ground = d.Ground with { Lakes = [lake] } }));
        var ground = new LevelGroundMesh(new LevelGround { Size = 300f, Cells = 6, Lakes = [lake] });
        Assert.True(ground.Height(30f, 60f) < LevelGroundMesh.WaterLevel - 1f);
        // With a radius of 15 m, this point is 13.5 m from the centre and still under water. The
        // next is 22.5 m out, where the ground must be back at exactly 0.
        Assert.True(ground.Height(30f + lake.Radius * 0.9f, 60f) < LevelGroundMesh.WaterLevel);
        Assert.Equal(0f, ground.Height(30f + lake.Radius * 1.5f, 60f));

        rig.Advance(0.5);
        // The level must still be playing before the vehicle is moved, so the failure below can
        // only come from the lake.
        Assert.Equal(LevelState.Playing, rig.Hud.State);
        rig.PutVehicle(new Vector3(30f, LevelGroundMesh.WaterLevel + 0.3f, 60f));
        Assert.True(rig.Body.IsKinematic);
        Assert.Equal(LevelState.Failpending, rig.Hud.State);
    }

    [Fact]
    public void Sky_StaysRoundTheCamera_AndTheLightFollowsTheLevelsGroup()
    {
        var rig = LevelRig.Open(17);
        rig.Advance(1.0);
        var sky = rig.World.Scenes.ActiveScene!.RootObjects.First(o => o.Name == "Sky");
        // Moved after each frame: at most the camera's last step behind it.
        float gap = Vector3.Distance(rig.Camera.Transform.Position, sky.Transform.Position);
        Assert.True(gap < 1.5f, $"sky {gap:0.0} m from the camera");
        var light = rig.World.Scenes.ActiveScene!.Lighting;
        Assert.Equal(LevelPalette.For(17).Sun, light.SunColour);
        Assert.Equal(LevelFile.LoadShipped(17).Sky, light.FogColour);
        // Without this the sun check above would prove little, as it would also pass if every
        // level had the same sun.
        Assert.NotEqual(LevelPalette.For(1).Sun, LevelPalette.For(17).Sun);
    }

    [Theory]
    [InlineData("Car1")]
    [InlineData("Bike1")]
    public void Shadow_LiesOnTheGroundUnderTheVehicle_AndFadesWhenItRises(string vehicle)
    {
        // A returning player: the first level's help, which holds the level still, was closed before.
        var rig = LevelRig.Open(1, vehicle, prefs: p => p.SetInt(ProgressKeys.Help, 1));
        rig.Advance(1.0);
        var shadow = rig.World.Scenes.ActiveScene!.RootObjects.First(o => o.Name == "VehicleShadow");
        var patch = shadow.GetComponentInChildren<MeshRenderer>()!;
        var pos = rig.Body.Transform.Position;
        Assert.True(patch.Visible, $"no shadow under the vehicle at {pos}");
        Assert.InRange(shadow.Transform.Position.Y, 0f, 0.2f);
        Assert.True(Vector2.Distance(new(pos.X, pos.Z), new(shadow.Transform.Position.X, shadow.Transform.Position.Z)) < 0.1f);
        // The alpha at rest is the yardstick, so the test does not depend on the strength the
        // patch is given.
        float resting = patch.Colour.A;

        // A single step leaves the vehicle almost 5 m up, before it can fall back. The frame after
        // it lets the patch take on the new height.
        rig.PutVehicle(pos + new Vector3(0f, 5f, 0f), steps: 1);
        rig.G.Frame();
        Assert.True(patch.Colour.A < resting * 0.7f, $"alpha {patch.Colour.A} against {resting} on the ground");
    }

    [Fact]
    public void Shadow_PatchStandsAside_WhileTheWindowDrawsShadowMaps()
    {
        var rig = LevelRig.Open(1, prefs: p => p.SetInt(ProgressKeys.Help, 1));
        rig.Advance(1.0);
        var patch = rig.World.Scenes.ActiveScene!.RootObjects.First(o => o.Name == "VehicleShadow").GetComponentInChildren<MeshRenderer>()!;
        Assert.True(patch.Visible);
        var light = rig.World.Scenes.ActiveScene!.Lighting;
        // The flag is set by hand and a frame is run after each change, because the patch reacts
        // on the next frame. It is switched both ways to show that the patch also comes back.
        light.ShadowMapsDrawn = true;
        rig.G.Frame();
        Assert.False(patch.Visible, "the patch doubles the vehicle's own shadow");
        light.ShadowMapsDrawn = false;
        rig.G.Frame();
        Assert.True(patch.Visible);
    }

    [Fact]
    public void LakeWater_IsMovingWater_DeepInTheMiddle_WithItsShoreWhereTheGroundMeetsIt()
    {
        var lake = new LevelLake(new Vector2(30f, 60f), 15f, 3f);
        // Size, cells and lake must match those given to the rig below, or the heights compared
        // with the water would belong to another ground. The cells are 300 / 75 = 4 m wide.
        var ground = new LevelGroundMesh(new LevelGround { Size = 300f, Cells = 75, Lakes = [lake] });
        var rig = CourseFixture.Open(CourseFixture.Course(d => d with { Ground = d.Ground with { Size = 300f, Cells = 75, Lakes = [lake] } }));
        var water = rig.Find("Lake1").GetComponentInChildren<MeshRenderer>()!;
        Assert.True(water.Water);
        Assert.False(water.CastsShadows);
        Assert.Equal(LevelGroundMesh.WaterLevel, water.Transform.Position.Y, 4);

        var mesh = water.Mesh;
        Assert.Equal(1f, mesh.Colours[0].A);                       // the middle is deep
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            // The mesh's vertices are relative to the lake's centre. The centre is a plan
            // position, so its Y is the world's z.
            var p = mesh.Vertices[i] + new Vector3(lake.At.X, 0f, lake.At.Y);
            float depth = LevelGroundMesh.WaterLevel - ground.Height(p.X, p.Z);
            // Alpha is the depth the shader foams and fades by: nothing where the ground is above the water.
            Assert.Equal(Math.Clamp(depth / LevelWater.DeepAt, 0f, 1f), mesh.Colours[i].A, 3);
        }
        // The surface reaches past the shore line, its edge under the ground, so no gap opens between water and ground.
        Assert.Contains(mesh.Colours, c => c.A is > 0f and < 0.2f);
        // The first vertex is the middle and has no direction, so it is skipped. The rest are
        // grouped by their angle, rounded so that vertices on one spoke fall together, and the
        // farthest of each group is the water's edge.
        var rim = mesh.Vertices.Skip(1).GroupBy(v => MathF.Round(MathF.Atan2(v.X, v.Z), 3)).Select(g => g.MaxBy(v => v.Length()));
        foreach (var v in rim)
        {
            var p = v + new Vector3(lake.At.X, 0f, lake.At.Y);
            Assert.True(ground.Height(p.X, p.Z) >= LevelGroundMesh.WaterLevel + LevelWater.EdgeCover - 0.01f, $"the water's edge at {p} is not under the ground");
            Assert.True(v.Length() > lake.Radius, $"the water stops at {v.Length():0.0} m, inside the lake's radius");
        }

        // The ground shades from grass to sand and mud towards the water line.
        var (verts, idx) = ground.Grid();
        var drawn = ground.Mesh(verts, idx);
        // This looks for a vertex within 16.5 m of the centre and within 15 cm of the water level,
        // and the next line for one more than 30 m away. FindIndex gives -1 when there is none, so
        // both are checked before they are used as indexes.
        int atLine = Array.FindIndex(verts, v => Vector2.Distance(new(v.X, v.Z), lake.At) < lake.Radius * 1.1f && MathF.Abs(v.Y - LevelGroundMesh.WaterLevel) < 0.15f);
        int far = Array.FindIndex(verts, v => Vector2.Distance(new(v.X, v.Z), lake.At) > lake.Radius * 2f);
        Assert.True(atLine >= 0 && far >= 0);
        Assert.True(drawn.Colours[atLine].R > drawn.Colours[far].R + 0.1f, $"shore {drawn.Colours[atLine]} like the grass {drawn.Colours[far]}");
    }

    /// <summary>
    /// Projects p onto the line through a and b, then clamps to the ends. For a (0, 0), b (10, 0)
    /// and p (13, 4), t is 1.3, clamped to 1, and the distance is 5. When a and b coincide t is 0,
    /// which avoids dividing by zero and gives the distance to a.
    /// </summary>
    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 1e-9f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
