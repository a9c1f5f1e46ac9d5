using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>A piece of a broken prop: flies out when it first appears. Main thread.</summary>
public class Splinter : Script
{
    public Vector3 Outward;
    private bool _thrown;

    protected override void OnActivated()
    {
        if (_thrown || Object.GetComponent<RigidBody>() is not { } body) return;
        _thrown = true;
        body.Velocity = Vector3.Transform(Outward, Transform.Parent?.Rotation ?? Quaternion.Identity);
        body.AngularVelocity = new Vector3(Outward.Z, 2f, -Outward.X);
    }
}
