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
/// Set <see cref="SetMesh"/> before the object is first active; main thread only.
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
        if (indices.Length % 3 != 0) throw new ArgumentException("A triangle mesh needs three indices per triangle.", nameof(indices));
        foreach (int i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Index {i} is outside the {vertices.Length} vertices.", nameof(indices));
        _vertices = vertices;
        _indices = indices;
        _min = vertices.Length > 0 ? vertices[0] : Vector3.Zero;
        _max = _min;
        foreach (var v in vertices) { _min = Vector3.Min(_min, v); _max = Vector3.Max(_max, v); }
        ShapeChanged();
    }

    internal override bool StaticOnly => true;

    internal override RigidBodyShape CreateShape(Vector3 scale)
        => throw new InvalidOperationException($"The mesh collider on '{Object.Name}' is static only: it cannot join a rigid body or be a trigger.");

    internal override void AddStaticShapes(Jitter2.Dynamics.RigidBody body, Vector3 scale)
    {
        if (_indices.Length == 0) return;
        var verts = new JVector[_vertices.Length];
        for (int i = 0; i < verts.Length; i++) verts[i] = _vertices[i] * scale;
        var mesh = new TriangleMesh(verts, _indices, true);
        body.AddShapes(TriangleShape.CreateAllShapes(mesh), Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
    }

    internal override Vector3 DebugSize => _max - _min;
}
