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
        => FindObject(world) is { } o && TryRead(o, out var kind, out var body, out int gear) ? State(o, kind, body, gear) : null;

    /// <summary>The player's vehicle object in the active scene, or null. Walks the scene without
    /// allocating; a per-frame reader keeps the object and asks again only when <see cref="TryRead"/> fails.</summary>
    public static SceneObject? FindObject(World world)
    {
        var scene = world.Scenes.ActiveScene;
        if (scene == null) return null;
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
            if (Search(roots[i]) is { } found) return found;
        return null;
    }

    private static SceneObject? Search(SceneObject o)
    {
        if (o.ActiveInHierarchy && o.Tag == "Player" && TryRead(o, out _, out _, out _)) return o;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (Search(children[i].Object) is { } found) return found;
        return null;
    }

    /// <summary>The kind ("car" or "bike"), body and gear of <paramref name="o"/> while it is a live player vehicle.</summary>
    public static bool TryRead(SceneObject o, out string kind, out RigidBody body, out int gear)
    {
        kind = ""; body = null!; gear = 0;
        if (o.IsDestroyed || !o.ActiveInHierarchy || o.Tag != "Player") return false;
        if (o.GetComponent<CarController>() is { Enabled: true, Body: not null } car)
        {
            kind = "car"; body = car.Body; gear = car.Reversing ? 0 : car.Gear;
            return true;
        }
        if (o.GetComponent<AIControl>() is { Enabled: true, activeControl: true } bike && bike.myRigidbody != null)
        {
            kind = "bike"; body = bike.myRigidbody; gear = bike.currentGear;
            return true;
        }
        return false;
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
