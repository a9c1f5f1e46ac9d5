using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// Builds a vehicle's 3D model from its catalogue look out of lit primitives, the one model the
/// showroom turns and the vehicle templates drive. Forward is +Z; the wheels stand on
/// y = <c>groundY</c> in the root's space. Main thread (scene or template builds).
/// </summary>
public static partial class VehicleModel
{
    private static readonly Colour Tyre = Colour.Hex("#1a1b1e");
    private static readonly Colour Metal = Colour.Hex("#b9c0c8");
    private static readonly Colour DarkMetal = Colour.Hex("#5a6068");
    private static readonly Colour Lamp = Colour.Hex("#fff3c4");
    private static readonly Colour Tail = Colour.Hex("#e0222e");

    /// <summary>Adds the model's parts under <paramref name="root"/> and names the ones a template drives.
    /// A motorbike's wheels stand <paramref name="wheelLift"/> above the ground, where its suspension
    /// set-up wants them.</summary>
    public static VehicleParts Build(SceneObject root, VehicleEntry entry, float groundY = 0f, float wheelLift = 0f)
        => entry.Kind == VehicleKind.Bike ? BuildBike(root, entry.Look, groundY, wheelLift) : BuildCar(root, entry.Look, groundY);

    private static SceneObject Part(SceneObject parent, string name, MeshData mesh, Colour colour, Vector3 at, Vector3 size,
        float emission = 0f, Vector3? euler = null) => MeshParts.Part(parent, name, mesh, colour, at, size, emission, euler);

    /// <summary>A box from <paramref name="a"/> to <paramref name="b"/> (a limb or a tube), <paramref name="thickness"/> across.</summary>
    private static SceneObject Segment(SceneObject parent, string name, Colour colour, Vector3 a, Vector3 b, float thickness, MeshData? mesh = null)
    {
        var o = parent.CreateChild(name);
        var d = b - a;
        float len = d.Length();
        o.Transform.LocalPosition = (a + b) / 2f;
        o.Transform.LocalRotation = FromTo(Vector3.UnitY, len > 1e-5f ? d / len : Vector3.UnitY);
        o.Transform.LocalScale = new Vector3(thickness, len, thickness);
        o.AddComponent(new MeshRenderer { Mesh = mesh ?? MeshData.Cube, Colour = colour });
        return o;
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float dot = Vector3.Dot(from, to);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>A wheel node at <paramref name="at"/> with tyre, rim and hub; the node spins about x.</summary>
    private static SceneObject Wheel(SceneObject parent, string name, Vector3 at, float r, float width, Colour rim, bool spokes = false)
    {
        var wheel = parent.CreateChild(name);
        wheel.Transform.LocalPosition = at;
        var side = new Vector3(0, 0, 90f);
        Part(wheel, "Tyre", MeshData.Cylinder, Tyre, Vector3.Zero, new Vector3(2f * r, width, 2f * r), 0f, side);
        Part(wheel, "Rim", MeshData.Cylinder, rim, Vector3.Zero, new Vector3(1.3f * r, width + 0.02f, 1.3f * r), 0f, side);
        Part(wheel, "Hub", MeshData.Cylinder, DarkMetal, Vector3.Zero, new Vector3(0.4f * r, width + 0.05f, 0.4f * r), 0f, side);
        // Spokes show the wheel turning.
        int n = spokes ? 3 : 2;
        for (int i = 0; i < n; i++)
            Part(wheel, "Spoke" + i, MeshData.Cube, DarkMetal, Vector3.Zero, new Vector3(width + 0.04f, 1.25f * r, 0.05f), 0f, new Vector3(i * 180f / n, 0, 0));
        return wheel;
    }
}
