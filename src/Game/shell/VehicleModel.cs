using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// Builds a vehicle's 3D model from its catalogue look out of lit primitives: body, cabin,
/// bumpers, lamps and wheels for a car; frame, tank, seat, fork, bars and wheels for a motorbike.
/// Forward is +Z; the wheels stand on y = 0. Main thread (scene or template builds).
/// </summary>
public static class VehicleModel
{
    private static readonly Colour Tyre = Colour.Hex("#1a1b1e");
    private static readonly Colour Metal = Colour.Hex("#b9c0c8");
    private static readonly Colour Lamp = Colour.Hex("#fff3c4");
    private static readonly Colour Tail = Colour.Hex("#e0222e");

    /// <summary>Adds the model's parts under <paramref name="root"/>.</summary>
    public static void Build(SceneObject root, VehicleEntry entry)
    {
        if (entry.Kind == VehicleKind.Bike) BuildBike(root, entry.Look);
        else BuildCar(root, entry.Look);
    }

    private static void BuildCar(SceneObject root, VehicleLook k)
    {
        float r = k.WheelRadius, w = k.Width, l = k.Length, h = k.Height;
        float bottom = r * 0.55f, bodyY = bottom + h / 2f, top = bottom + h;
        Part(root, "Body", MeshData.Cube, k.Body, new Vector3(0, bodyY, 0), new Vector3(w, h, l));
        // A lower skirt in the trim colour reads as sills and keeps the body from looking like a brick.
        Part(root, "Sills", MeshData.Cube, k.Trim, new Vector3(0, bottom + 0.06f, 0), new Vector3(w * 1.01f, 0.12f, l * 0.72f));
        Part(root, "Bonnet", MeshData.Cube, k.Body, new Vector3(0, top + 0.02f, l * 0.3f), new Vector3(w * 0.92f, 0.05f, l * 0.34f));
        if (k.CabinLength > 0f && k.CabinHeight > 0f)
        {
            float cz = k.CabinOffset;
            Part(root, "Cabin", MeshData.Cube, k.Glass, new Vector3(0, top + k.CabinHeight / 2f, cz), new Vector3(w * 0.84f, k.CabinHeight, k.CabinLength));
            Part(root, "Roof", MeshData.Cube, k.Body, new Vector3(0, top + k.CabinHeight + 0.03f, cz - k.CabinLength * 0.04f), new Vector3(w * 0.8f, 0.07f, k.CabinLength * 0.82f));
            Part(root, "Pillar", MeshData.Cube, k.Body, new Vector3(0, top + k.CabinHeight / 2f, cz - k.CabinLength * 0.02f), new Vector3(w * 0.86f, k.CabinHeight * 0.98f, 0.09f));
        }
        Part(root, "FrontBumper", MeshData.Cube, k.Trim, new Vector3(0, bottom + 0.12f, l / 2f + 0.04f), new Vector3(w * 1.02f, 0.2f, 0.12f));
        Part(root, "RearBumper", MeshData.Cube, k.Trim, new Vector3(0, bottom + 0.12f, -l / 2f - 0.04f), new Vector3(w * 1.02f, 0.2f, 0.12f));
        Part(root, "Grille", MeshData.Cube, k.Trim, new Vector3(0, bodyY, l / 2f + 0.01f), new Vector3(w * 0.45f, h * 0.35f, 0.04f));
        foreach (float side in new[] { -1f, 1f })
        {
            Part(root, side < 0 ? "HeadlightL" : "HeadlightR", MeshData.Cube, Lamp, new Vector3(side * w * 0.36f, bodyY + h * 0.12f, l / 2f + 0.02f), new Vector3(w * 0.2f, h * 0.22f, 0.05f), 0.9f);
            Part(root, side < 0 ? "TaillightL" : "TaillightR", MeshData.Cube, Tail, new Vector3(side * w * 0.38f, bodyY + h * 0.15f, -l / 2f - 0.02f), new Vector3(w * 0.18f, h * 0.18f, 0.05f), 0.6f);
            Part(root, side < 0 ? "MirrorL" : "MirrorR", MeshData.Cube, k.Trim, new Vector3(side * (w / 2f + 0.08f), top + 0.08f, k.CabinOffset + k.CabinLength / 2f - 0.1f), new Vector3(0.14f, 0.1f, 0.08f));
        }
        if (k.Spoiler)
        {
            Part(root, "Spoiler", MeshData.Cube, k.Trim, new Vector3(0, top + 0.32f, -l / 2f + 0.22f), new Vector3(w * 0.92f, 0.06f, 0.34f));
            Part(root, "SpoilerPostL", MeshData.Cube, k.Trim, new Vector3(-w * 0.3f, top + 0.16f, -l / 2f + 0.22f), new Vector3(0.06f, 0.3f, 0.12f));
            Part(root, "SpoilerPostR", MeshData.Cube, k.Trim, new Vector3(w * 0.3f, top + 0.16f, -l / 2f + 0.22f), new Vector3(0.06f, 0.3f, 0.12f));
        }
        float axle = l / 2f - r * 1.35f;
        foreach (var (name, x, z) in new[] { ("WheelFL", -1f, 1f), ("WheelFR", 1f, 1f), ("WheelRL", -1f, -1f), ("WheelRR", 1f, -1f) })
            Wheel(root, name, new Vector3(x * (w / 2f - 0.12f), r, z * axle), r, 0.28f);
    }

    private static void BuildBike(SceneObject root, VehicleLook k)
    {
        float r = k.WheelRadius, l = k.Length, h = k.Height;
        float axle = l / 2f - r;
        Wheel(root, "WheelF", new Vector3(0, r, axle), r, 0.13f);
        Wheel(root, "WheelR", new Vector3(0, r, -axle), r, 0.16f);
        float frameY = r * 1.25f;
        Part(root, "Engine", MeshData.Cube, Metal * new Colour(0.7f, 0.7f, 0.72f), new Vector3(0, frameY, -0.02f), new Vector3(0.3f, 0.34f, 0.5f));
        Part(root, "Frame", MeshData.Cube, k.Trim, new Vector3(0, frameY + 0.22f, 0), new Vector3(0.12f, 0.1f, l * 0.55f), 0f, new Vector3(-12f, 0, 0));
        float tankY = frameY + 0.2f + h * 0.5f;
        Part(root, "Tank", MeshData.Cube, k.Body, new Vector3(0, tankY, 0.18f), new Vector3(0.36f, h * 0.55f, l * 0.26f));
        Part(root, "Seat", MeshData.Cube, k.Trim, new Vector3(0, tankY + 0.02f, -0.32f), new Vector3(0.3f, 0.12f, l * 0.28f));
        Part(root, "Tail", MeshData.Cube, k.Body, new Vector3(0, tankY + 0.05f, -l * 0.36f), new Vector3(0.24f, 0.12f, l * 0.18f), 0f, new Vector3(-10f, 0, 0));
        Part(root, "Taillight", MeshData.Cube, Tail, new Vector3(0, tankY + 0.06f, -l * 0.46f), new Vector3(0.14f, 0.06f, 0.04f), 0.6f);
        Part(root, "Fairing", MeshData.Cube, k.Body, new Vector3(0, tankY + 0.12f, axle - r * 0.75f), new Vector3(0.42f, h * 0.7f, 0.26f), 0f, new Vector3(-25f, 0, 0));
        Part(root, "Screen", MeshData.Cube, k.Glass.WithAlpha(1f), new Vector3(0, tankY + 0.38f, axle - r * 0.85f), new Vector3(0.34f, 0.2f, 0.04f), 0f, new Vector3(-30f, 0, 0));
        Part(root, "Headlight", MeshData.Cube, Lamp, new Vector3(0, tankY + 0.1f, axle - r * 0.55f), new Vector3(0.16f, 0.1f, 0.05f), 0.9f);
        Part(root, "Fork", MeshData.Cube, Metal, new Vector3(0, r + (tankY - r) / 2f, axle - 0.05f), new Vector3(0.07f, tankY - r + 0.1f, 0.07f), 0f, new Vector3(-18f, 0, 0));
        Part(root, "Bars", MeshData.Cube, k.Trim, new Vector3(0, tankY + 0.28f, axle - r * 1.05f), new Vector3(0.72f, 0.05f, 0.05f));
        Part(root, "FrontFender", MeshData.Cube, k.Body, new Vector3(0, r * 2f + 0.04f, axle), new Vector3(0.16f, 0.04f, r * 1.1f));
        var exhaust = Part(root, "Exhaust", MeshData.Cylinder, Metal, new Vector3(0.2f, r * 0.95f, -0.35f), new Vector3(0.11f, l * 0.38f, 0.11f), 0f, new Vector3(80f, 0, 0));
        exhaust.Name = "Exhaust";
    }

    private static void Wheel(SceneObject root, string name, Vector3 at, float r, float width)
    {
        var wheel = root.CreateChild(name);
        wheel.Transform.LocalPosition = at;
        Part(wheel, "Tyre", MeshData.Cylinder, Tyre, Vector3.Zero, new Vector3(2f * r, width, 2f * r), 0f, new Vector3(0, 0, 90f));
        Part(wheel, "Hub", MeshData.Cylinder, Metal, Vector3.Zero, new Vector3(1.15f * r, width + 0.03f, 1.15f * r), 0f, new Vector3(0, 0, 90f));
    }

    private static SceneObject Part(SceneObject parent, string name, MeshData mesh, Colour colour, Vector3 at, Vector3 size,
        float emission = 0f, Vector3? euler = null) => MeshParts.Part(parent, name, mesh, colour, at, size, emission, euler);
}
