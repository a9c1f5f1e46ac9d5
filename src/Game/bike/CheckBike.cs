using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// Keeps a motorbike upright: each physics step the body's roll is set back to 0 and its rigid
/// body may not turn about its own z axis. Main thread.
/// </summary>
public class CheckBike : Script
{
    /// <summary>The motorbike's body.</summary>
    public Transform Mainobj = null!;

    /// <summary>Its rigid body.</summary>
    public RigidBody Rigidbodyobj = null!;

    /// <summary>Working Euler angles.</summary>
    public Vector3 Angles;

    protected override void OnPhysicsStep()
    {
        Angles = Mainobj.EulerAngles;
        Angles.Z = 0f;
        Mainobj.EulerAngles = Angles;
        Rigidbodyobj.Constraints = BodyConstraints.FreezeRotationZ;
    }
}
