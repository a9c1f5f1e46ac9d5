using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// Where a reset puts the vehicle driven: upright on the route, at the point of it nearest the vehicle
/// a little way back (or that point itself when a little way back will not do), facing the way the route runs, standing on the course's own surface (no vehicle
/// is put on a brick, a box or another vehicle), with no crash zone under it and its body clear of
/// everything; where a point is not, the next one back along the route is tried, never further back than
/// <c>floor</c> (the last save point passed). Main thread.
/// </summary>
public static class ResetPlacement
{
    /// <summary>How far behind the nearest point of the route the vehicle is put, metres.</summary>
    public const float BackOff = 2f;

    /// <summary>How far back along the route each next try goes, metres.</summary>
    public const float Step = 1.5f;

    /// <summary>How high a place may be lifted to clear what its box meets, and in what steps, metres.</summary>
    public const float MaxLift = 1f, LiftStep = 0.25f;

    /// <summary>Height above its resting height the vehicle is let down from, metres.</summary>
    public const float Drop = 0.15f;

    /// <summary>Steepest ground a vehicle is put on: the up part of its normal.</summary>
    public const float FlatEnough = 0.8f;

    /// <summary>How much lower the ground under a corner of the vehicle may be than under its middle, metres
    /// (a ramp's slope under a long car, not the drop off its lip).</summary>
    public const float MaxStep = 1.2f;

    /// <summary>A body's box is tested this much smaller each way, so resting on a surface is not meeting it.</summary>
    private const float Skin = 0.04f;

    /// <summary>Height above the higher of the route and the vehicle from which the ground is looked for.</summary>
    private const float LookFrom = 4f;

    private const int MaxTries = 600;
    private static readonly int Solid = ~(1 << Charactercontrol.CharacterLayer);
    // Scratch of one search; per thread, as worlds may run side by side on their own threads.
    [ThreadStatic] private static List<Collider>? _found;

    /// <summary>
    /// The placement for <paramref name="body"/> (a vehicle at <paramref name="at"/>) on <paramref name="line"/>:
    /// from the point nearest it no further along than <paramref name="upTo"/>, less <see cref="BackOff"/>,
    /// back to <paramref name="floor"/>. False when no point between them will do.
    /// </summary>
    public static bool TryFind(PhysicsWorld physics, RouteLine line, RigidBody body, Vector3 at, float floor, float upTo,
        out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        if (line.Legs == 0) return false;
        floor = Math.Clamp(floor, 0f, line.Length);
        upTo = Math.Clamp(upTo, floor, line.Length);
        var (nearest, _) = line.Nearest(new Vector2(at.X, at.Z), upTo);
        float along = MathF.Max(floor, nearest - BackOff);
        var (boxCentre, half) = LocalBox(body);
        float ride = RideHeight(body);
        bool triedFloor = false;
        for (int i = 0; i < MaxTries; i++)
        {
            if (along <= floor)
            {
                if (triedFloor) break;
                along = floor;
                triedFloor = true;
            }
            if (line.IsWalkedAt(along))
            {
                // A walked stretch is no place for a vehicle: back to where the driving stopped.
                int leg = line.LegAt(along);
                while (leg > 0 && line.IsWalked(leg - 1)) leg--;
                along = line.LegStart(leg) - 0.01f;
                if (along < floor) break;
                continue;
            }
            if (TryAt(physics, line, along, at.Y, body, boxCentre, half, ride, out position, out rotation)) return true;
            // A little way back will not do (the far side of a gap it has just cleared): where it is, then on back.
            if (i == 0 && nearest > along && TryAt(physics, line, nearest, at.Y, body, boxCentre, half, ride, out position, out rotation)) return true;
            along -= Step;
        }
        return false;
    }

    /// <summary>The placement at <paramref name="along"/> metres, if it will do.</summary>
    private static bool TryAt(PhysicsWorld physics, RouteLine line, float along, float vehicleY, RigidBody body,
        Vector3 boxCentre, Vector3 half, float ride, out Vector3 position, out Quaternion rotation)
    {
        var p = line.PointAt(along);
        var d = line.DirectionAt(along);
        rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Y));
        position = default;
        float from = MathF.Max(p.Y, vehicleY) + LookFrom;
        if (!Ground(physics, new Vector3(p.X, from, p.Z), body, out float ground)) return false;
        // Ground under all of it, not a lip it would tip over from: a drop under a corner fails the place.
        for (int k = 0; k < 4; k++)
        {
            var corner = boxCentre + new Vector3((k & 1) == 0 ? -0.8f * half.X : 0.8f * half.X, 0f, (k & 2) == 0 ? -0.9f * half.Z : 0.9f * half.Z);
            var under = new Vector3(p.X, from, p.Z) + Vector3.Transform(corner with { Y = 0f }, rotation);
            if (!Ground(physics, under, body, out float g, steepToo: true) || g < ground - MaxStep) return false;
        }

        // Nothing that crashes under or around it: water, a pit, the fall beside a plank.
        float top = ground + ride + Drop + MaxLift + boxCentre.Y + half.Y;
        float bottom = ground - 0.5f;
        var column = new Vector3(half.X + 0.3f, (top - bottom) / 2f, half.Z + 0.3f);
        var columnAt = new Vector3(p.X, (top + bottom) / 2f, p.Z) + Vector3.Transform(boxCentre with { Y = 0f }, rotation);
        var found = _found ??= new List<Collider>();
        found.Clear();
        physics.OverlapTriggers(columnAt, column, rotation, found);
        foreach (var v in found)
            if (v.Object.Tag == "Crash") return false;

        var shrunk = Vector3.Max(half - new Vector3(Skin), new Vector3(0.01f));
        for (float lift = 0f; lift <= MaxLift + 1e-3f; lift += LiftStep)
        {
            var root = new Vector3(p.X, ground + ride + Drop + lift, p.Z);
            found.Clear();
            if (physics.OverlapBox(root + Vector3.Transform(boxCentre, rotation), shrunk, rotation, found, Solid, body)) continue;
            position = root;
            return true;
        }
        return false;
    }

    /// <summary>The course's surface below <paramref name="from"/>: the first static collider a ray down meets
    /// (past bodies: bricks, boxes, vehicles), flat enough to stand a vehicle on.</summary>
    private static bool Ground(PhysicsWorld physics, Vector3 from, RigidBody body, out float ground, bool steepToo = false)
    {
        ground = 0f;
        // A ray straight through a mesh's vertex or along its edge can slip between the triangles: a hair aside.
        foreach (var aside in Asides)
            if (Surface(physics, from + aside, body) is { } hit)
            {
                ground = hit.Point.Y;
                return steepToo || hit.Normal.Y >= FlatEnough;
            }
        return false;
    }

    private static readonly Vector3[] Asides = [Vector3.Zero, new(0.011f, 0f, 0.007f), new(-0.009f, 0f, 0.013f)];

    /// <summary>The first static collider straight below <paramref name="from"/>, past any bodies; null when none.</summary>
    private static RayHit? Surface(PhysicsWorld physics, Vector3 from, RigidBody body)
    {
        for (int i = 0; i < 8; i++)
        {
            if (!physics.Raycast(from, -Vector3.UnitY, out var hit, 200f, Solid, body)) return null;
            if (hit.RigidBody == null) return hit;
            from = hit.Point - new Vector3(0f, 0.02f, 0f);
        }
        return null;
    }

    /// <summary>The box round the vehicle's solid colliders in its own frame: centre and half extents.</summary>
    internal static (Vector3 Centre, Vector3 Half) LocalBox(RigidBody body)
    {
        var root = body.Transform;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var c in body.Object.GetComponentsInChildren<BoxCollider>())
        {
            if (c.IsTrigger || !c.Enabled) continue;
            var h = c.Size / 2f;
            for (int k = 0; k < 8; k++)
            {
                var corner = c.Center + new Vector3((k & 1) == 0 ? -h.X : h.X, (k & 2) == 0 ? -h.Y : h.Y, (k & 4) == 0 ? -h.Z : h.Z);
                var local = root.InverseTransformPoint(c.Transform.TransformPoint(corner));
                min = Vector3.Min(min, local);
                max = Vector3.Max(max, local);
            }
        }
        if (min.X > max.X) return (Vector3.Zero, new Vector3(0.5f));
        return ((min + max) / 2f, (max - min) / 2f);
    }

    /// <summary>Height of the vehicle's origin above flat ground at rest; the spawn's 0.9 for a vehicle not of the catalogue.</summary>
    internal static float RideHeight(RigidBody body)
    {
        var name = body.Object.GetComponent<CatalogueVehicle>()?.Name;
        var entry = name == null ? null : VehicleCatalogue.Default.Vehicles.FirstOrDefault(v => v.Name == name);
        if (entry == null) return 0.9f;
        return entry.Kind == VehicleKind.Car ? CarKit.RestHeight(entry.Look) : BikeTemplate.RootHeight;
    }
}
