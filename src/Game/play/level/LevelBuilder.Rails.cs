using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public static partial class LevelBuilder
{
    /// <summary>Metres between a rail's posts.</summary>
    public const float RailPostPitch = 2.4f;

    /// <summary>
    /// A fence or guard rail of full extents <paramref name="size"/> (x its thickness, y its height,
    /// z its length) standing on the origin: a wooden post-and-rail fence, a steel guard rail on
    /// posts, a hazard-board barrier, or a solid low wall of concrete, asphalt or dirt. One mesh,
    /// so a long one is still one draw.
    /// </summary>
    internal static MeshData RailMesh(Vector3 size, string material, float slope = 0f)
    {
        var m = LevelMaterials.Get(material);
        var mesh = new BoxMesh();
        float hz = size.Z / 2f, h = size.Y, t = size.X;
        int posts = Math.Max(2, (int)MathF.Ceiling(size.Z / RailPostPitch) + 1);
        void Posts(float width, Colour c)
        {
            for (int i = 0; i < posts; i++)
            {
                float z = -hz + width / 2f + (size.Z - width) * i / (posts - 1);
                mesh.Box(new Vector3(0f, h / 2f, z), new Vector3(width, h, width), c);
            }
        }
        switch (material)
        {
            case "wood":
                Posts(MathF.Min(t, 0.16f), Shade(m.Colour, 0.7f));
                foreach (float y in new[] { 0.45f, 0.85f })
                    mesh.Box(new Vector3(0f, h * y, 0f), new Vector3(t * 0.6f, MathF.Min(0.16f, h * 0.15f), size.Z), Shade(m.Colour, 0.9f));
                break;
            case "metal":
                Posts(MathF.Min(t, 0.14f), Colour.Hex("#4a5058"));
                mesh.Box(new Vector3(0f, h * 0.75f, 0f), new Vector3(t, h * 0.32f, size.Z), Colour.Hex("#c4ccd4"));
                mesh.Box(new Vector3(0f, h * 0.75f, 0f), new Vector3(t + 0.02f, h * 0.06f, size.Z), Colour.Hex("#8e969e"));
                break;
            case "stripes" or "danger":
                Posts(MathF.Min(t, 0.14f), Colour.Hex("#d9d9d9"));
                var board = SurfaceBox(new Vector3(t, h * 0.45f, size.Z), material);
                mesh.Add(board, new Vector3(0f, h * 0.72f, 0f));
                break;
            default:
                mesh.Add(SurfaceBox(size, material), new Vector3(0f, h / 2f, 0f));
                break;
        }
        return mesh.ToMesh(slope);
    }

    /// <summary>A rail turned by its heading; its x rotation slopes it along its length, up a hillside,
    /// with its posts kept upright (sheared, not tilted).</summary>
    private static void BuildRail(SceneObject o, LevelPiece piece)
    {
        var m = LevelMaterials.Get(piece.Material);
        float slope = MathF.Tan(-piece.Rotation.X * MathF.PI / 180f);
        o.Transform.Rotation = Angles.FromEuler(0f, piece.Rotation.Y, piece.Rotation.Z);
        o.AddComponent(new MeshRenderer { Mesh = RailMesh(piece.Size, piece.Material, slope) });
        if (slope == 0f)
        {
            o.AddComponent(new BoxCollider { Size = piece.Size, Center = new Vector3(0f, piece.Size.Y / 2f, 0f), Friction = m.Friction });
            return;
        }
        var h = piece.Size / 2f;
        var corners = new Vector3[8];
        for (int k = 0; k < 8; k++)
        {
            float x = (k & 1) == 0 ? -h.X : h.X, y = (k & 2) == 0 ? 0f : piece.Size.Y, z = (k & 4) == 0 ? -h.Z : h.Z;
            corners[k] = new Vector3(x, y + z * slope, z);
        }
        int[] idx = [0, 1, 3, 0, 3, 2, 4, 6, 7, 4, 7, 5, 0, 4, 5, 0, 5, 1, 2, 3, 7, 2, 7, 6, 0, 2, 6, 0, 6, 4, 1, 5, 7, 1, 7, 3];
        FaceOutward(corners, idx, new Vector3(0f, h.Y, 0f));
        var c = new MeshCollider { Friction = m.Friction };
        c.SetMesh(corners, idx);
        o.AddComponent(c);
    }

    /// <summary>Boxes and meshes gathered into one mesh with flat faces.</summary>
    private sealed class BoxMesh
    {
        private readonly List<Vector3> _v = []; private readonly List<Vector3> _n = []; private readonly List<Colour> _c = []; private readonly List<ushort> _i = [];

        public void Box(Vector3 centre, Vector3 size, Colour colour)
        {
            var h = size / 2f;
            for (int axis = 0; axis < 3; axis++)
                foreach (float sign in new[] { -1f, 1f })
                {
                    var n = Axis(axis) * sign;
                    var u = Axis((axis + 1) % 3) * Get(h, (axis + 1) % 3);
                    var w = Axis((axis + 2) % 3) * Get(h, (axis + 2) % 3);
                    var f = centre + n * Get(h, axis);
                    // Faces under the ground never show; the shade of the sides gives the posts their form.
                    var c = axis == 1 ? colour : Shade(colour, axis == 0 ? 0.85f : 0.95f);
                    Quad(f - u - w, f + u - w, f + u + w, f - u + w, n, c);
                }
        }

        public void Add(MeshData mesh, Vector3 offset)
        {
            ushort start = (ushort)_v.Count;
            for (int k = 0; k < mesh.Vertices.Length; k++) { _v.Add(mesh.Vertices[k] + offset); _n.Add(mesh.Normals[k]); _c.Add(mesh.Colours[k]); }
            foreach (var i in mesh.Indices) _i.Add((ushort)(start + i));
        }

        private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n, Colour colour)
        {
            // Counter-clockwise seen from outside.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), n) < 0f) (b, d) = (d, b);
            ushort s = (ushort)_v.Count;
            foreach (var p in new[] { a, b, c, d }) { _v.Add(p); _n.Add(n); _c.Add(colour); }
            _i.AddRange([s, (ushort)(s + 1), (ushort)(s + 2), s, (ushort)(s + 2), (ushort)(s + 3)]);
        }

        /// <summary>The mesh, each point raised by its z times <paramref name="slope"/>.</summary>
        public MeshData ToMesh(float slope)
        {
            var v = _v.ToArray();
            if (slope != 0f)
                for (int k = 0; k < v.Length; k++) v[k].Y += v[k].Z * slope;
            return MeshData.Custom(v, _n.ToArray(), _c.ToArray(), _i.ToArray());
        }
    }
}
