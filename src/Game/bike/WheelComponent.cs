using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>One physics wheel of the motorbike with its visible wheel and axle.</summary>
public sealed class WheelComponent
{
    public Transform wheel = null!;
    public Transform axle = null!;
    public PhysicsWheel collider = null!;

    /// <summary>The axle's local position at set-up (its rest position).</summary>
    public Vector3 startPos;

    /// <summary>Visible spin angle, degrees 0 to 360.</summary>
    public float rotation;

    /// <summary>Steering lock of this wheel, degrees.</summary>
    public float maxSteer;

    /// <summary>Driven wheel.</summary>
    public bool drive;

    /// <summary>Local height of the physics wheel's object at set-up.</summary>
    public float pos_y;
}
