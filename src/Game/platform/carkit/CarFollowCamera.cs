using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The car kit's own chase camera: behind and above the target, easing after it. After each frame.</summary>
public sealed class CarFollowCamera : Script
{
    /// <summary>What the camera follows.</summary>
    public Transform? Target { get; set; }

    public float Distance { get; set; } = 7.5f;
    public float Height { get; set; } = 3f;
    public float LookHeight { get; set; } = 1f;

    /// <summary>How quickly the camera catches up, per second.</summary>
    public float Follow { get; set; } = 4f;

    /// <summary>Puts the camera at its resting place behind the target at once.</summary>
    public void Snap()
    {
        if (Target == null) return;
        Transform.Position = Wanted(Target);
        Transform.LookAt(Target.Position + Vector3.UnitY * LookHeight);
    }

    protected override void OnFirstFrame() => Snap();

    protected override void OnAfterFrame()
    {
        if (Target == null) return;
        float k = 1f - MathF.Exp(-Follow * MathF.Max(Time.FrameDeltaTime, 0f));
        Transform.Position = Vector3.Lerp(Transform.Position, Wanted(Target), k);
        Transform.LookAt(Target.Position + Vector3.UnitY * LookHeight);
    }

    private Vector3 Wanted(Transform target)
    {
        var back = target.Forward;
        back.Y = 0f;
        back = back.LengthSquared() > 1e-4f ? Vector3.Normalize(back) : Vector3.UnitZ;
        return target.Position - back * Distance + Vector3.UnitY * Height;
    }
}
