using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// Builds a car of the car kit from a catalogue entry: the entry's model, a rigid body of its mass
/// with colliders of its body and cabin and a low centre of mass, four physics wheels under the
/// model's wheels with the entry's grip and suspension, and the controller with the entry's tuning.
/// The object's origin is the body's centre, <see cref="RestHeight"/> above the ground at rest.
/// Main thread (scene or template builds).
/// </summary>
public static class CarKit
{
    /// <summary>Creates the car of <paramref name="entry"/> (the catalogue's first car when null) at
    /// <paramref name="position"/> facing <paramref name="yawDegrees"/>.</summary>
    public static CarController Build(Scene scene, string name, Vector3 position, float yawDegrees = 0f,
        CarControlPanel? panel = null, VehicleEntry? entry = null)
    {
        var car = scene.CreateObject(name);
        return Assemble(car, entry ?? VehicleCatalogue.Default.Vehicles[0], position, yawDegrees, panel);
    }

    /// <summary>Height of the origin above flat ground with the suspension at rest.</summary>
    public static float RestHeight(VehicleLook look) => look.Clearance + look.Height / 2f;

    /// <summary>Suspension travel: long on a 4x4, short on a low car.</summary>
    public static float Travel(VehicleLook look) => look.Style switch
    {
        "4x4" => 0.4f,
        "gt" or "coupe" or "muscle" => 0.22f,
        _ => 0.3f,
    };

    /// <summary>Fits the car of <paramref name="entry"/> onto an existing object (a vehicle template's root).</summary>
    public static CarController Assemble(SceneObject car, VehicleEntry entry, Vector3 position, float yawDegrees = 0f,
        CarControlPanel? panel = null)
    {
        var look = entry.Look;
        var tuning = entry.Car;
        car.Tag = car.Tag == "Untagged" ? "Player" : car.Tag;
        car.Transform.Position = position;
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * (MathF.PI / 180f));

        car.AddComponent(new CatalogueVehicle { Name = entry.Name, Kind = VehicleKind.Car });
        float rest = RestHeight(look);
        var parts = VehicleModel.Build(car, entry, -rest);
        car.AddComponent(new BoxCollider { Size = new Vector3(look.Width, look.Height, look.Length) });
        if (look.CabinLength > 0f && look.CabinHeight > 0f)
        {
            var cabin = car.CreateChild("CabinCollider");
            cabin.Transform.LocalPosition = new Vector3(0f, look.Height / 2f + look.CabinHeight / 2f, look.CabinOffset);
            cabin.AddComponent(new BoxCollider { Size = new Vector3(look.Width * 0.84f, look.CabinHeight, look.CabinLength) });
        }

        var body = car.AddComponent(new RigidBody
        {
            Mass = tuning.Mass,
            // Low, as a real car's sits near its wheel centres, so the body leans in turns but stays on its wheels.
            CenterOfMass = new Vector3(0f, look.WheelRadius * 0.9f - rest, 0.05f),
            Drag = 0.05f,
            AngularDrag = 0.3f,
            Friction = 0.4f,
        });

        float travel = Travel(look);
        float top = look.WheelRadius + 0.5f * travel - rest;   // the spring rests half-way down its travel
        var controller = new CarController
        {
            Body = body,
            Panel = panel,
            Tuning = tuning,
            BrakeTorque = tuning.BrakeTorque,
            MaxSteer = tuning.SteerLock,
            HighSpeedSteer = tuning.SteerLockAtSpeed,
            TopSpeed = GearedTopSpeed(tuning, look.WheelRadius),
        };
        float springScale = tuning.Mass / 1200f;
        var w = parts.Wheels;
        controller.FrontLeft = Wheel(car, w[0], top, travel, look.WheelRadius, tuning.Grip, springScale);
        controller.FrontRight = Wheel(car, w[1], top, travel, look.WheelRadius, tuning.Grip, springScale);
        controller.RearLeft = Wheel(car, w[2], top, travel, look.WheelRadius, tuning.Grip, springScale);
        controller.RearRight = Wheel(car, w[3], top, travel, look.WheelRadius, tuning.Grip, springScale);
        car.AddComponent(controller);
        car.AddComponent(new CarAudio { Car = controller });
        car.AddComponent(new CarEngineSound { Car = controller, Style = CarEngineStyle.For(look.Style) });
        return controller;
    }

    /// <summary>The speed at the redline in top gear, metres per second.</summary>
    public static float GearedTopSpeed(CarTuning t, float wheelRadius)
        => t.Redline / (t.Gears[^1] * t.FinalDrive) * 2f * MathF.PI * wheelRadius / 60f;

    /// <summary>A physics wheel above the model's wheel, which then follows it.</summary>
    private static PhysicsWheel Wheel(SceneObject car, SceneObject drawn, float top, float travel, float radius, float grip, float springScale)
    {
        var at = drawn.Transform.LocalPosition;
        var o = car.CreateChild(drawn.Name + "Collider");
        o.Transform.LocalPosition = new Vector3(at.X, top, at.Z);
        var wheel = o.AddComponent(new PhysicsWheel
        {
            Radius = radius,
            Mass = 20f,
            SuspensionDistance = travel,
            SuspensionSpring = new SuspensionSpring(35000f * springScale, 4500f * springScale, 0.5f),
            ForwardFriction = new WheelFrictionCurve(0.4f, 1.1f, 0.8f, 0.8f, grip),
            // Sideways the grip falls gently past its peak, so a car at the limit eases into a slide.
            SidewaysFriction = new WheelFrictionCurve(0.18f, 1.1f, 0.7f, 0.92f, grip),
        });
        wheel.SkidMarks = o.AddComponent(new SkidMarkDrawer { Emitting = true });
        drawn.AddComponent(new CarWheelVisual { Wheel = wheel });
        return wheel;
    }
}
