/*
 * Tests triangle mesh colliders as static ground. Terrain turns a height function into an indexed
 * grid, which one test probes with a ray and another crosses with a frictionless sled. The last
 * test puts a mesh under a rigid body and expects it to be left out of the simulation with a log
 * line rather than an error.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Engine.Tests.Physics;

public class MeshColliderTests
{
    /// <summary>A grid of n x n cells of <paramref name="cell"/> metres, its heights from <paramref name="height"/>.</summary>
    private static SceneObject Terrain(PhysicsFixture f, int n, float cell, Func<float, float, float> height)
    {
        var verts = new Vector3[(n + 1) * (n + 1)];
        float half = n * cell / 2f;
        for (int j = 0; j <= n; j++)
            for (int i = 0; i <= n; i++)
            {
                float x = -half + i * cell, z = -half + j * cell;
                // Rows run along x, one after another in z, so n = 10 gives 121 vertices and the
                // neighbour in the next row is n + 1 further on.
                verts[j * (n + 1) + i] = new Vector3(x, height(x, z), z);
            }
        var idx = new List<int>();
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                int a = j * (n + 1) + i, b = a + 1, c = a + n + 1, d = c + 1;
                // Both triangles wind so that their normals point up (+Y); changing the order
                // would turn the surface over.
                idx.AddRange([a, c, b, b, c, d]);
            }
        var o = f.World.CreateObject("Terrain");
        o.Tag = "Ground";
        var mesh = new MeshCollider { Friction = 0f };
        mesh.SetMesh(verts, idx.ToArray());
        o.AddComponent(mesh);
        return o;
    }

    [Fact]
    public void Raycast_HitsTheMesh_WithItsColliderAndAnUpwardNormal()
    {
        var f = new PhysicsFixture();
        var terrain = Terrain(f, 10, 4f, (x, z) => 0.1f * x);
        f.Host.Frame();
        Assert.True(f.Physics.Raycast(new Vector3(5f, 20f, 2f), -Vector3.UnitY, out var hit, 50f));
        Assert.Same(terrain, hit.Object);
        Assert.Equal(0.5f, hit.Point.Y, 3);
        // The slope 0.1 gives a normal along (-0.1, 1, 0), about (-0.0995, 0.995, 0) at unit
        // length, leaning away from the rise.
        Assert.True(hit.Normal.Y > 0.99f && hit.Normal.X < 0f, $"normal {hit.Normal}");
    }

    [Fact]
    public void Box_SlidesAcrossManyTriangles_WithoutSnagging()
    {
        var f = new PhysicsFixture();
        Terrain(f, 40, 1f, (x, z) => 0f);
        var box = f.Box("Sled", new Vector3(-15f, 0.5f, 0f), new Vector3(1f, 1f, 1f), mass: 10f);
        var body = box.GetComponent<RigidBody>()!;
        f.Host.Advance(0.5);
        // The mesh has no friction either, so any loss of speed must come from catching on
        // triangle edges.
        body.Friction = 0f;
        body.Velocity = new Vector3(8f, 0f, 0.5f);
        float lowest = float.MaxValue;
        // At 0.02 s a frame this is 2 s, about 16 m from x = -15, which stays on the grid's -20 to
        // 20.
        for (int i = 0; i < 100; i++)
        {
            f.Host.Frame();
            lowest = MathF.Min(lowest, body.Velocity.X);
        }
        Assert.Empty(f.Errors);
        Assert.True(lowest > 6f, $"the sled slowed to {lowest} crossing the seams");
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        Assert.True(MathF.Abs(body.AngularVelocity.Length()) < 0.5f);
    }

    [Fact]
    public void MeshCollider_UnderARigidBody_TakesNoPart_AndSaysSoNamingTheObject()
    {
        var f = new PhysicsFixture();
        var o = f.World.CreateObject("Odd");
        o.AddComponent(new RigidBody());
        var mesh = new MeshCollider();
        mesh.SetMesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 2, 1]);
        o.AddComponent(mesh);
        f.Host.Frame();
        Assert.False(mesh.IsInSimulation);
        Assert.Empty(f.Errors);
        Assert.Contains(f.World.Log.Lines, l => l.Contains("'Odd'") && l.Contains("static only"));
    }
}
