/*
 * Appends one line per callback in arrival order, so tests compare whole sequences and catch
 * repeats as well as gaps. A collision is also kept whole, for checks on its contacts and
 * velocity.
 */
using TarnDash.Engine;

namespace TarnDash.Engine.Tests.Physics;

/// <summary>Writes down every trigger and collision step it gets.</summary>
internal sealed class EventRecorder : Script
{
    public List<string> Events { get; } = new();
    public List<Collision> Collisions { get; } = new();

    protected override void OnTriggerEntered(Collider other) => Events.Add($"entered {other.OwnerObject.Name}");
    protected override void OnTriggerLeft(Collider other) => Events.Add($"left {other.OwnerObject.Name}");
    protected override void OnCollision(Collision collision)
    {
        Events.Add($"hit {collision.Object.Name}");
        Collisions.Add(collision);
    }
}
