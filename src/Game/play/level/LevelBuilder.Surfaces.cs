/*
 * Makes the coloured box mesh that BuildPiece draws for track pieces other than ramps and
 * cylinders. SurfaceBox cuts each of the six faces into strips, takes a colour per strip from
 * StripColour and adds seam lines for metal and concrete. Axis and Get let one loop serve the
 * three directions by index. Nothing is random, so the same size and material give the same mesh.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public static partial class LevelBuilder
{
    /// <summary>
    /// A box of full extents <paramref name="size"/> whose faces show its material: boards of wood,
    /// plates of metal with seams, slabs of concrete, hazard bands of stripes and danger, plain
    /// asphalt and mottled dirt. One vertex colour per strip, so it still draws as one mesh.
    /// </summary>
    internal static MeshData SurfaceBox(Vector3 size, string material)
    {
        var m = LevelMaterials.Get(material);
        var verts = new List<Vector3>(); var normals = new List<Vector3>(); var colours = new List<Colour>(); var idx = new List<ushort>();
        var h = size / 2f;
        for (int axis = 0; axis < 3; axis++)
            foreach (float sign in new[] { -1f, 1f })
            {
                var n = Axis(axis) * sign;
                int ua = (axis + 1) % 3, va = (axis + 2) % 3;
                float ul = Get(size, ua), vl = Get(size, va);
                // Strips run along the face's longer side; hazard bands cross it.
                bool hazard = material is "stripes" or "danger";
                // A top face 2 by 8 (x by z) in wood is divided across x, giving 4 boards that run
                // along z; in stripes it is divided along z, giving 10 bands across the track.
                int across = (ul >= vl) == hazard ? ua : va, along = across == ua ? va : ua;
                float len = Get(size, across);
                float pitch = material switch { "wood" => 0.45f, "metal" => 1.2f, "concrete" => 2f, "stripes" or "danger" => 0.8f, _ => 1.5f };
                // At least one strip keeps a thin face drawn. The cap of 64 holds the box to about
                // 3000 vertices even with seams, well inside the ushort indices.
                int strips = Math.Clamp((int)MathF.Round(len / pitch), 1, 64);
                for (int s = 0; s < strips; s++)
                {
                    // Both edges come from the strip number, so one strip ends exactly where the
                    // next begins and no gap opens.
                    float a0 = -len / 2f + len * s / strips, a1 = -len / 2f + len * (s + 1) / strips;
                    var c = StripColour(m.Colour, material, s);
                    var centre = n * Get(h, axis);
                    var p = new Vector3[4];
                    for (int k = 0; k < 4; k++)
                    {
                        // The corners go round the strip in order, which the two triangles 0-1-2
                        // and 0-2-3 below rely on.
                        float a = k is 0 or 3 ? a0 : a1;
                        float b = k < 2 ? -Get(size, along) / 2f : Get(size, along) / 2f;
                        p[k] = centre + Axis(across) * a + Axis(along) * b;
                    }
                    ushort i0 = (ushort)verts.Count;
                    foreach (var q in p) { verts.Add(q); normals.Add(n); colours.Add(c); }
                    idx.AddRange([i0, (ushort)(i0 + 1), (ushort)(i0 + 2), i0, (ushort)(i0 + 2), (ushort)(i0 + 3)]);
                    // Seams between plates and slabs: a thin darker line at the strip's start.
                    if (material is "metal" or "concrete" && s > 0)
                    {
                        // This is half the line's width, so a seam is 0.08 wide. It is lifted
                        // 0.005 off the face to keep it from flickering, and strip 0 has none
                        // because it starts at the face's edge.
                        float w = 0.04f;
                        ushort j0 = (ushort)verts.Count;
                        var lift = n * 0.005f;
                        foreach (var (a, b) in new[] { (a0 - w, -1f), (a0 + w, -1f), (a0 + w, 1f), (a0 - w, 1f) })
                        {
                            verts.Add(centre + lift + Axis(across) * a + Axis(along) * (b * Get(size, along) / 2f));
                            normals.Add(n); colours.Add(Shade(m.Colour, 0.6f));
                        }
                        idx.AddRange([j0, (ushort)(j0 + 1), (ushort)(j0 + 2), j0, (ushort)(j0 + 2), (ushort)(j0 + 3)]);
                    }
                }
            }
        return MeshData.Custom(verts.ToArray(), normals.ToArray(), colours.ToArray(), idx.ToArray());
    }

    /// <summary>
    /// Noise runs from 0 to 1, so wood is shaded between 0.86 and 1.08 of its base colour; Shade
    /// clamps what goes past full brightness.
    /// </summary>
    private static Colour StripColour(Colour c, string material, int s) => material switch
    {
        "wood" => Shade(c, 0.86f + 0.22f * StripNoise(s)),
        "metal" => Shade(c, s % 2 == 0 ? 1f : 0.93f),
        "concrete" => Shade(c, 0.95f + 0.08f * StripNoise(s)),
        "stripes" => s % 2 == 0 ? c : Colour.Hex("#2b2b2b"),
        "danger" => s % 2 == 0 ? c : Colour.Hex("#f2f2f2"),
        "dirt" => Shade(c, 0.88f + 0.2f * StripNoise(s)),
        _ => c,
    };

    /// <summary>
    /// Hashes the strip number with wrapping uint arithmetic and scales the low 16 bits to 0 to 1.
    /// Strip 0 hashes to 0, so the first board is the darkest.
    /// </summary>
    private static float StripNoise(int s)
    {
        uint h = (uint)s * 2654435761u; h ^= h >> 15; h *= 0x2c1b3c6du; h ^= h >> 12;
        return (h & 0xffff) / 65535f;
    }

    /// <summary>
    /// Must number the axes as Get does, since SurfaceBox uses one index for both.
    /// </summary>
    private static Vector3 Axis(int a) => a switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    private static float Get(Vector3 v, int a) => a switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
