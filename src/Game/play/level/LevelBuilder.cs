using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// Builds a level's content under its group object from its file: the ground as one static
/// triangle mesh, roads, track pieces, tagged volumes, stars, walls, wooden boxes, hanging props
/// and targets. Scene builds, main thread.
/// </summary>
public static partial class LevelBuilder
{
    /// <summary>Everything drawn that never moves is merged into the renderer's static chunks.</summary>
    private static void MarkStatic(SceneObject group)
    {
        foreach (var r in group.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.Object.GetComponentInParent<RigidBody>() == null && r.Object.GetComponentInParent<RotateObject>() == null)
                r.Static = true;
    }

    private static void BuildGround(SceneObject group, LevelGround ground, LevelGroundParts parts)
    {
        var o = group.CreateChild("Ground");
        o.Tag = "street";
        // The ground only receives shadows: as a caster it would cost a second draw of the whole grid.
        o.AddComponent(new MeshRenderer { Mesh = parts.Mesh, CastsShadows = false });
        var collider = new MeshCollider { Friction = 0.9f };
        collider.SetMesh(parts.Vertices, parts.Indices, parts.Collision);
        o.AddComponent(collider);
        for (int i = 0; i < ground.Roads.Count; i++)
        {
            var r = group.CreateChild("Road" + (i + 1));
            r.AddComponent(new MeshRenderer { Mesh = parts.Roads[i], CastsShadows = false });
        }
    }

    /// <summary>Depth of the crash zone that catches a vehicle gone over the edge of the world.</summary>
    public const float FallCatchDepth = 60f;   // below the deepest lake the format allows (30)

    /// <summary>A crash zone under the whole world, wider than the ground: a vehicle driven off the edge
    /// crashes (resume offer or fail) instead of falling for ever behind a level that never ends.</summary>
    private static void BuildFallCatch(SceneObject group, LevelGround ground)
    {
        var o = group.CreateChild("FallCatch");
        o.Tag = "Crash";
        o.Transform.Position = new Vector3(0f, -FallCatchDepth, 0f);
        float across = ground.Size + 400f;
        o.AddComponent(new BoxCollider { Size = new Vector3(across, 20f, across), IsTrigger = true });
    }

    private static void BuildPiece(SceneObject group, LevelPiece piece, IReadOnlyList<LevelPiece> pieces)
    {
        var m = LevelMaterials.Get(piece.Material);
        var o = group.CreateChild(piece.Shape.ToString());
        o.Tag = piece.Material == "dirt" ? "dirt" : "street";
        o.Transform.Position = piece.At;
        o.Transform.Rotation = Angles.FromEuler(piece.Rotation);
        switch (piece.Shape)
        {
            case PieceShape.Ramp:
            {
                var (verts, idx, mesh) = Wedge(piece.Size, m.Colour);
                o.AddComponent(new MeshRenderer { Mesh = mesh });
                var c = new MeshCollider { Friction = m.Friction };
                c.SetMesh(verts, RampCollision(piece, idx, pieces));
                o.AddComponent(c);
                break;
            }
            case PieceShape.Rail:
                BuildRail(o, piece);
                break;
            case PieceShape.Cylinder:
                o.AddComponent(new MeshRenderer { Mesh = MeshData.Cylinder, Colour = m.Colour, LocalMatrix = Matrix4x4.CreateScale(piece.Size) });
                o.AddComponent(new CylinderCollider { Radius = piece.Size.X / 2f, Height = piece.Size.Y, Friction = m.Friction });
                break;
            default:
                o.AddComponent(new MeshRenderer { Mesh = SurfaceBox(piece.Size, piece.Material) });
                o.AddComponent(new BoxCollider { Size = piece.Size, Friction = m.Friction });
                break;
        }
    }

    /// <summary>A ramp of full extents <paramref name="size"/>: its base centred on the origin, rising along +z from 0 to the height.</summary>
    internal static (Vector3[] Verts, int[] Idx, MeshData Mesh) Wedge(Vector3 size, Colour colour)
    {
        float hx = size.X / 2f, hz = size.Z / 2f, h = size.Y;
        Vector3 bl = new(-hx, 0, -hz), br = new(hx, 0, -hz), fl = new(-hx, 0, hz), fr = new(hx, 0, hz);
        Vector3 tl = new(-hx, h, hz), tr = new(hx, h, hz);
        var collide = new[] { bl, br, fl, fr, tl, tr };
        int[] ci = [0, 4, 1, 1, 4, 5, 2, 3, 4, 3, 5, 4, 0, 2, 4, 1, 5, 3, 0, 1, 2, 1, 3, 2];
        FaceOutward(collide, ci, new Vector3(0f, h / 3f, hz / 3f));

        // Drawn with flat faces: a vertex per face corner.
        var faces = new (Vector3[] P, Colour C)[]
        {
            ([bl, tl, br, br, tl, tr], colour),
            ([fl, fr, tl, fr, tr, tl], Shade(colour, 0.8f)),
            ([bl, fl, tl], Shade(colour, 0.7f)),
            ([br, tr, fr], Shade(colour, 0.7f)),
        };
        var verts = new List<Vector3>(); var normals = new List<Vector3>(); var colours = new List<Colour>(); var idx = new List<ushort>();
        foreach (var (p, c) in faces)
            for (int t = 0; t < p.Length; t += 3)
            {
                var n = Vector3.Normalize(Vector3.Cross(p[t + 1] - p[t], p[t + 2] - p[t]));
                if (Vector3.Dot(n, (p[t] + p[t + 1] + p[t + 2]) / 3f - new Vector3(0f, h / 3f, hz / 3f)) < 0f) n = -n;
                for (int k = 0; k < 3; k++) { idx.Add((ushort)verts.Count); verts.Add(p[t + k]); normals.Add(n); colours.Add(c); }
            }
        // Yellow chevrons on the slope say "jump".
        var stripe = Colour.Hex("#f2c230");
        float len = MathF.Sqrt(size.Z * size.Z + h * h);
        var up = new Vector3(0, h, size.Z) / len;
        var slopeN = Vector3.Normalize(Vector3.Cross(up, Vector3.UnitX));
        if (slopeN.Y < 0) slopeN = -slopeN;
        for (float s = len * 0.2f; s < len * 0.9f; s += len * 0.25f)
        {
            var a = bl + up * s + slopeN * 0.02f;
            var w = up * (len * 0.06f);
            Vector3 p0 = a + new Vector3(hx * 0.3f, 0, 0), p1 = a + new Vector3(hx * 1.7f, 0, 0);
            foreach (var q in new[] { p0, p0 + w, p1, p1, p0 + w, p1 + w })
            { idx.Add((ushort)verts.Count); verts.Add(q); normals.Add(slopeN); colours.Add(stripe); }
        }
        return (collide, ci, MeshData.Custom(verts.ToArray(), normals.ToArray(), colours.ToArray(), idx.ToArray()));
    }

    private static void BuildVolume(SceneObject group, LevelVolume v)
    {
        var o = group.CreateChild(v.Tag);
        o.Tag = v.Tag;
        o.Transform.Position = v.At;
        o.Transform.Rotation = Angles.FromEuler(0f, v.Heading, 0f);
        o.AddComponent(new BoxCollider { Size = v.Size, IsTrigger = true });
        switch (v.Tag)
        {
            case "Finishcam": FinishArch(group, v); break;
            case "Savepoint": SavepointFlags(o, v); break;
            case "Crash": CrashMarks(o, v); break;
        }
    }

    /// <summary>Orders each triangle so that (b - a) x (c - a) points away from <paramref name="inside"/>,
    /// the same way round as the ground's triangles face up.</summary>
    internal static void FaceOutward(Vector3[] verts, int[] idx, Vector3 inside)
    {
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = verts[idx[t]], b = verts[idx[t + 1]], c = verts[idx[t + 2]];
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - inside) < 0f)
                (idx[t + 1], idx[t + 2]) = (idx[t + 2], idx[t + 1]);
        }
    }

    internal static Colour Shade(Colour c, float k) => new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);
}
