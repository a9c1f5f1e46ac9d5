using System.Numerics;

namespace TarnDash.Engine;

/// <summary>
/// A collision as one script sees it: the other collider, its object and body, the relative
/// velocity when it began and the contact points. Passed to <see cref="Script"/> collision steps
/// on the main thread after the solver step; do not keep it past the call: the physics fills the
/// same object again for the next collision.
/// </summary>
public sealed class Collision
{
    private readonly List<ContactPoint> _points = new(5);

    internal Collision()
    {
        Collider = null!;
        Contacts = _points.AsReadOnly();
    }

    /// <summary>Empties this view and sets it to a new collision; returns the list to add its points to.</summary>
    internal List<ContactPoint> Fill(Collider collider, Vector3 relativeVelocity)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
        _points.Clear();
        return _points;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }

    /// <summary>The other object (its rigid body's object when it has one).</summary>
    public SceneObject Object => Collider.OwnerObject;

    /// <summary>The other rigid body, or null for a static collider.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    /// <summary>The other object's tag.</summary>
    public string Tag => Collider.Object.Tag;

    /// <summary>Velocity of this body relative to the other when they met.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Where they touch (at least one point).</summary>
    public IReadOnlyList<ContactPoint> Contacts { get; }
}
