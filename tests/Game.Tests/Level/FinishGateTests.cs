/*
 * Checks each shipped level for a finish volume that lies on the road, square across it, and wider
 * than it. The test takes the finish from the level's triggers, and NearestRoad finds the road
 * segment it stands on, giving the distance, direction and width to compare with.
 */
using System.Numerics;

namespace TarnDash.Game.Tests.Level;

/// <summary>A finish gate spans the whole road where it stands, so no vehicle on the road can miss it.</summary>
public class FinishGateTests
{
    public static TheoryData<int> Levels
    {
        get
        {
            var data = new TheoryData<int>();
            // Built from the catalogue's count, so a level added there is tested without a change
            // here.
            for (int level = 1; level <= LevelCatalogue.Count; level++) data.Add(level);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void FinishVolume_StandsAcrossTheRoad_WiderThanItByAMargin(int level)
    {
        var data = LevelFile.LoadShipped(level);
        // Throws unless the level has exactly one finish volume.
        var finish = data.Triggers.Single(v => v.Tag == "Finishcam");
        var at = new Vector2(finish.At.X, finish.At.Z);
        var (distance, direction, width) = NearestRoad(data.Ground.Roads, at);
        float roadHeading = MathF.Atan2(direction.X, direction.Y) * 180f / MathF.PI;
        // Folds the difference into 0 to 180 degrees, as a gate works from both sides. Road 179
        // and gate 1 give 178, which the next line turns into 2.
        float turn = MathF.Abs(((roadHeading - finish.Heading) % 180f + 540f) % 180f);
        turn = MathF.Min(turn, 180f - turn);
        Assert.True(distance < 0.5f, $"level {level}: the finish stands {distance:0.00} m off the road's middle");
        Assert.True(turn < 3f, $"level {level}: the finish is turned {turn:0.0} degrees from across the road");
        // Each side 2 m past the road's edge: a vehicle with a wheel on the verge still crosses it.
        Assert.True(finish.Size.X >= width + 4f, $"level {level}: the finish is {finish.Size.X} m wide on a {width} m road");
    }

    private static (float Distance, Vector2 Direction, float Width) NearestRoad(IReadOnlyList<LevelRoad> roads, Vector2 p)
    {
        (float, Vector2, float) best = (float.MaxValue, Vector2.UnitY, 0f);
        foreach (var road in roads)
            for (int i = 0; i + 1 < road.Points.Count; i++)
            {
                Vector2 a = road.Points[i], ab = road.Points[i + 1] - a;
                // Clamped so that the nearest point stays on the segment and not on its endless
                // line. A segment of zero length gives NaN, which fails the comparison below and
                // is passed over.
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
                float d = Vector2.Distance(p, a + ab * t);
                if (d < best.Item1) best = (d, Vector2.Normalize(ab), road.Width);
            }
        return best;
    }
}
