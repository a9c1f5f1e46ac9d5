using System.Numerics;
using TarnDash.Engine;
using TarnDash.Engine.Hosting;

namespace TarnDash.Game;

/// <summary>
/// Drives one catalogue vehicle through the same headless tests on a flat test ground: a standing start
/// at full throttle (0-100 km/h and top speed), a stop from 100 km/h under full brake, and a skid pad
/// of 30 m radius taken ever faster until the vehicle runs wide (the best lateral acceleration held).
/// Each test runs in a world of its own at 50 steps a second. Runs on the caller's thread.
/// </summary>
public sealed class VehicleTrial
{
    private const int BuildIndex = 45;
    private const float Hundred = 100f / 3.6f;
    private const float PadRadius = 30f;

    private readonly VehicleEntry _entry;
    private World _world = null!;
    private HeadlessHost _host = null!;
    private RigidBody _body = null!;
    private CarController? _car;
    private AIControl? _bike;

    public VehicleTrial(VehicleEntry entry) => _entry = entry;

    /// <summary>After <see cref="SkidPad"/>: the angle, degrees, between the vehicle's heading and its
    /// path when it ran wide (small: it eased out of the line nose first; large: it spun).</summary>
    public float ExitSlipAngle { get; private set; }

    public static VehicleFigure Measure(VehicleEntry entry)
    {
        var trial = new VehicleTrial(entry);
        var (top, sprint) = trial.Sprint();
        float brake = trial.Stop();
        float grip = trial.SkidPad();
        return new VehicleFigure(entry.Fingerprint, top, sprint, brake, grip);
    }

    /// <summary>Full throttle from rest until the speed stops rising: top speed and the time to 100 km/h.</summary>
    public (float top, float? zeroTo100) Sprint(float maxSeconds = 90f)
    {
        Start();
        float? at100 = null, top = 0f, lastCheck = 0f;
        for (int step = 0; step < maxSeconds * 50; step++)
        {
            Inputs(1f, 0f, 0f);
            _host.Frame();
            float v = Forward;
            top = MathF.Max(top.Value, v);
            if (at100 == null && v >= Hundred) at100 = step * 0.02f;
            if (step % 150 == 149)
            {
                if (top - lastCheck < 0.05f) break;   // under 1 km/h more in 3 s: that is the top
                lastCheck = top;
            }
        }
        return (top.Value, at100);
    }

    /// <summary>Metres from 100 km/h to a stop under full brake (after a run up to 100 km/h).</summary>
    public float Stop()
    {
        Start();
        for (int step = 0; step < 60 * 50 && Forward < Hundred; step++) { Inputs(1f, 0f, 0f); _host.Frame(); }
        var from = _body.Transform.Position;
        for (int step = 0; step < 30 * 50 && Forward > 0.3f; step++) { Inputs(0f, 1f, 0f); _host.Frame(); }
        var d = _body.Transform.Position - from;
        return new Vector2(d.X, d.Z).Length();
    }

    /// <summary>The highest lateral acceleration (m/s²) held for a second on the skid pad while within 1.5 m of the circle.</summary>
    public float SkidPad(float maxSeconds = 80f)
    {
        Start();
        var centre = _body.Transform.Position + new Vector3(PadRadius, 0f, 0f);
        float best = 0f, window = 0f;
        int samples = 0;
        float target = 6f;
        for (int step = 0; step < maxSeconds * 50; step++)
        {
            var t = _body.Transform;
            var p = t.Position;
            var fromCentre = new Vector3(p.X - centre.X, 0f, p.Z - centre.Z);
            float off = fromCentre.Length() - PadRadius;
            // Pure pursuit of a point 8 m ahead on the circle, clockwise seen from above.
            float a = MathF.Atan2(fromCentre.Z, fromCentre.X) - 8f / PadRadius;
            var aim = centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * PadRadius;
            var local = Vector3.Transform(aim - p, Quaternion.Inverse(t.Rotation));
            float bearing = MathF.Atan2(local.X, local.Z) * (180f / MathF.PI);
            float steer = Math.Clamp(bearing / 12f, -1f, 1f);
            float v = Forward;
            target += 0.3f * 0.02f;
            float throttle = Math.Clamp((target - v) * 0.6f, 0f, 1f);
            float brake = v > target + 1.5f ? 0.5f : 0f;
            Inputs(throttle, brake, steer);
            _host.Frame();

            if (step < 150) continue;
            if (MathF.Abs(off) > 4f)                         // ran wide: the limit is behind us
            {
                ExitSlipAngle = SlipAngle();
                break;
            }
            float yawRate = Vector3.Dot(_body.AngularVelocity, Vector3.UnitY);
            window += MathF.Abs(v * yawRate);
            if (++samples == 50)
            {
                if (MathF.Abs(off) < 1.5f) best = MathF.Max(best, window / samples);
                window = 0f; samples = 0;
            }
        }
        return best;
    }

    private float Forward => Vector3.Dot(_body.Velocity, _body.Transform.Forward);

    private float SlipAngle()
    {
        var v = new Vector3(_body.Velocity.X, 0f, _body.Velocity.Z);
        var f = _body.Transform.Forward;
        f = new Vector3(f.X, 0f, f.Z);
        if (v.LengthSquared() < 1f || f.LengthSquared() < 1e-4f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(v), Vector3.Normalize(f)), -1f, 1f)) * (180f / MathF.PI);
    }

    private void Inputs(float throttle, float brake, float steer)
    {
        if (_car != null) _car.Autopilot = (throttle, brake, steer);
        else if (_bike != null)
        {
            _bike.accelFwd = throttle;
            _bike.accelBack = 0f;
            _bike.brake = brake > 0f;
            _bike.steerAmount = steer;
        }
    }

    private void Start()
    {
        var log = new DebugLog();
        _world = new World(new MemoryPreferences(), new HeadlessPlatform(1, log), log);
        GameSetup.Install(_world);
        _world.Physics.Deterministic = true;
        _world.Scenes.Register(new SceneDefinition(BuildIndex, "TestGround", scene =>
        {
            var ground = scene.CreateObject("Ground");
            ground.Tag = "street";
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent(new BoxCollider { Size = new Vector3(6000f, 1f, 6000f) });
        }));
        _world.Scenes.LoadScene(BuildIndex);
        _host = new HeadlessHost(_world) { FrameSeconds = 0.02f };
        _host.Frame();
        string path = "Trial/" + _entry.Name;
        var entry = _entry;
        if (entry.Kind == VehicleKind.Bike) _world.Templates.Register(path, r => BikeTemplate.Build(r, entry));
        else _world.Templates.Register(path, r => CarTemplates.Build(r, entry));
        float height = entry.Kind == VehicleKind.Bike ? 0.8f : CarKit.RestHeight(entry.Look) + 0.05f;
        var root = _world.Templates.Instantiate(path, new Vector3(0f, height, -2500f), Quaternion.Identity)!;
        _car = root.GetComponent<CarController>();
        _bike = root.GetComponent<AIControl>();
        _body = root.GetComponent<RigidBody>()!;
        // Settle onto the wheels before the clock starts.
        for (int i = 0; i < 75; i++) { Inputs(0f, 0f, 0f); _host.Frame(); }
    }
}
