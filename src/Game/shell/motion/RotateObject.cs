using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Spins its object about its own y axis (or z) every frame.</summary>
public sealed class RotateObject : Script
{
    /// <summary>Degrees per second.</summary>
    public float RoteationSpeed;
    public bool mb_ZAxis;

    protected override void OnFrame()
    {
        float d = RoteationSpeed * Time.DeltaTime;
        Transform.Rotate(mb_ZAxis ? new Vector3(0, 0, d) : new Vector3(0, d, 0));
    }
}
