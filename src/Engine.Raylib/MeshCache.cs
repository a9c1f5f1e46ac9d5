using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TarnDash.Engine.Raylib;

/// <summary>
/// GPU meshes, uploaded once per <see cref="MeshData"/> instance from the engine's geometry (the
/// primitives as the engine generates them, so merged and single drawn shapes look the same).
/// Main thread, window open.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    /// <summary>An uploaded mesh, its bounds and the frame's instance batches of it.</summary>
    internal sealed class Entry
    {
        public Mesh Mesh;
        public Bounds Bounds;
        public bool DoubleSided;
        public bool Empty;
        public bool Released;
        /// <summary>Renderers that have drawn this mesh: the most instances one batch of it can hold.</summary>
        public int Users;
        public readonly List<InstanceBatch> Batches = new();
    }

    /// <summary>What a renderer remembers of its mesh between frames.</summary>
    private sealed class Slot
    {
        public MeshCache? Cache;
        public MeshData? For;
        public Entry? Entry;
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

    /// <summary>The entry of a renderer's mesh, remembered on the renderer so a frame looks nothing up.</summary>
    public Entry Get(MeshRenderer r)
    {
        var mesh = r.Mesh;
        if (r.BackendCache is Slot s && s.Cache == this && ReferenceEquals(s.For, mesh) && !s.Entry!.Released) return s.Entry;
        var e = Get(mesh);
        if (r.BackendCache is not Slot slot) r.BackendCache = slot = new Slot();
        slot.Cache = this; slot.For = mesh; slot.Entry = e;
        e.Users++;
        return e;
    }

    /// <summary>Frees the GPU copy of a mesh now (a replaced static chunk).</summary>
    public void Release(MeshData data)
    {
        if (!_entries.TryGetValue(data, out var e)) return;
        _entries.Remove(data);
        for (int i = 0; i < _all.Count; i++)
            if (ReferenceEquals(_all[i].Entry, e)) { _all.RemoveAt(i); break; }
        Free(e);
    }

    /// <summary>Frees the GPU copies of meshes the game no longer holds (a level's meshes after unloading).</summary>
    public void Sweep()
    {
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            if (_all[i].Data.TryGetTarget(out _)) continue;
            Free(_all[i].Entry);
            _all.RemoveAt(i);
        }
    }

    private static void Free(Entry e)
    {
        if (!e.Empty && !e.Released) RL.UnloadMesh(e.Mesh);
        e.Released = true;
    }

    private static Entry Upload(MeshData data)
    {
        var geo = data.Geometry;
        var e = new Entry { DoubleSided = data.DoubleSided, Bounds = geo.Bounds };
        if (geo.Vertices.Length == 0 || geo.Indices.Length == 0) { e.Empty = true; return e; }
        e.Mesh = UploadGeometry(geo);
        return e;
    }

    internal static Mesh UploadGeometry(MeshGeometry geo)
    {
        var mesh = new Mesh(geo.Vertices.Length, geo.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        geo.Vertices.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        geo.Normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        var colours = mesh.ColorsAs<Color>();
        for (int i = 0; i < geo.Colours.Length; i++) colours[i] = Conv.ToColor(geo.Colours[i]);
        geo.Indices.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var (_, e) in _all) Free(e);
        _all.Clear();
        _entries.Clear();
    }
}
