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
    private MeshGeometry? _geometry;

    private MeshData(PrimitiveShape shape, int segments, bool doubleSided)
    {
        Shape = shape; Segments = segments; DoubleSided = doubleSided;
    }

    /// <summary>The primitive, or <see cref="PrimitiveShape.Custom"/>.</summary>
    public PrimitiveShape Shape { get; }

    /// <summary>Round segments of a sphere, cylinder or cone.</summary>
    public int Segments { get; }

    /// <summary>Both faces of each triangle are drawn. True for the plane and for custom meshes
    /// whose winding is not known; closed primitives draw their outside only.</summary>
    public bool DoubleSided { get; }

    /// <summary>The triangles to draw: the custom ones, or the primitive as generated (made on first use).</summary>
    public MeshGeometry Geometry => _geometry ??= Shape == PrimitiveShape.Custom
        ? new MeshGeometry(Vertices, Normals, Colours, Indices)
        : PrimitiveMeshes.Build(Shape, Segments);

    /// <summary>Box around the geometry in mesh space.</summary>
    public Bounds Bounds => Geometry.Bounds;

    /// <summary>Custom vertex positions.</summary>
    public Vector3[] Vertices { get; private init; } = [];

    /// <summary>Custom vertex normals.</summary>
    public Vector3[] Normals { get; private init; } = [];

    /// <summary>Custom vertex colours.</summary>
    public Colour[] Colours { get; private init; } = [];

    /// <summary>Custom triangle indices (at most 65,535 vertices).</summary>
    public ushort[] Indices { get; private init; } = [];

    public static readonly MeshData Cube = new(PrimitiveShape.Cube, 0, false);
    public static readonly MeshData Plane = new(PrimitiveShape.Plane, 0, true);
    public static readonly MeshData Sphere = new(PrimitiveShape.Sphere, 12, false);
    public static readonly MeshData Cylinder = new(PrimitiveShape.Cylinder, 16, false);
    public static readonly MeshData Cone = new(PrimitiveShape.Cone, 16, false);

    /// <summary>Custom triangles. Pass <paramref name="doubleSided"/> false when every triangle winds
    /// counter-clockwise seen from its front (the cross product of its first two edges points out):
    /// back faces are then skipped, which halves the fill of closed shapes.</summary>
    public static MeshData Custom(Vector3[] vertices, Vector3[] normals, Colour[] colours, ushort[] indices, bool doubleSided = true)
    {
        if (vertices.Length > 65535) throw new ArgumentException("At most 65,535 vertices a mesh.");
        if (normals.Length != vertices.Length || colours.Length != vertices.Length)
            throw new ArgumentException("Normals and colours must match the vertices.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must form triangles.");
        foreach (var i in indices)
            if (i >= vertices.Length) throw new ArgumentException($"Index {i} is past the {vertices.Length} vertices.");
        return new MeshData(PrimitiveShape.Custom, 0, doubleSided) { Vertices = vertices, Normals = normals, Colours = colours, Indices = indices };
    }
}
