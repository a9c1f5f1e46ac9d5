using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TarnDash.Engine.Raylib;

/// <summary>
/// GPU meshes, uploaded once per <see cref="MeshData"/> instance. Primitives are raylib's generated
/// shapes moved so they sit about their centre. Main thread, window open.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    /// <summary>An uploaded mesh and the fix that centres it.</summary>
    internal sealed class Entry
    {
        public Mesh Mesh;
        public Matrix4x4 Fix = Matrix4x4.Identity;
        public bool HasFix;
        public bool DoubleSided;
        public bool Empty;
    }

    private readonly ConditionalWeakTable<MeshData, Entry> _entries = new();
    private readonly List<(WeakReference<MeshData> Data, Entry Entry)> _all = new();

    /// <summary>Meshes on the GPU.</summary>
    public int Count => _all.Count;

    public Entry Get(MeshData data)
    {
        if (_entries.TryGetValue(data, out var e)) return e;
        e = Upload(data);
        _entries.Add(data, e);
        _all.Add((new WeakReference<MeshData>(data), e));
        return e;
    }

    /// <summary>Frees the GPU copies of meshes the game no longer holds (a level's chunks after unloading).</summary>
    public void Sweep()
    {
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            if (_all[i].Data.TryGetTarget(out _)) continue;
            if (!_all[i].Entry.Empty) RL.UnloadMesh(_all[i].Entry.Mesh);
            _all.RemoveAt(i);
        }
    }

    private static Entry Upload(MeshData data)
    {
        int seg = Math.Max(3, data.Segments);
        var e = new Entry();
        switch (data.Shape)
        {
            case PrimitiveShape.Cube: e.Mesh = RL.GenMeshCube(1f, 1f, 1f); break;
            case PrimitiveShape.Plane: e.Mesh = RL.GenMeshPlane(1f, 1f, 1, 1); e.DoubleSided = true; break;
            case PrimitiveShape.Sphere: e.Mesh = RL.GenMeshSphere(0.5f, Math.Max(4, seg * 2 / 3), seg); break;
            case PrimitiveShape.Cylinder:
                // Raylib's cylinder and cone stand on y = 0.
                e.Mesh = RL.GenMeshCylinder(0.5f, 1f, seg);
                e.Fix = Matrix4x4.CreateTranslation(0f, -0.5f, 0f); e.HasFix = true;
                break;
            case PrimitiveShape.Cone:
                e.Mesh = RL.GenMeshCone(0.5f, 1f, seg);
                e.Fix = Matrix4x4.CreateTranslation(0f, -0.5f, 0f); e.HasFix = true;
                break;
            default:
                if (data.Vertices.Length == 0 || data.Indices.Length == 0) { e.Empty = true; break; }
                e.Mesh = UploadCustom(data);
                // Game-made geometry may wind either way; draw both sides.
                e.DoubleSided = true;
                break;
        }
        return e;
    }

    private static unsafe Mesh UploadCustom(MeshData data)
    {
        var mesh = new Mesh(data.Vertices.Length, data.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        data.Vertices.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        var colours = mesh.ColorsAs<Color>();
        for (int i = 0; i < data.Colours.Length; i++) colours[i] = Conv.ToColor(data.Colours[i]);
        data.Indices.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var (_, e) in _all) if (!e.Empty) RL.UnloadMesh(e.Mesh);
        _all.Clear();
        _entries.Clear();
    }
}
