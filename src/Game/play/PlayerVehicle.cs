using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>What the player drives right now, as the run report and the speedometer show it.</summary>
public sealed record PlayerVehicleState(string name, string kind, Vector3 position, float heading, float speed, int gear)
{
    /// <summary>Speed in kilometres an hour.</summary>
    public float Kmh => speed * 3.6f;
}

/// <summary>
/// Finds the player's vehicle in the active scene: the enabled car controller, or the enabled motorbike
/// controller with its controls live, on an object tagged "Player". Works in the sandbox and in a level
/// alike. Main thread.
/// </summary>
public static class PlayerVehicle
{
    public static PlayerVehicleState? Find(World world)
    {
        var scene = world.Scenes.ActiveScene;
        if (scene == null) return null;
        foreach (var root in scene.RootObjects)
            foreach (var o in root.SelfAndDescendants())
            {
                if (!o.ActiveInHierarchy || o.Tag != "Player") continue;
                if (o.GetComponent<CarController>() is { Enabled: true, Body: not null } car)
                    return State(o, "car", car.Body, car.Reversing ? 0 : car.Gear);
                if (o.GetComponent<AIControl>() is { Enabled: true, activeControl: true } bike && bike.myRigidbody != null)
                    return State(o, "bike", bike.myRigidbody, bike.currentGear);
            }
        return null;
    }

    private static PlayerVehicleState State(SceneObject o, string kind, RigidBody body, int gear)
    {
        var t = o.Transform;
        var fwd = t.Forward;
        float heading = MathF.Atan2(fwd.X, fwd.Z) * (180f / MathF.PI);
        if (heading < 0f) heading += 360f;
        string name = o.GetComponent<CatalogueVehicle>()?.Name ?? o.Name;
        var p = t.Position;
        return new PlayerVehicleState(name, kind, p, MathF.Round(heading, 2), MathF.Round(body.Velocity.Length(), 3), gear);
    }

    /// <summary>The report's "vehicle" value: name, kind, position, heading in degrees, speed in m/s
    /// and gear (for a motorbike the controller's gear index, 0 reverse), or null with no vehicle.</summary>
    public static object? Report(World world)
    {
        var s = Find(world);
        if (s == null) return null;
        return new Dictionary<string, object>
        {
            ["name"] = s.name,
            ["kind"] = s.kind,
            ["position"] = new Dictionary<string, float> { ["x"] = R(s.position.X), ["y"] = R(s.position.Y), ["z"] = R(s.position.Z) },
            ["heading"] = s.heading,
            ["speed"] = s.speed,
            ["gear"] = s.gear,
        };
    }

    private static float R(float v) => MathF.Round(v, 3);
}
