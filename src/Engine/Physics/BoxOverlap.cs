/*
 * Decides whether a trigger volume and a body's shape overlap in world space. Overlaps reduces
 * each box pair to half extents, world axes and centres for Boxes, and sends other pairs to
 * Jitter's NarrowPhase. Boxes looks for an axis on which the projections of the two boxes lie
 * apart, and returns false at the first one found.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TarnDash.Engine;

/// <summary>
/// Overlap of a trigger volume with a body's shape. Two boxes, by far the common case on a course,
/// are tested by separating axes, several times quicker than the general convex test it falls back to.
/// Pure functions: any thread.
/// </summary>
internal static class BoxOverlap
{
    public static bool Overlaps(RigidBodyShape volume, in JQuaternion volumeRot, in JVector volumePos,
        RigidBodyShape shape, in JQuaternion bodyRot, in JVector bodyPos)
    {
        if (volume is BoxShape va)
        {
            if (shape is TransformedShape { OriginalShape: BoxShape inner } ts)
            {
                // The shape's offset turns with the body: an offset of (0, 1, 0) on a body rolled
                // +90 degrees about z puts the centre at bodyPos + (-1, 0, 0).
                var centre = bodyPos + JVector.Transform(ts.Translation, bodyRot);
                return Boxes(va.Size * 0.5f, volumeRot, volumePos, inner.Size * 0.5f, Axes(ts.Transformation, bodyRot), centre);
            }
            if (shape is BoxShape b)
                return Boxes(va.Size * 0.5f, volumeRot, volumePos, b.Size * 0.5f, Axes(JMatrix.Identity, bodyRot), bodyPos);
        }
        return NarrowPhase.Overlap(volume, shape, volumeRot, bodyRot, volumePos, bodyPos);
    }

    /// <summary>
    /// The local transform comes first, then the body's rotation. Boxes needs unit axes, so local
    /// must be a rotation without scale.
    /// </summary>
    private static (Vector3, Vector3, Vector3) Axes(in JMatrix local, in JQuaternion rot)
        => (JVector.Transform(JVector.Transform(JVector.UnitX, local), rot),
            JVector.Transform(JVector.Transform(JVector.UnitY, local), rot),
            JVector.Transform(JVector.Transform(JVector.UnitZ, local), rot));

    /// <summary>Separating-axis test of two oriented boxes (half extents, axes, centres).</summary>
    internal static bool Boxes(Vector3 ha, in JQuaternion rotA, Vector3 ca, Vector3 hb, (Vector3 X, Vector3 Y, Vector3 Z) b, Vector3 cb)
    {
        Quaternion qa = rotA;
        Span<Vector3> A = [Vector3.Transform(Vector3.UnitX, qa), Vector3.Transform(Vector3.UnitY, qa), Vector3.Transform(Vector3.UnitZ, qa)];
        Span<Vector3> B = [b.X, b.Y, b.Z];
        Span<float> a = [ha.X, ha.Y, ha.Z];
        Span<float> bb = [hb.X, hb.Y, hb.Z];
        Span<float> R = stackalloc float[9], AbsR = stackalloc float[9];
        const float eps = 1e-6f;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                R[i * 3 + j] = Vector3.Dot(A[i], B[j]);
                // When edges are parallel their cross product is nearly zero, and rounding could
                // pass for a gap; eps tips such cases towards overlap.
                AbsR[i * 3 + j] = MathF.Abs(R[i * 3 + j]) + eps;
            }
        var d = cb - ca;
        Span<float> t = [Vector3.Dot(d, A[0]), Vector3.Dot(d, A[1]), Vector3.Dot(d, A[2])];

        // A's face axes. For aligned boxes with half extents 1 and 0.5, a centre distance of 1.6
        // exceeds 1.5 and separates them; exactly 1.5 counts as overlap.
        for (int i = 0; i < 3; i++)
            if (MathF.Abs(t[i]) > a[i] + bb[0] * AbsR[i * 3] + bb[1] * AbsR[i * 3 + 1] + bb[2] * AbsR[i * 3 + 2]) return false;
        // B's face axes: t is held in A's frame, so column j of R projects it onto B's axis j.
        for (int j = 0; j < 3; j++)
        {
            float ra = a[0] * AbsR[j] + a[1] * AbsR[3 + j] + a[2] * AbsR[6 + j];
            if (MathF.Abs(t[0] * R[j] + t[1] * R[3 + j] + t[2] * R[6 + j]) > ra + bb[j]) return false;
        }
        // The nine edge-against-edge axes, A[i] x B[j], catch boxes that pass edge to edge with no
        // face axis between them. They stay unnormalised, since both sides of the comparison scale
        // alike.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = a[i1] * AbsR[i2 * 3 + j] + a[i2] * AbsR[i1 * 3 + j];
                float rb = bb[j1] * AbsR[i * 3 + j2] + bb[j2] * AbsR[i * 3 + j1];
                if (MathF.Abs(t[i2] * R[i1 * 3 + j] - t[i1] * R[i2 * 3 + j]) > ra + rb) return false;
            }
        }
        return true;
    }
}
