/*
 * Generates vertices, normals and triangle indices for the built-in shapes. Build gives each call
 * its own Builder, hands it to the method for the shape and packs the result into a MeshGeometry,
 * so calls share no mutable state. Shape methods must add vertices before the triangles that name
 * them, because Triangle reads positions and normals back to settle the winding. Curved sides and
 * flat caps use separate vertices, which keeps the edge between them sharp.
 */
using System.Numerics;

namespace TarnDash.Engine;

/// <summary>Builds the unit primitives, centred on the origin, wound outward. Any thread.</summary>
internal static class PrimitiveMeshes
{
    public static MeshGeometry Build(PrimitiveShape shape, int segments)
    {
        var b = new Builder();
        // Fewer than three segments cannot enclose a volume; the cube and plane pass 0 and ignore
        // this value.
        int seg = Math.Max(3, segments);
        switch (shape)
        {
            case PrimitiveShape.Cube: Cube(b); break;
            case PrimitiveShape.Plane: b.Quad(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ * 0.5f, Vector3.UnitX * 0.5f); break;
            // Rings follow from segments with a floor of four: 12 segments give 8 rings.
            case PrimitiveShape.Sphere: Sphere(b, Math.Max(4, seg * 2 / 3), seg); break;
            case PrimitiveShape.Cylinder: Cylinder(b, seg); break;
            case PrimitiveShape.Cone: Cone(b, seg); break;
        }
        return b.ToGeometry();
    }

    private static void Cube(Builder b)
    {
        // (normal, u, v) with u x v = normal.
        b.Quad(Vector3.UnitX * 0.5f, Vector3.UnitX, Vector3.UnitY * 0.5f, Vector3.UnitZ * 0.5f);
        b.Quad(-Vector3.UnitX * 0.5f, -Vector3.UnitX, Vector3.UnitZ * 0.5f, Vector3.UnitY * 0.5f);
        b.Quad(Vector3.UnitY * 0.5f, Vector3.UnitY, Vector3.UnitZ * 0.5f, Vector3.UnitX * 0.5f);
        b.Quad(-Vector3.UnitY * 0.5f, -Vector3.UnitY, Vector3.UnitX * 0.5f, Vector3.UnitZ * 0.5f);
        b.Quad(Vector3.UnitZ * 0.5f, Vector3.UnitZ, Vector3.UnitX * 0.5f, Vector3.UnitY * 0.5f);
        b.Quad(-Vector3.UnitZ * 0.5f, -Vector3.UnitZ, Vector3.UnitY * 0.5f, Vector3.UnitX * 0.5f);
    }

    private static void Sphere(Builder b, int rings, int slices)
    {
        // Lays out rings + 1 rows of slices + 1 vertices from the +Y pole down; the last column
        // repeats the first position, so no index has to wrap. With 8 rings and 12 slices that is
        // 9 x 13 = 117 vertices.
        int start = b.Count;
        for (int r = 0; r <= rings; r++)
        {
            float theta = MathF.PI * r / rings;
            for (int s = 0; s <= slices; s++)
            {
                float phi = 2f * MathF.PI * s / slices;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.Vertex(n * 0.5f, n);
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < slices; s++)
            {
                // c lies one row below a. In the first and last rows one triangle of each pair has
                // two corners at the pole, and Triangle drops it.
                int a = start + r * (slices + 1) + s, c = a + slices + 1;
                b.Triangle(a, c, a + 1);
                b.Triangle(a + 1, c, c + 1);
            }
    }

    private static void Cylinder(Builder b, int seg)
    {
        int start = b.Count;
        for (int s = 0; s <= seg; s++)
        {
            float phi = 2f * MathF.PI * s / seg;
            var n = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            b.Vertex(n * 0.5f - Vector3.UnitY * 0.5f, n);
            b.Vertex(n * 0.5f + Vector3.UnitY * 0.5f, n);
        }
        for (int s = 0; s < seg; s++)
        {
            // Each column is a bottom vertex then a top one, so a and a + 1 are this column and a
            // + 2 and a + 3 the next.
            int a = start + s * 2;
            b.Triangle(a, a + 1, a + 2);
            b.Triangle(a + 2, a + 1, a + 3);
        }
        Cap(b, seg, 0.5f, Vector3.UnitY);
        Cap(b, seg, -0.5f, -Vector3.UnitY);
    }

    private static void Cone(Builder b, int seg)
    {
        int start = b.Count;
        for (int s = 0; s <= seg; s++)
        {
            float phi = 2f * MathF.PI * s / seg;
            var rim = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            // The side runs 0.5 inwards over a height of 1, so its outward normal is rim + 0.5 up:
            // (-0.5, 1) dot (1, 0.5) is 0.
            var n = Vector3.Normalize(rim + Vector3.UnitY * 0.5f);
            b.Vertex(rim * 0.5f - Vector3.UnitY * 0.5f, n);
            // The apex is repeated in every column because its normal differs around the cone.
            b.Vertex(Vector3.UnitY * 0.5f, n);
        }
        for (int s = 0; s < seg; s++) b.Triangle(start + s * 2, start + s * 2 + 1, start + s * 2 + 2);
        Cap(b, seg, -0.5f, -Vector3.UnitY);
    }

    private static void Cap(Builder b, int seg, float y, Vector3 n)
    {
        int centre = b.Vertex(new Vector3(0f, y, 0f), n);
        for (int s = 0; s <= seg; s++)
        {
            float phi = 2f * MathF.PI * s / seg;
            b.Vertex(new Vector3(MathF.Cos(phi) * 0.5f, y, MathF.Sin(phi) * 0.5f), n);
        }
        // Fans out from the centre; rim vertices start at centre + 1, and the repeated last one
        // closes the circle.
        for (int s = 0; s < seg; s++) b.Triangle(centre, centre + 1 + s, centre + 2 + s);
    }

    /// <summary>Collects vertices and triangles; every triangle is turned to face along its vertex normals.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _v = new(), _n = new();
        private readonly List<ushort> _i = new();

        public int Count => _v.Count;

        public int Vertex(Vector3 p, Vector3 n) { _v.Add(p); _n.Add(n); return _v.Count - 1; }

        /// <summary>
        /// u and v are half edges, so the side lengths are twice theirs; the corners go round in
        /// order, and both triangles share the diagonal from a to a + 2.
        /// </summary>
        public void Quad(Vector3 centre, Vector3 n, Vector3 u, Vector3 v)
        {
            int a = Vertex(centre - u - v, n);
            Vertex(centre + u - v, n);
            Vertex(centre + u + v, n);
            Vertex(centre - u + v, n);
            Triangle(a, a + 1, a + 2);
            Triangle(a, a + 2, a + 3);
        }

        public void Triangle(int a, int b, int c)
        {
            // The cross product is twice the triangle's area long and points to the side it winds
            // counter-clockwise from. When it opposes the summed vertex normals, b and c are
            // swapped, so callers may list corners in either order.
            var face = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
            if (face.LengthSquared() < 1e-12f) return;      // pole slivers
            if (Vector3.Dot(face, _n[a] + _n[b] + _n[c]) < 0f) (b, c) = (c, b);
            _i.Add((ushort)a); _i.Add((ushort)b); _i.Add((ushort)c);
        }

        public MeshGeometry ToGeometry()
        {
            var colours = new Colour[_v.Count];
            // White leaves a renderer's tint unchanged when the two are multiplied.
            Array.Fill(colours, Colour.White);
            return new MeshGeometry(_v.ToArray(), _n.ToArray(), colours, _i.ToArray());
        }
    }
}
