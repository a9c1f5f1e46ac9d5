/*
 * Bakes the members of a static group into as few world-space chunk meshes as their order and the
 * vertex limit allow. Rebuild retires the group's old meshes, then feeds each member to one
 * ChunkBuilder, which is emptied by Finish and reused for the next chunk. Whatever remains after
 * the loop becomes the last chunk.
 */
using System.Numerics;

namespace TarnDash.Engine;

public sealed partial class StaticBatches
{
    /// <summary>
    /// Indices are ushort, and MeshData.Custom throws above this count.
    /// </summary>
    private const int MaxChunkVertices = 65535;

    private void Rebuild(Group g)
    {
        g.Dirty = false;
        // The old meshes must be noted before Chunks is cleared, or the reference to them is lost
        // here.
        foreach (var c in g.Chunks) _retired.Add(c.Mesh);
        g.Chunks.Clear();
        if (g.Members.Count == 0) { _groups.Remove(g.Key); return; }

        var builder = new ChunkBuilder(g.Key);
        foreach (var r in g.Members)
        {
            var geo = r.Mesh.Geometry;
            // A member is never split between chunks: with 65,530 vertices held, a 24-vertex cube
            // would make 65,554, so the chunk is closed first.
            if (builder.Vertices.Count + geo.Vertices.Length > MaxChunkVertices) g.Chunks.Add(builder.Finish());
            // Row-vector order: the mesh's local offset applies first, then the object's pose.
            builder.Append(geo, r.LocalMatrix * r.Transform.WorldMatrix, r.Colour);
        }
        if (builder.Members > 0) g.Chunks.Add(builder.Finish());
    }

    /// <summary>Accumulates world-space triangles of one chunk.</summary>
    private sealed class ChunkBuilder(GroupKey key)
    {
        public readonly List<Vector3> Vertices = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Colour> _colours = new();
        private readonly List<ushort> _indices = new();
        private Bounds _bounds = Bounds.Empty;
        public int Members;

        public void Append(MeshGeometry geo, Matrix4x4 model, Colour tint)
        {
            // The mesh's own indices count from 0, so each is shifted by the vertices already
            // held.
            int start = Vertices.Count;
            // Normals go through the inverse transpose so stretched boxes keep square faces lit right.
            if (!Matrix4x4.Invert(model, out var inv)) inv = Matrix4x4.Identity;
            var normalMatrix = Matrix4x4.Transpose(inv);
            for (int i = 0; i < geo.Vertices.Length; i++)
            {
                var p = Vector3.Transform(geo.Vertices[i], model);
                Vertices.Add(p);
                _bounds = _bounds.Union(new Bounds(p, p));
                var n = Vector3.TransformNormal(geo.Normals[i], normalMatrix);
                // A normal that has collapsed to almost nothing cannot be normalised, so it
                // becomes straight up.
                _normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
                // The tint is baked in, so a recoloured member needs its group rebuilt.
                _colours.Add(geo.Colours[i] * tint);
            }
            // A mirroring matrix turns the winding inside out: swap two corners back.
            bool mirrored = model.GetDeterminant() < 0f;
            var idx = geo.Indices;
            for (int i = 0; i + 2 < idx.Length; i += 3)
            {
                _indices.Add((ushort)(start + idx[i]));
                _indices.Add((ushort)(start + idx[mirrored ? i + 2 : i + 1]));
                _indices.Add((ushort)(start + idx[mirrored ? i + 1 : i + 2]));
            }
            Members++;
        }

        public StaticChunk Finish()
        {
            // ToArray copies the lists, so clearing them below leaves the finished mesh intact.
            var mesh = MeshData.Custom(Vertices.ToArray(), _normals.ToArray(), _colours.ToArray(), _indices.ToArray(), key.DoubleSided);
            var chunk = new StaticChunk(mesh, _bounds, key.Emission, key.Translucent, Members, key.CastsShadows);
            Vertices.Clear(); _normals.Clear(); _colours.Clear(); _indices.Clear();
            _bounds = Bounds.Empty; Members = 0;
            return chunk;
        }
    }
}
