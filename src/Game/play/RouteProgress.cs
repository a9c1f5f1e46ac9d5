using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// How far along its route the player has come: the furthest point of the route the vehicle driven (or the
/// character on foot) has been near, so a reset can tell the route behind the player from the route ahead.
/// On the level's route object; reached through <see cref="Obj"/>. Main thread, each physics step.
/// </summary>
public sealed class RouteProgress : Script
{
    private static readonly PerWorld<RouteProgress?> ObjSlot = new();
    /// <summary>The level's tracker; the next level scene overwrites it.</summary>
    public static RouteProgress? Obj { get => ObjSlot.Value; set => ObjSlot.Value = value; }

    /// <summary>How near the route (on the map) the player must be for the point to count as reached, metres.</summary>
    public const float NearRoute = 8f;

    /// <summary>How far past the furthest point reached the next is looked for, metres: a step covers far
    /// less, and a stretch of the route that passes near an earlier one is not reached by being near that.</summary>
    public const float LookAhead = 30f;

    /// <summary>The route as a line; taken from the object's <see cref="LevelRoute"/> when not set.</summary>
    public RouteLine? Line { get; set; }

    /// <summary>The furthest distance along the route reached so far, metres.</summary>
    public float Reached { get; internal set; }

    protected override void OnCreated()
    {
        Obj = this;
        if (Line == null && Object.GetComponent<LevelRoute>() is { } route) Line = new RouteLine(route.Points);
    }

    protected override void OnDestroyed()
    {
        if (Obj == this) Obj = null;
    }

    protected override void OnPhysicsStep()
    {
        if (Line == null || PlayerPosition() is not { } p) return;
        var (along, off) = Line.Nearest(new Vector2(p.X, p.Z), Reached + LookAhead, walkedToo: true);
        if (off <= NearRoute && along > Reached) Reached = along;
    }

    /// <summary>Where the player is: the vehicle driven, or the character on foot.</summary>
    private static Vector3? PlayerPosition()
    {
        if (Charactercontrol.Obj is { PlayerInsidevehicle: false } c) return c.Transform.Position;
        return Charactercontrol.Driven?.Body?.Transform.Position;
    }
}
