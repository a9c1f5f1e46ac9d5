using System.Numerics;

namespace TarnDash.Engine;

/// <summary>
/// The six planes of a camera's view volume, taken from a view-projection matrix in the
/// row-vector convention with OpenGL depth (clip z in [-w, w]). Tests boxes for culling.
/// Pure value: any thread.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    public ViewFrustum(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        // clip = (x, y, z, 1) * M, so each clip component is a column of M.
        var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var cz = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = cw + cx; _right = cw - cx;
        _bottom = cw + cy; _top = cw - cy;
        _near = cw + cz; _far = cw - cz;
    }

    /// <summary>False only when the box lies wholly outside one plane (a cheap, conservative test).</summary>
    public bool Intersects(in Bounds b)
    {
        if (b.IsEmpty) return false;
        return Inside(_left, b) && Inside(_right, b) && Inside(_bottom, b)
            && Inside(_top, b) && Inside(_near, b) && Inside(_far, b);
    }

    private static bool Inside(Vector4 p, in Bounds b)
    {
        // The box corner furthest along the plane normal.
        float x = p.X >= 0 ? b.Max.X : b.Min.X;
        float y = p.Y >= 0 ? b.Max.Y : b.Min.Y;
        float z = p.Z >= 0 ? b.Max.Z : b.Min.Z;
        return p.X * x + p.Y * y + p.Z * z + p.W >= 0f;
    }
}
