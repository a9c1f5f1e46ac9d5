using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TarnDash.Engine;

/// <summary>
/// A static triangle-mesh collider (ground, terrain): one static body holding a triangle of the
/// mesh per shape, so a wheel or body crossing from one triangle to the next meets no seam (the
/// world's edge filter smooths contacts on shared edges). Triangles face the side from which
/// their corners run counter-clockwise. Static only: under a rigid body or as a trigger it takes no
/// part (with a log line).
/// Set <see cref="SetMesh(Vector3[], int[])"/> before the object is first active; main thread only.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];
    private Vector3 _min, _max;

    /// <summary>Vertices in the object's local space.</summary>
    public IReadOnlyList<Vector3> Vertices => _vertices;

    /// <summary>Three indices per triangle.</summary>
    public IReadOnlyList<int> Indices => _indices;

    /// <summary>Sets the mesh; throws when the index list is not whole triangles within the vertices.</summary>
    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        Check(vertices, indices);
        _triangles = null;
        _vertices = vertices;
        _indices = indices;
        _min = vertices.Length > 0 ? vertices[0] : Vector3.Zero;
        _max = _min;
        foreach (var v in vertices) { _min = Vector3.Min(_min, v); _max = Vector3.Max(_max, v); }
        ShapeChanged();
    }

    private static void Check(Vector3[] vertices, int[] indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("A triangle mesh needs three indices per triangle.", nameof(indices));
        foreach (int i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Index {i} is outside the {vertices.Length} vertices.", nameof(indices));
    }

    internal override bool StaticOnly => true;

    internal override RigidBodyShape CreateShape(Vector3 scale)
        => throw new InvalidOperationException($"The mesh collider on '{Object.Name}' is static only: it cannot join a rigid body or be a trigger.");

    internal override int StaticShapeCount => _indices.Length / 3;

    internal override void AddStaticShapes(Jitter2.Dynamics.RigidBody body, Vector3 scale, int from, int count)
    {
        if (_indices.Length == 0 || count <= 0) return;
        var mesh = TrianglesAt(scale);
        int end = Math.Min(StaticShapeCount, from + count);
        for (int t = from; t < end; t++)
            body.AddShape(new TriangleShape(mesh, t), Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
    }

    // The triangles with their neighbours, kept for the scale they were made at: a body made in parts
    // uses one set, and a mesh prepared ahead needs none made here.
    private TriangleMesh? _triangles;
    private Vector3 _trianglesScale;

    private TriangleMesh TrianglesAt(Vector3 scale)
    {
        if (_triangles != null && _trianglesScale == scale) return _triangles;
        _triangles = Triangles(_vertices, _indices, scale);
        _trianglesScale = scale;
        return _triangles;
    }

    private static TriangleMesh Triangles(Vector3[] vertices, int[] indices, Vector3 scale)
    {
        var verts = new JVector[vertices.Length];
        for (int i = 0; i < verts.Length; i++) verts[i] = vertices[i] * scale;
        return new TriangleMesh(verts, indices, true);
    }

    /// <summary>
    /// Works out the collision triangles of a mesh and their neighbours ahead, on any thread (a level's
    /// ground on a loading worker); <see cref="SetMesh(Vector3[], int[], Prepared)"/> then needs none
    /// of that work on the main thread. Checks the mesh as <see cref="SetMesh(Vector3[], int[])"/> does.
    /// </summary>
    public static Prepared Prepare(Vector3[] vertices, int[] indices)
    {
        Check(vertices, indices);
        return new Prepared(vertices, indices, Triangles(vertices, indices, Vector3.One));
    }

    /// <summary>A mesh's collision triangles worked out ahead by <see cref="Prepare"/>, at scale one.</summary>
    public sealed class Prepared
    {
        internal Prepared(Vector3[] vertices, int[] indices, TriangleMesh triangles) { Vertices = vertices; Indices = indices; Triangles = triangles; }
        internal Vector3[] Vertices { get; }
        internal int[] Indices { get; }
        internal TriangleMesh Triangles { get; }
    }

    /// <summary>Sets the mesh from its prepared triangles; <paramref name="vertices"/> and
    /// <paramref name="indices"/> must be the arrays it was prepared from.</summary>
    public void SetMesh(Vector3[] vertices, int[] indices, Prepared prepared)
    {
        if (!ReferenceEquals(prepared.Vertices, vertices) || !ReferenceEquals(prepared.Indices, indices))
            throw new ArgumentException("The prepared triangles are of another mesh.", nameof(prepared));
        SetMesh(vertices, indices);
        _triangles = prepared.Triangles;
        _trianglesScale = Vector3.One;
    }

    internal override Vector3 DebugSize => _max - _min;
}
