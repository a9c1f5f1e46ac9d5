using System.Numerics;
using TarnDash.Engine;
using Xunit.Abstractions;

namespace TarnDash.Game.Tests.Level;

public class KeySteeringTests(ITestOutputHelper output)
{
    private const float Step = 0.02f;

    private static int StepsTo(KeySteer s, float keys, Func<float, bool> done)
    {
        for (int i = 1; i <= 500; i++)
            if (done(s.Step(keys, Step))) return i;
        return -1;
    }

    /// <summary>Within a step of the time named (steps of float arithmetic may need one more).</summary>
    private static void Took(float seconds, int steps) => Assert.InRange(steps * Step, seconds - 1e-4f, seconds + Step + 1e-4f);

    [Fact]
    public void HeldKey_RampsToFullLock_AndBackToCentre_InAFractionOfASecond()
    {
        var s = new KeySteer();
        Assert.Equal(Step / KeySteer.RiseSeconds, s.Step(1f, Step), 4);
        s.Reset();
        Took(KeySteer.RiseSeconds, StepsTo(s, 1f, v => v >= 1f));
        Took(KeySteer.ReturnSeconds, StepsTo(s, 0f, v => v == 0f));
        Assert.InRange(KeySteer.RiseSeconds, 0.1f, 0.5f);
        Assert.InRange(KeySteer.ReturnSeconds, 0.1f, 0.5f);
    }

    [Fact]
    public void OtherKey_ComesBackThroughCentreFirst_ThenRampsTheOtherWay()
    {
        var s = new KeySteer();
        StepsTo(s, 1f, v => v >= 1f);
        Took(KeySteer.ReturnSeconds, StepsTo(s, -1f, v => v <= 0f));
        Took(KeySteer.RiseSeconds, StepsTo(s, -1f, v => v <= -1f));
    }

    [Fact]
    public void Car_HeldSteeringKey_TurnsTheInputInGradually_NotAtOnce()
    {
        var rig = CourseFixture.Open(CourseFixture.Course());
        var car = rig.Vehicle._CdkController!;
        rig.World.Input.SetKey(Key.D, true);
        rig.Steps(3);
        Assert.InRange(car.SteerInput, 0.05f, 0.35f);
        rig.Steps(15);
        Assert.Equal(1f, car.SteerInput);
        rig.World.Input.SetKey(Key.D, false);
        rig.Steps(3);
        Assert.InRange(car.SteerInput, 0.3f, 0.95f);
        rig.Steps(10);
        Assert.Equal(0f, car.SteerInput);
    }

    /// <summary>A player on keys: throttle held up to the course speed, and a steering key held while the road a
    /// little ahead lies more than a few degrees off the nose, nothing in between.</summary>
    private const double React = 0.2;

    [Theory]
    [InlineData("Car1")]
    [InlineData("Car2")]
    public void LevelOne_DrivenByKeysAlone_ThroughItsCurves_StaysOnTheRoad(string vehicle)
    {
        var rig = LevelRig.Open(1, vehicle);
        rig.Advance(0.3);
        Assert.True(rig.Click("CloseHelp"));
        rig.Advance(0.5);
        var input = rig.World.Input;
        var line = RouteProgress.Obj!.Line!;
        float worst = 0f;
        double decided = double.NegativeInfinity;
        bool done = rig.RunUntil(() =>
        {
            var body = rig.Body.Transform;
            var at = new Vector2(body.Position.X, body.Position.Z);
            var (along, off) = line.Nearest(at);
            worst = MathF.Max(worst, MathF.Abs(off));
            var aim = line.PointAt(along + 12f);
            var fwd = body.Forward;
            float angle = Angles.Wrap180((MathF.Atan2(aim.X - at.X, aim.Z - at.Y) - MathF.Atan2(fwd.X, fwd.Z)) * (180f / MathF.PI));
            float speed = Vector3.Dot(rig.Body.Velocity, fwd);
            input.SetKey(Key.W, speed < 13f);
            // A person looks again a few times a second and holds the keys in between.
            if (rig.World.Clock.Time - decided >= React)
            {
                decided = rig.World.Clock.Time;
                input.SetKey(Key.D, angle > 3f);
                input.SetKey(Key.A, angle < -3f);
            }
            return body.Position.Z > 150f || rig.Hud.State != LevelState.Playing;
        }, 60);
        // Through the last curve, or over the finish line before z 150.
        output.WriteLine($"{vehicle}: worst off the road's centre {worst:0.00} m, at z {rig.Body.Transform.Position.Z:0}");
        Assert.True(done, "the car did not get through the curves in a minute");
        Assert.Contains(rig.Hud.State, new[] { LevelState.Playing, LevelState.Finished });
        Assert.True(rig.Body.Transform.Position.Z > 120f);
        // The road is 10 m wide: the car's middle stays more than a car's half width inside its edge.
        Assert.True(worst < 3.5f, $"off the road's centre by {worst:0.00} m");
    }
}
