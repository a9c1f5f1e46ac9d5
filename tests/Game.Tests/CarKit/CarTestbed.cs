using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.CarKit;

/// <summary>The sandbox scene on the headless game harness, with the car and its controls at hand.</summary>
internal sealed class CarTestbed
{
    public CarTestbed(bool deterministic = false)
    {
        Harness = new GameHarness();
        Harness.World.Physics.Deterministic = deterministic;
        Harness.World.Scenes.LoadScene(SandboxScene.Name);
        Car = Harness.World.FindAll<CarController>().Single();
        Panel = Car.Panel!;
    }

    public GameHarness Harness { get; }
    public World World => Harness.World;
    public CarController Car { get; }
    public CarControlPanel Panel { get; }

    public float Speed => Car.Velocity.Length();

    /// <summary>Puts the car at rest at a place and heading (yaw degrees).</summary>
    public void Place(Vector3 position, Quaternion rotation)
    {
        Car.Transform.SetPositionAndRotation(position, rotation);
        Car.Body.Velocity = Vector3.Zero;
        Car.Body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>On the slope, nose uphill, wheels just above the surface.</summary>
    public void PlaceOnSlope(bool noseUphill = true)
    {
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -SandboxScene.SlopeDegrees * MathF.PI / 180f);
        var up = Vector3.Transform(Vector3.UnitY, tilt);
        var yaw = noseUphill ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Place(SandboxScene.SlopeCentre + up * 0.65f, tilt * yaw);
    }

    public void Advance(double seconds) => Harness.Advance(seconds);

    /// <summary>Runs until the car's speed stays under <paramref name="speed"/>; false on timeout.</summary>
    public bool RunUntilSlowerThan(float speed, double maxSeconds) => Harness.Host.RunUntil(() => Speed < speed, maxSeconds);
}
