using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Level;

/// <summary>Level 20's 3 m plank over its crash zones, driven as a player drives it: the throttle key held
/// and let go to keep a speed, the steering keys held to keep a line along the plank.</summary>
public class PlankCrossingTests
{
    private const float PlankX = 59.14f;        // the plank's middle; the course runs along -z over it
    private const float PastTheExitRamp = 136f;  // the exit ramp's foot is at z 137.78

    /// <summary>The default car on the middle and near the edge, and the widest, lowest car with its side
    /// flush with the plank's edge, whose body meets the crest where the plank meets its exit ramp.</summary>
    public static TheoryData<string, float, float> Drives()
    {
        var data = new TheoryData<string, float, float>();
        foreach (float kmh in new[] { 12f, 18f, 25f })
        {
            data.Add("Car1", kmh, 0f);
            data.Add("Car1", kmh, -0.55f);
            data.Add("Car6", kmh, -0.5f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Drives))]
    public void Plank_DrivenAtASteadySpeed_TheCarGetsOverTheExitRamp(string car, float kmh, float line)
    {
        var rig = LevelRig.Open(20, car);
        rig.Advance(0.5);
        var body = rig.Body;
        body.Transform.SetPositionAndRotation(new Vector3(PlankX + line, 0.9f, 205f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        var keys = rig.World.Input;
        float target = kmh / 3.6f;
        float slowest = float.MaxValue;
        bool past = rig.RunUntil(() =>
        {
            var p = body.Transform.Position;
            var nose = body.Transform.Forward;
            float speed = Vector3.Dot(body.Velocity, nose);
            if (p.Z < 180f && p.Z > 140f) slowest = MathF.Min(slowest, speed);
            keys.SetKey(Key.W, speed < target);
            // Facing -z the car's right is -x: steer back to the line and straighten up.
            float offRight = -(p.X - PlankX - line), noseRight = -nose.X;
            float steer = -(1.5f * offRight + 4f * noseRight);
            keys.SetKey(Key.D, steer > 0.15f);
            keys.SetKey(Key.A, steer < -0.15f);
            return p.Z < PastTheExitRamp || rig.Hud.State != LevelState.Playing;
        }, 40);
        foreach (var k in new[] { Key.W, Key.A, Key.D }) keys.SetKey(k, false);
        var at = body.Transform.Position;
        Assert.True(past && rig.Hud.State == LevelState.Playing,
            $"{car} at {kmh} km/h on the line {line} m: {rig.Hud.State} at {at}, slowest {slowest * 3.6f:0.0} km/h on the plank");
        Assert.True(Vector3.Dot(body.Transform.Up, Vector3.UnitY) > 0.9f, $"not on its wheels at {at}");
    }

    [Theory]
    [InlineData(12f)]
    [InlineData(18f)]
    [InlineData(25f)]
    public void Plank_CarDriftingToItsEdge_WithAWheelOverItAtTheEnd_StillGetsOverTheExitRamp(float kmh)
    {
        // Lined up a degree off, with the throttle alone: the right front wheel reaches the edge just as
        // the plank meets its exit ramp.
        var rig = LevelRig.Open(20);
        rig.Advance(0.5);
        var body = rig.Body;
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI + 1.05f * MathF.PI / 180f);
        body.Transform.SetPositionAndRotation(new Vector3(PlankX, 2f, 183f), heading);
        body.Velocity = body.Transform.Forward * (kmh / 3.6f);
        body.AngularVelocity = Vector3.Zero;
        var keys = rig.World.Input;
        bool past = rig.RunUntil(() =>
        {
            keys.SetKey(Key.W, Vector3.Dot(body.Velocity, body.Transform.Forward) < kmh / 3.6f);
            return body.Transform.Position.Z < PastTheExitRamp || rig.Hud.State != LevelState.Playing;
        }, 30);
        keys.SetKey(Key.W, false);
        Assert.True(past && rig.Hud.State == LevelState.Playing, $"{rig.Hud.State} at {body.Transform.Position}");
    }
}
