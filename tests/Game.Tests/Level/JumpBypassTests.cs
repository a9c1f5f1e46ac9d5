using System.Numerics;
using TarnDash.Engine;
using Xunit.Abstractions;

namespace TarnDash.Game.Tests.Level;

/// <summary>
/// A stunt is driven over, not round: a car driven straight at road speed along a line 6 m to either
/// side of a jump's line, from well before its take-off, meets a fence (or falls into water) and never
/// reaches the far side at road level.
/// </summary>
public class JumpBypassTests(ITestOutputHelper output)
{
    /// <summary>Metres to the side of the jump's line the drive keeps.</summary>
    private const float Offset = 6f;

    /// <summary>Metres before the take-off ramp's foot the drive starts.</summary>
    private const float RunUp = 40f;

    private const float Cruise = 15f;

    public static TheoryData<int> Levels
    {
        get
        {
            var data = new TheoryData<int>();
            for (int level = 1; level <= LevelCatalogue.Count; level++) data.Add(level);
            return data;
        }
    }

    [Fact]
    public void JumpFinder_FindsTheStuntsOfTheCourses()
    {
        // Twin Hops has its two jumps, Long Leap its one, Tarn Jump its jump and its broken bridge; a road course has none.
        Assert.Equal(2, CourseJumps.Of(LevelFile.LoadShipped(5)).Count);
        Assert.Single(CourseJumps.Of(LevelFile.LoadShipped(12)));
        Assert.Equal(2, CourseJumps.Of(LevelFile.LoadShipped(8)).Count);
        Assert.Empty(CourseJumps.Of(LevelFile.LoadShipped(1)));
        Assert.True(Enumerable.Range(1, LevelCatalogue.Count).Sum(n => CourseJumps.Of(LevelFile.LoadShipped(n)).Count) >= 30);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void NoJump_CanBeDrivenRound_SixMetresToEitherSide(int level)
    {
        var data = LevelFile.LoadShipped(level);
        var ground = new LevelGroundMesh(data.Ground);
        var failures = new List<string>();
        LevelRig? rig = null;
        var jumps = CourseJumps.Of(data);
        for (int j = 0; j < jumps.Count; j++)
            foreach (float side in new[] { -1f, 1f })
            {
                var jump = jumps[j];
                // Stunts in a row share one fenced run: the drive beside the second starts before the first.
                float runUp = RunUp;
                if (j > 0 && Vector2.Distance(jumps[j - 1].End, jump.Start) < RunUp)
                    runUp += Vector2.Dot(jump.Start - jumps[j - 1].Start, jump.Along);
                if (rig == null || rig.Hud.State != LevelState.Playing)
                {
                    rig = LevelRig.Open(level);
                    rig.Steps(10);
                }
                string outcome = DriveBeside(rig, ground, jump, side, runUp);
                output.WriteLine($"level {level} {jump}, {(side < 0 ? "left" : "right")}: {outcome}");
                if (!outcome.StartsWith("stopped", StringComparison.Ordinal) && !outcome.StartsWith("fell", StringComparison.Ordinal))
                    failures.Add($"{jump} {(side < 0 ? "left" : "right")}: {outcome}");
            }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>Drives the car straight along the offset line; says how the drive ended.</summary>
    private static string DriveBeside(LevelRig rig, LevelGroundMesh ground, CourseJumps.Jump jump, float side, float runUp)
    {
        var from = jump.Start - jump.Along * runUp + jump.Right * (side * Offset);
        rig.Body.Transform.SetPositionAndRotation(new Vector3(from.X, ground.Height(from.X, from.Y) + 0.9f, from.Y), Angles.FromEuler(0f, jump.Heading, 0f));
        rig.Body.Velocity = Vector3.Zero;
        rig.Body.AngularVelocity = Vector3.Zero;
        var pedals = Cdkvehilceinputcontrol.Obj!.Panel;
        double start = rig.World.Clock.Time, still = 0;
        float farthest = -runUp;
        while (rig.World.Clock.Time - start < (runUp + jump.Length + 20f) / Cruise + 6f)
        {
            var pos = rig.Body.Transform.Position;
            float along = Vector2.Dot(CourseJumps.Flat(pos) - jump.Start, jump.Along);
            farthest = MathF.Max(farthest, along);
            if (along > jump.Length + 3f && pos.Y < 1.5f && rig.Hud.State == LevelState.Playing)
                return $"reached the far side at road level at {pos}";
            if (pos.Y < -0.3f) return $"fell into the water at {pos}";
            if (rig.Hud.State != LevelState.Playing)
                return $"caught by a crash volume at road level at {pos} ({rig.Hud.State}), with no fence or drop";
            float speed = Vector3.Dot(rig.Body.Velocity, rig.Body.Transform.Forward);
            pedals.Accelerate.Press(speed < Cruise ? 1f : 0f);
            still = rig.Body.Velocity.Length() < 1f && along > -runUp + 5f ? still + rig.World.Clock.FixedDeltaTime : 0;
            if (still > 1.0) return $"stopped by a barrier {along:0.0} m along the jump at {pos}";
            rig.Steps(1);
        }
        pedals.Accelerate.Press(0f);
        return $"still driving after {rig.World.Clock.Time - start:0.0} s, {farthest:0.0} m along";
    }
}
