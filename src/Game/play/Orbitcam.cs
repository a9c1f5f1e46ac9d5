using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// A touch-driven orbit camera around <see cref="target"/>: drags turn it, the scroll wheel zooms.
/// After every frame's updates on the main thread; no scene of the game uses it yet.
/// </summary>
public class Orbitcam : Script
{
    public float distance = 5f;
    public float xSpeed = 120f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float distanceMin = 0.5f;
    public float distanceMax = 15f;
    public Vector3 negDistance;
    public Vector3 position;
    public Quaternion rotation;
    public Transform? target;
    public float x = 15f;
    public float y;

    private Vector2 _lastPointer;
    private bool _wasDown;

    protected override void OnAfterFrame()
    {
        OrbitStep(Input.Wheel);
        if (target != null) TouchStep();
    }

    /// <summary>Places the camera on its orbit; <paramref name="wheel"/> is this frame's scroll-wheel movement.</summary>
    public void OrbitStep(float wheel)
    {
        rotation = Angles.FromEuler(y, x, 0f);
        distance = Math.Clamp(distance - 5f * wheel, distanceMin, distanceMax);
        negDistance = new Vector3(0f, 0f, -distance);
        position = Vector3.Transform(negDistance, rotation) + (target?.Position ?? Vector3.Zero);
        Transform.Rotation = rotation;
        Transform.Position = position;
    }

    private void TouchStep()
    {
        var p = Input.PointerPosition;
        if (Input.PointerDown && _wasDown)
        {
            // Window pixels run down; a touch's upward movement turns the pitch.
            float dx = p.X - _lastPointer.X, dy = -(p.Y - _lastPointer.Y);
            Turn(dx, dy);
        }
        _wasDown = Input.PointerDown;
        _lastPointer = p;
    }

    /// <summary>One touch movement of (dx, dy) screen pixels, y up.</summary>
    public void Turn(float dx, float dy)
    {
        x += dx * xSpeed * distance * 0.004f;
        y += dy * ySpeed * -0.006f;
        y = ClampAngle(y, yMinLimit, yMaxLimit);
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }
}
