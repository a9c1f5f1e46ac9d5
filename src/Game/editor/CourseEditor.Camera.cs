using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public sealed partial class CourseEditor
{
    public const float MinDistance = 8f, MaxDistance = 400f;

    public CameraView? Camera;

    private Vector3 _focus;
    private Vector2? _dragFrom;
    private float _yaw, _pitch = 45f, _distance = 60f;

    /// <summary>The point the camera circles and looks at.</summary>
    public Vector3 Focus => _focus;

    public float Distance => _distance;

    public float Pitch => _pitch;

    /// <summary>T: looking straight down on the focus.</summary>
    public void TopView()
    {
        _pitch = 89f;
        PlaceCamera();
    }

    private void AimAt(Vector3 at)
    {
        _focus = at;
        _yaw = Document.Level.SpawnHeading;
        PlaceCamera();
    }

    /// <summary>Arrows orbit, WASD pan, the wheel and + - zoom, at rates per second of the frame's time.</summary>
    private void Steer()
    {
        var i = Input;
        if (i.GetKey(Key.LeftControl) || i.GetKey(Key.RightControl)) return;
        float dt = Time.UnscaledDeltaTime;
        float yaw = (i.GetKey(Key.Right) ? 1f : 0f) - (i.GetKey(Key.Left) ? 1f : 0f);
        float pitch = (i.GetKey(Key.Up) ? 1f : 0f) - (i.GetKey(Key.Down) ? 1f : 0f);
        _yaw = Angles.Wrap180(_yaw + yaw * 90f * dt);
        _pitch = Math.Clamp(_pitch + pitch * 60f * dt, 10f, 89f);

        // The right button orbits and the middle one pans, by how far the mouse moved since the last frame.
        var moved = _dragFrom is { } from ? i.PointerPosition - from : Vector2.Zero;
        _dragFrom = i.RightButtonDown || i.MiddleButtonDown ? i.PointerPosition : null;
        if (i.RightButtonDown)
        {
            _yaw = Angles.Wrap180(_yaw + moved.X * 0.3f);
            _pitch = Math.Clamp(_pitch + moved.Y * 0.3f, 10f, 89f);
        }

        var turn = Angles.FromEuler(0f, _yaw, 0f);
        var ahead = Vector3.Transform(Vector3.UnitZ, turn);
        var right = Vector3.Transform(Vector3.UnitX, turn);
        float across = (i.GetKey(Key.D) ? 1f : 0f) - (i.GetKey(Key.A) ? 1f : 0f);
        float along = (i.GetKey(Key.W) ? 1f : 0f) - (i.GetKey(Key.S) ? 1f : 0f);
        // Panning keeps pace with the zoom: the same share of the view a second.
        _focus += (right * across + ahead * along) * _distance * 0.8f * dt;
        if (i.MiddleButtonDown) _focus += (ahead * moved.Y - right * moved.X) * _distance * 0.002f;

        float zoom = -i.Wheel * 0.15f + ((i.GetKey(Key.Minus) ? 1f : 0f) - (i.GetKey(Key.Equal) ? 1f : 0f)) * 1.2f * dt;
        _distance = Math.Clamp(_distance * MathF.Exp(zoom), MinDistance, MaxDistance);
        PlaceCamera();
    }

    private void PlaceCamera()
    {
        if (Camera == null) return;
        var look = Angles.FromEuler(_pitch, _yaw, 0f);
        var eye = _focus - Vector3.Transform(Vector3.UnitZ, look) * _distance;
        Camera.Transform.SetPositionAndRotation(eye, look);
    }

    /// <summary>Where a ray through a window pixel meets the course's ground, or null when it misses.</summary>
    public Vector3? GroundAt(Vector2 pixel)
    {
        if (Camera == null || _ground == null) return null;
        var size = World.ScreenSize;
        if (size.X <= 0 || size.Y <= 0) return null;
        float t = MathF.Tan(Camera.FieldOfView * Angles.Deg2Rad * 0.5f);
        var local = new Vector3((2f * pixel.X / size.X - 1f) * t * size.X / size.Y, (1f - 2f * pixel.Y / size.Y) * t, 1f);
        var dir = Vector3.Normalize(Vector3.Transform(local, Camera.Transform.Rotation));
        var from = Camera.Transform.Position;
        var shape = _ground.Shape;
        // March to the first step under the ground, then halve the step between the last two points.
        const float Step = 1f;
        float prev = 0f;
        for (float s = Step; s < Camera.Far; s += Step)
        {
            var p = from + dir * s;
            if (p.Y > shape.Height(p.X, p.Z)) { prev = s; continue; }
            float lo = prev, hi = s;
            for (int n = 0; n < 12; n++)
            {
                float mid = (lo + hi) / 2f;
                var m = from + dir * mid;
                if (m.Y > shape.Height(m.X, m.Z)) lo = mid; else hi = mid;
            }
            var hit = from + dir * hi;
            return hit with { Y = shape.Height(hit.X, hit.Z) };
        }
        return null;
    }
}
