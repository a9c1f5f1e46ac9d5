/*
 * Checks the shapes that drawing and culling rely on: the built-in meshes, a box carried through a
 * matrix, and the view frustum's box test. Expected values are worked out by hand from unit-sized
 * shapes. The winding helper is also called by the static batch tests on merged meshes, so a
 * change to it reaches them too.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Engine.Tests.Rendering;

/// <summary>The generated primitives, world bounds and the view frustum used for culling.</summary>
public sealed class GeometryTests
{
    /// <summary>Every triangle's front (first-edge cross product) faces along its normals and away from the centre.</summary>
    internal static void AssertWoundOutward(Vector3[] v, Vector3[] n, ushort[] idx, Vector3 centre)
    {
        // An empty index list would skip the loop and pass without a single triangle checked.
        Assert.NotEmpty(idx);
        for (int i = 0; i < idx.Length; i += 3)
        {
            var (a, b, c) = (idx[i], idx[i + 1], idx[i + 2]);
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            Assert.True(Vector3.Dot(face, n[a] + n[b] + n[c]) > 0f, $"triangle {i / 3} faces against its normals");
            var mid = (v[a] + v[b] + v[c]) / 3f;
            // The small negative limit lets through a triangle whose plane runs through the
            // centre, where the product is zero give or take rounding.
            Assert.True(Vector3.Dot(face, mid - centre) > -1e-6f, $"triangle {i / 3} faces inward");
        }
    }

    public static TheoryData<string> Primitives => new() { "Cube", "Sphere", "Cylinder", "Cone", "Plane" };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_AreUnitSized_Centred_AndWoundOutward(string name)
    {
        // The name is looked up by reflection, so each entry in Primitives must match a public
        // static field of MeshData.
        var mesh = (MeshData)typeof(MeshData).GetField(name)!.GetValue(null)!;
        var g = mesh.Geometry;
        var expectedMin = name == "Plane" ? new Vector3(-0.5f, 0, -0.5f) : new Vector3(-0.5f);
        Assert.True(Vector3.Distance(expectedMin, g.Bounds.Min) < 1e-4f, $"{name} min {g.Bounds.Min}");
        Assert.True(Vector3.Distance(-expectedMin, g.Bounds.Max) < 1e-4f, $"{name} max {g.Bounds.Max}");
        Assert.Equal(name == "Plane", mesh.DoubleSided);
        Assert.All(g.Normals, nn => Assert.InRange(nn.Length(), 0.999f, 1.001f));
        // The plane contains the origin, so its inward test would give zero there. A centre one
        // unit below makes the upward side count as outward.
        AssertWoundOutward(g.Vertices, g.Normals, g.Indices, name == "Plane" ? new Vector3(0, -1, 0) : Vector3.Zero);
    }

    [Fact]
    public void CustomMesh_RejectsAnIndexPastItsVertices()
        => Assert.Throws<ArgumentException>(() => MeshData.Custom([Vector3.Zero], [Vector3.UnitY], [Colour.White], [0, 0, 1]));

    [Fact]
    public void Bounds_OfATurnedStretchedBox_HoldItsCorners()
    {
        var m = Matrix4x4.CreateScale(4, 1, 2) * Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateTranslation(10, 0, 0);
        var b = MeshData.Cube.Bounds.Transformed(m);
        // Scaling gives half extents 2 and 1 in x and z. Turned by 45 degrees they reach (2 + 1) /
        // √2 ≈ 2.121 along x, so the box spans about 7.879 to 12.121.
        float half = (2f + 1f) / MathF.Sqrt(2f);
        Assert.Equal(10f - half, b.Min.X, 3);
        Assert.Equal(10f + half, b.Max.X, 3);
        Assert.Equal(-0.5f, b.Min.Y, 3);
    }

    [Fact]
    public void Frustum_KeepsBoxesInView_AndDropsThoseBehindBesideOrBeyond()
    {
        // The camera at the origin looking down +Z, as the window backend builds it.
        var view = Matrix4x4.CreateScale(1f, 1f, -1f);
        float f = 1f / MathF.Tan(MathF.PI / 6f), near = 0.1f, far = 100f;
        var proj = new Matrix4x4(f, 0, 0, 0, 0, f, 0, 0, 0, 0, -(far + near) / (far - near), -1, 0, 0, -2f * far * near / (far - near), 0);
        var frustum = new ViewFrustum(view * proj);
        Bounds At(float x, float y, float z) => new(new Vector3(x, y, z) - Vector3.One, new Vector3(x, y, z) + Vector3.One);

        // Boxes reach one unit each way from their centre. At depth 10 the view is 10 × tan 30° ≈
        // 5.77 wide to each side, so the box at x = 6.5, which starts at 5.5, is partly in view.
        var cases = new (Bounds Box, bool Seen)[]
        {
            (At(0, 0, 10), true), (At(0, 0, -10), false), (At(40, 0, 10), false), (At(0, -40, 10), false),
            (At(0, 0, 150), false), (At(6.5f, 0, 10), true), (At(0, 0, 0), true), (Bounds.Empty, false),
        };
        foreach (var (box, seen) in cases) Assert.True(frustum.Intersects(box) == seen, $"{box.Centre} seen={!seen}");
    }
}
