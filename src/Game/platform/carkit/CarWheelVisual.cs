using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Puts a drawn wheel where its physics wheel is: suspension height, steering and spin. Every frame.</summary>
public sealed class CarWheelVisual : Script
{
    public PhysicsWheel Wheel { get; set; } = null!;

    protected override void OnAfterFrame()
    {
        if (Wheel == null) return;
        Wheel.GetWorldPose(out var position, out var rotation);
        Transform.SetPositionAndRotation(position, rotation);
    }
}
