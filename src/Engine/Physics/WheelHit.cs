using System.Numerics;

namespace TarnDash.Engine;

/// <summary>Where a physics wheel touches the ground in the last step, and how its tyre slips.</summary>
public struct WheelHit
{
    /// <summary>World contact point.</summary>
    public Vector3 Point;
    /// <summary>Ground normal.</summary>
    public Vector3 Normal;
    /// <summary>The ground collider (its object's tag names the surface).</summary>
    public Collider Collider;
    /// <summary>Rolling direction along the ground.</summary>
    public Vector3 ForwardDir;
    /// <summary>Sideways direction along the ground (to the wheel's right).</summary>
    public Vector3 SidewaysDir;
    /// <summary>Slip ratio in the rolling direction (positive when the wheel spins faster than the ground).</summary>
    public float ForwardSlip;
    /// <summary>Slip angle in radians (positive when sliding to the right).</summary>
    public float SidewaysSlip;
    /// <summary>Suspension force pushing the body up, newtons (the wheel's load).</summary>
    public float Force;
}
