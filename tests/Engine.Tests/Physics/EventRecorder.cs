using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Engine.Tests.Physics;

/// <summary>Writes down every trigger and collision step it gets.</summary>
internal sealed class EventRecorder : Script
{
    public List<string> Events { get; } = new();
    public List<Hit> Collisions { get; } = new();

    /// <summary>A copy of a collision: the physics fills the same one again for the next.</summary>
    public sealed record Hit(string Tag, Collider Collider, Vector3 RelativeVelocity, ContactPoint[] Contacts);

    protected override void OnTriggerEntered(Collider other) => Events.Add($"entered {other.OwnerObject.Name}");
    protected override void OnTriggerLeft(Collider other) => Events.Add($"left {other.OwnerObject.Name}");
    protected override void OnCollision(Collision collision)
    {
        Events.Add($"hit {collision.Object.Name}");
        Collisions.Add(new Hit(collision.Tag, collision.Collider, collision.RelativeVelocity, collision.Contacts.ToArray()));
    }
}
