using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The car kit's own chase camera: behind and above the target, swinging round after it. It keeps its
/// distance however fast the target goes (it eases its place relative to the target, not in the world,
/// so speed never leaves it behind and the car never shrinks on screen), and opens its field of view a
/// little with speed for a sense of pace. After each frame, main thread.
/// </summary>
public sealed class CarFollowCamera : Script
{
    private Vector3 _offset;
    private Vector3 _lastTarget;
    private float _speed;
    private float _baseFov = -1f;

    /// <summary>What the camera follows.</summary>
    public Transform? Target { get; set; }

    public float Distance { get; set; } = 7.5f;
    public float Height { get; set; } = 3f;
    public float LookHeight { get; set; } = 1f;

    /// <summary>How quickly the camera swings round behind the target, per second.</summary>
    public float Follow { get; set; } = 4f;

    /// <summary>Degrees the field of view opens by at <see cref="FastSpeed"/> and above.</summary>
    public float FovWiden { get; set; } = 8f;

    /// <summary>Speed, metres per second, at which the view is fully widened.</summary>
    public float FastSpeed { get; set; } = 60f;

    /// <summary>The target's speed as the camera measures it, smoothed, metres per second.</summary>
    public float TargetSpeed => _speed;

    /// <summary>Frames a vehicle of this look: further back and higher for a longer, taller one, close in
    /// on a motorbike.</summary>
    public void FitTo(VehicleLook look, VehicleKind kind)
    {
        float height = kind == VehicleKind.Bike ? 1.5f : look.Clearance + look.Height + look.CabinHeight;
        Distance = kind == VehicleKind.Bike ? 5f : 3.2f + look.Length;
        Height = (kind == VehicleKind.Bike ? 0.9f : 1.5f) + height;
        LookHeight = height * 0.6f;
    }

    /// <summary>Puts the camera at its resting place behind the target at once.</summary>
    public void Snap()
    {
        if (Target == null) return;
        _offset = WantedOffset(Target);
        _lastTarget = Target.Position;
        Transform.Position = Target.Position + _offset;
        Transform.LookAt(Target.Position + Vector3.UnitY * LookHeight);
    }

    protected override void OnFirstFrame() => Snap();

    protected override void OnAfterFrame()
    {
        if (Target == null) return;
        float dt = MathF.Max(Time.FrameDeltaTime, 0f);
        var p = Target.Position;
        if (dt > 0f)
        {
            float measured = (p - _lastTarget).Length() / dt;
            if (measured > 200f) measured = _speed;   // a jump (reset, switch of target) is not speed
            _speed += (measured - _speed) * (1f - MathF.Exp(-3f * dt));
        }
        _lastTarget = p;
        float k = 1f - MathF.Exp(-Follow * dt);
        _offset = Vector3.Lerp(_offset, WantedOffset(Target), k);
        Transform.Position = p + _offset;
        Transform.LookAt(p + Vector3.UnitY * LookHeight);
        if (GetComponent<CameraView>() is { } view)
        {
            if (_baseFov < 0f) _baseFov = view.FieldOfView;
            view.FieldOfView = _baseFov + FovWiden * Math.Clamp(_speed / FastSpeed, 0f, 1f);
        }
    }

    private Vector3 WantedOffset(Transform target)
    {
        var back = target.Forward;
        back.Y = 0f;
        back = back.LengthSquared() > 1e-4f ? Vector3.Normalize(back) : Vector3.UnitZ;
        return -back * Distance + Vector3.UnitY * Height;
    }
}
