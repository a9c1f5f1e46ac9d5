using System.Numerics;

namespace TarnDash.Engine;

/// <summary>The primitive shapes a renderer can draw without vertex data.</summary>
public enum PrimitiveShape { Custom, Cube, Sphere, Cylinder, Cone, Plane }

/// <summary>
/// Geometry to draw: a unit primitive (cube of side 1, sphere of diameter 1, cylinder and cone of
/// diameter 1 and height 1 about the centre, plane 1x1 facing +Y) or custom triangles with
/// per-vertex colours. Immutable once handed to a renderer; the backend uploads it once.
/// </summary>
public sealed class MeshData
{
    private MeshData(PrimitiveShape shape, int segments) { Shape = shape; Segments = segments; }

    /// <summary>The primitive, or <see cref="PrimitiveShape.Custom"/>.</summary>
    public PrimitiveShape Shape { get; }

    /// <summary>Round segments of a sphere, cylinder or cone.</summary>
    public int Segments { get; }

    /// <summary>Custom vertex positions.</summary>
    public Vector3[] Vertices { get; private init; } = [];

    /// <summary>Custom vertex normals.</summary>
    public Vector3[] Normals { get; private init; } = [];

    /// <summary>Custom vertex colours.</summary>
    public Colour[] Colours { get; private init; } = [];

    /// <summary>Custom triangle indices (at most 65,535 vertices).</summary>
    public ushort[] Indices { get; private init; } = [];

    public static readonly MeshData Cube = new(PrimitiveShape.Cube, 0);
    public static readonly MeshData Plane = new(PrimitiveShape.Plane, 0);
    public static readonly MeshData Sphere = new(PrimitiveShape.Sphere, 12);
    public static readonly MeshData Cylinder = new(PrimitiveShape.Cylinder, 16);
    public static readonly MeshData Cone = new(PrimitiveShape.Cone, 16);

    /// <summary>Custom triangles.</summary>
    public static MeshData Custom(Vector3[] vertices, Vector3[] normals, Colour[] colours, ushort[] indices)
    {
        if (vertices.Length > 65535) throw new ArgumentException("At most 65,535 vertices a mesh.");
        if (normals.Length != vertices.Length || colours.Length != vertices.Length)
            throw new ArgumentException("Normals and colours must match the vertices.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must form triangles.");
        return new MeshData(PrimitiveShape.Custom, 0) { Vertices = vertices, Normals = normals, Colours = colours, Indices = indices };
    }
}
