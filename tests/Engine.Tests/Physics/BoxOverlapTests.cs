using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using TarnDash.Engine;

namespace TarnDash.Engine.Tests.Physics;

/// <summary>The quick box test of trigger volumes agrees with the general convex overlap test.</summary>
public class BoxOverlapTests
{
    [Fact]
    public void BoxTest_AgreesWithTheGeneralOverlap_ForTurnedOffsetBoxes()
    {
        var rng = new Random(11);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        JQuaternion Turn() => Quaternion.Normalize(new Quaternion(R(-1, 1), R(-1, 1), R(-1, 1), R(-1, 1)));
        int overlapping = 0, checkedCases = 0;
        for (int i = 0; i < 4000; i++)
        {
            var volume = new BoxShape(R(0.2f, 5), R(0.2f, 5), R(0.2f, 5));
            var inner = new BoxShape(R(0.2f, 4), R(0.2f, 4), R(0.2f, 4));
            // A body's shape sits offset and turned inside its body, as a car's cabin does.
            RigidBodyShape shape = i % 2 == 0 ? inner
                : new TransformedShape(inner, new JVector(R(-1, 1), R(-1, 1), R(-1, 1)), JMatrix.CreateFromQuaternion(Turn()));
            JQuaternion qa = i % 3 == 0 ? JQuaternion.Identity : Turn(), qb = Turn();
            JVector pa = new(R(-4, 4), R(-4, 4), R(-4, 4)), pb = new(R(-4, 4), R(-4, 4), R(-4, 4));

            bool general = NarrowPhase.Overlap(volume, shape, qa, qb, pa, pb);
            bool quick = BoxOverlap.Overlaps(volume, qa, pa, shape, qb, pb);
            // Grazing contacts may fall either way within the general test's tolerance.
            if (general != quick && NearlyTouching(volume, shape, qa, qb, pa, pb)) continue;
            Assert.True(general == quick, $"case {i}: general {general}, quick {quick}");
            checkedCases++;
            if (general) overlapping++;
        }
        Assert.InRange(overlapping, checkedCases / 10, checkedCases * 9 / 10);     // both answers well represented
    }

    private static bool NearlyTouching(RigidBodyShape a, RigidBodyShape b, JQuaternion qa, JQuaternion qb, JVector pa, JVector pb)
    {
        // Moving b a centimetre towards and away from a changes the answer.
        var d = JVector.Normalize(pa - pb) * 0.01f;
        return NarrowPhase.Overlap(a, b, qa, qb, pa, pb + d) != NarrowPhase.Overlap(a, b, qa, qb, pa, pb - d);
    }
}
