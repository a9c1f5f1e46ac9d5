using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// Builds a car of the car kit: a two-box chassis on a rigid body with a low centre of mass, four
/// physics wheels with drawn wheels, and the controller. The object's origin is the chassis centre,
/// about 0.6 above the ground at rest.
/// </summary>
public static class CarKit
{
    public const float Mass = 1200f;
    public static readonly Vector3 ChassisSize = new(1.7f, 0.6f, 4.0f);
    public static readonly Vector3 CabinSize = new(1.5f, 0.5f, 2.0f);

    /// <summary>Creates the car at <paramref name="position"/> facing <paramref name="yawDegrees"/> in the scene.</summary>
    public static CarController Build(Scene scene, string name, Vector3 position, float yawDegrees = 0f,
        CarControlPanel? panel = null, Colour? paint = null)
    {
        var car = scene.CreateObject(name);
        return Assemble(car, position, yawDegrees, panel, paint);
    }

    /// <summary>Fits a car onto an existing object (a vehicle template's controller object).</summary>
    public static CarController Assemble(SceneObject car, Vector3 position, float yawDegrees = 0f,
        CarControlPanel? panel = null, Colour? paint = null)
    {
        car.Tag = car.Tag == "Untagged" ? "Player" : car.Tag;
        car.Transform.Position = position;
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * (MathF.PI / 180f));
        var colour = paint ?? Colour.Hex("#c8372d");

        car.AddComponent(new BoxCollider { Size = ChassisSize });
        car.AddComponent(new MeshRenderer { Mesh = MeshData.Cube, Colour = colour, LocalMatrix = Matrix4x4.CreateScale(ChassisSize) });
        var cabin = car.CreateChild("Cabin");
        cabin.Transform.LocalPosition = new Vector3(0f, 0.55f, -0.25f);
        cabin.AddComponent(new BoxCollider { Size = CabinSize });
        cabin.AddComponent(new MeshRenderer { Mesh = MeshData.Cube, Colour = Colour.Hex("#2b3440"), LocalMatrix = Matrix4x4.CreateScale(CabinSize) });

        var body = car.AddComponent(new RigidBody
        {
            Mass = Mass,
            CenterOfMass = new Vector3(0f, -0.3f, 0.05f),
            Drag = 0.05f,
            AngularDrag = 0.3f,
            Friction = 0.4f,
        });

        var controller = new CarController { Body = body, Panel = panel };
        controller.FrontLeft = Wheel(car, "WheelFL", new Vector3(-0.75f, -0.1f, 1.3f));
        controller.FrontRight = Wheel(car, "WheelFR", new Vector3(0.75f, -0.1f, 1.3f));
        controller.RearLeft = Wheel(car, "WheelRL", new Vector3(-0.75f, -0.1f, -1.3f));
        controller.RearRight = Wheel(car, "WheelRR", new Vector3(0.75f, -0.1f, -1.3f));
        car.AddComponent(controller);
        return controller;
    }

    private static PhysicsWheel Wheel(SceneObject car, string name, Vector3 local)
    {
        var o = car.CreateChild(name);
        o.Transform.LocalPosition = local;
        var wheel = o.AddComponent(new PhysicsWheel
        {
            Radius = 0.35f,
            Mass = 20f,
            SuspensionDistance = 0.3f,
            SuspensionSpring = new SuspensionSpring(35000f, 4500f, 0.5f),
            ForwardFriction = new WheelFrictionCurve(0.4f, 1.1f, 0.8f, 0.8f, 1f),
            SidewaysFriction = new WheelFrictionCurve(0.2f, 1.1f, 0.5f, 0.8f, 1f),
        });
        wheel.SkidMarks = o.AddComponent(new SkidMarkDrawer { Emitting = true });
        var drawn = car.CreateChild(name + "Mesh");
        drawn.AddComponent(new MeshRenderer
        {
            Mesh = MeshData.Cylinder,
            Colour = Colour.Hex("#1b1b1b"),
            // A unit cylinder stands on y: lay it on x, 0.7 across and 0.28 wide.
            LocalMatrix = Matrix4x4.CreateScale(0.7f, 0.28f, 0.7f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f),
        });
        // The ray starts inside the hull; the drawn wheel sits out at the body's side.
        drawn.AddComponent(new CarWheelVisual { Wheel = wheel, Outward = MathF.Sign(local.X) * 0.16f });
        return wheel;
    }
}
