using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The pure data of a level's ground, worked out before any object is made: its heights, the
/// collision grid, the drawn mesh, the roads' meshes and the lakes' water surfaces. Made on any thread (a staged load makes
/// it on a worker); used on the main thread once made.
/// </summary>
public sealed class LevelGroundParts
{
    private LevelGroundParts(LevelGroundMesh shape, Vector3[] vertices, int[] indices, MeshCollider.Prepared collision, MeshData mesh, MeshData[] roads, MeshData[] lakes)
    {
        Shape = shape; Vertices = vertices; Indices = indices; Collision = collision; Mesh = mesh; Roads = roads; Lakes = lakes;
    }

    public LevelGroundMesh Shape { get; }
    public Vector3[] Vertices { get; }
    public int[] Indices { get; }
    /// <summary>The collision triangles with their neighbours, worked out with the rest.</summary>
    public MeshCollider.Prepared Collision { get; }
    public MeshData Mesh { get; }
    public MeshData[] Roads { get; }
    /// <summary>Each lake's water surface, in the order of the ground's lakes (it samples the heights thousands of times).</summary>
    public MeshData[] Lakes { get; }

    public static LevelGroundParts Of(LevelGround ground)
    {
        var shape = new LevelGroundMesh(ground);
        var (verts, idx) = shape.Grid();
        var mesh = shape.Mesh(verts, idx);
        _ = mesh.Geometry;    // its bounds, while still off the main thread
        var roads = new MeshData[ground.Roads.Count];
        for (int i = 0; i < roads.Length; i++)
        {
            roads[i] = LevelGroundMesh.RoadMesh(ground.Roads[i], LevelMaterials.Get(ground.Roads[i].Material).Colour);
            _ = roads[i].Geometry;
        }
        var lakes = new MeshData[ground.Lakes.Count];
        for (int i = 0; i < lakes.Length; i++)
        {
            lakes[i] = LevelWater.Surface(ground.Lakes[i], shape);
            _ = lakes[i].Geometry;
        }
        return new LevelGroundParts(shape, verts, idx, MeshCollider.Prepare(verts, idx), mesh, roads, lakes);
    }
}
