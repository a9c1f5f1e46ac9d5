using System.Numerics;

namespace TarnDash.Engine.Raylib;

/// <summary>The frame's visible renderers of one mesh, colour and glow: their model matrices
/// (already transposed for raylib), reused from frame to frame. Main thread.</summary>
internal sealed class InstanceBatch(MeshCache.Entry entry)
{
    public readonly MeshCache.Entry Entry = entry;
    public Colour Colour;
    public float Emission;
    /// <summary>Models that mirror (negative determinant) wind the other way and cull the other face.</summary>
    public bool Mirrored;
    /// <summary>Room a new batch starts with.</summary>
    public const int FirstCapacity = 16;

    public Matrix4x4[] Matrices = new Matrix4x4[FirstCapacity];
    public int Count;
    public bool Queued;
    /// <summary>The frame it last drew in.</summary>
    public long LastUsed;

    public void Add(in Matrix4x4 m)
    {
        // Grown once to every renderer of the mesh, not doubled as the view turns: a batch that grew
        // by steps allocated again each time more of the level came into view.
        if (Count == Matrices.Length) Array.Resize(ref Matrices, Math.Max(Count * 2, Entry.Users));
        Matrices[Count++] = m;
    }
}
