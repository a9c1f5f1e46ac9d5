namespace TarnDash.Engine;

/// <summary>How a rigid body moves.</summary>
public enum BodyMotion
{
    /// <summary>Moved by forces, gravity and contacts.</summary>
    Dynamic,
    /// <summary>Moved only by game code (velocity, <see cref="RigidBody.MovePosition"/>); pushes dynamic bodies.</summary>
    Kinematic,
    /// <summary>Never moves in the simulation; moving its object teleports it.</summary>
    Static,
}
