/*
 * Draws the current state of the physics world: colliders coloured by kind, contact points with
 * their normals, and wheel rays. DrawDebug walks the world's lists and passes each collider to
 * DrawCollider and each arbiter of a body to DrawContacts, which hands the slots in use to
 * Contact. Static colliders go through NearAnyBody first. It only reads the simulation's state, so
 * what appears is whatever the last step left there.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace TarnDash.Engine;

public sealed partial class PhysicsWorld
{
    private static readonly Colour BodyColour = Colour.Hex("#37d67a");
    private static readonly Colour SleepColour = Colour.Hex("#2b6e4a");
    private static readonly Colour StaticColour = Colour.Hex("#8a9ba8");
    private static readonly Colour TriggerColour = Colour.Hex("#f2c641");
    private static readonly Colour RayColour = Colour.Hex("#4fc3f7");
    private static readonly Colour HitColour = Colour.Hex("#ff5252");
    private static readonly Colour ContactColour = Colour.Hex("#ff40ff");

    /// <summary>Colliders, trigger volumes, wheel rays and contact points into <paramref name="debug"/>.
    /// Static colliders further than <see cref="DebugStaticRange"/> from any body are left out.</summary>
    private void DrawDebug(DebugDraw debug)
    {
        foreach (var body in _bodies)
        {
            var colour = body.IsSleeping ? SleepColour : BodyColour;
            foreach (var c in body.Colliders) DrawCollider(debug, c, colour);
            if (body.Jitter is { } jb)
                foreach (var arb in jb.Contacts) DrawContacts(debug, arb);
        }
        foreach (var m in _movers) DrawCollider(debug, m, BodyColour);
        foreach (var c in _staticColliders)
            if (NearAnyBody(c.Transform.Position)) DrawCollider(debug, c, StaticColour);
        foreach (var t in _triggers) DrawCollider(debug, t, TriggerColour);
        foreach (var w in _wheels)
        {
            // For a grounded wheel the ray's end is the ground hit, otherwise the full reach below
            // the suspension top. A wheel without a dynamic body has both ends at its own
            // position.
            debug.AddLine(w.DebugRayFrom, w.DebugRayTo, w.IsGrounded ? HitColour : RayColour);
            if (w.GetGroundHit(out var hit)) debug.AddPoint(hit.Point, 0.06f, HitColour);
        }
    }

    /// <summary>Static colliders this far from every moving body are not drawn (a level has thousands).</summary>
    public float DebugStaticRange { get; set; } = 60f;

    private bool NearAnyBody(Vector3 p)
    {
        // With no body or mover to measure from, every static collider counts as near.
        if (_bodies.Count == 0 && _movers.Count == 0) return true;
        // Squared distances avoid a root per pair: a range of 60 compares against 3600. They run
        // between origins, not surfaces.
        float r2 = DebugStaticRange * DebugStaticRange;
        foreach (var b in _bodies) if (Vector3.DistanceSquared(b.Position, p) < r2) return true;
        foreach (var m in _movers) if (Vector3.DistanceSquared(m.Transform.Position, p) < r2) return true;
        return false;
    }

    private static void DrawCollider(DebugDraw debug, Collider c, Colour colour)
    {
        var t = c.Transform;
        var centre = t.TransformPoint(c.Center);
        var rot = t.Rotation;
        // A mirrored object has a negative scale, so the absolute value keeps the size positive.
        // Spheres use only X, as a diameter: size 2 at scale -1.5 gives 3, so a radius of 1.5.
        var size = c.DebugSize * Vector3.Abs(t.LossyScale);
        if (c is SphereCollider) { debug.AddPoint(centre, size.X * 0.5f, colour); return; }
        debug.AddBox(centre, size, rot, colour);
    }

    private static void DrawContacts(DebugDraw debug, Arbiter arb)
    {
        ref ContactData cd = ref arb.Handle.Data;
        Vector3 p1 = arb.Body1.Position;
        // Each bit of the mask marks one contact slot in use: a mask of 5 draws Contact0 and
        // Contact2.
        if ((cd.UsageMask & 1u) != 0) Contact(debug, p1, cd.Contact0);
        if ((cd.UsageMask & 2u) != 0) Contact(debug, p1, cd.Contact1);
        if ((cd.UsageMask & 4u) != 0) Contact(debug, p1, cd.Contact2);
        if ((cd.UsageMask & 8u) != 0) Contact(debug, p1, cd.Contact3);
    }

    private static void Contact(DebugDraw debug, Vector3 p1, in ContactData.Contact c)
    {
        var p = p1 + (Vector3)c.RelativePosition1;
        debug.AddPoint(p, 0.05f, ContactColour);
        debug.AddLine(p, p + (Vector3)c.Normal * 0.4f, ContactColour);
    }
}
