using System.Numerics;

namespace TarnDash.Engine;

/// <summary>
/// Triangles with positions, normals and colours: the data of a custom mesh, or of a primitive as
/// the engine generates it. Front faces wind counter-clockwise seen from outside (the cross product
/// of the first two edges points along the outward normal). Read-only by convention.
/// </summary>
public sealed class MeshGeometry
{
    internal MeshGeometry(Vector3[] vertices, Vector3[] normals, Colour[] colours, ushort[] indices)
    {
        Vertices = vertices; Normals = normals; Colours = colours; Indices = indices;
        Bounds = Bounds.Of(vertices);
    }

    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Colour[] Colours { get; }
    public ushort[] Indices { get; }

    /// <summary>Box around the vertices; <see cref="Bounds.Empty"/> when there are none.</summary>
    public Bounds Bounds { get; }
}
