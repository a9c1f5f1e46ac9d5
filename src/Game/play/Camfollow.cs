using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The level camera: chases a mount of the driven vehicle at a speed tied to the vehicle's speed,
/// looks at its look point, switches between the normal, long and top views, and takes the
/// slow-motion camera cut and finish view. Runs after every frame's updates on the main thread.
/// </summary>
public partial class Camfollow : Script
{
    public const float CutSeconds = 0.75f;
    public const float SlowMotion = 0.15f;
    public static readonly Vector3 CutOffset = new(3f, 0f, 15f);
    public static readonly Vector3 FinishOffset = new(1f, 2f, 10f);

    public SceneObject? Targetobj;
    public float Speed = 5f;
    public int Camview;
    public SceneObject? Cameraforwardpos;
    public RigidBody? _Thisrigidobj;

    private static readonly PerWorld<Camfollow?> ObjSlot = new();
    /// <summary>The level camera; the next level scene overwrites it.</summary>
    public static Camfollow? Obj { get => ObjSlot.Value; set => ObjSlot.Value = value; }

    /// <summary>Set at the finish: the camera stops moving and only turns.</summary>
    public bool dontfollownow;

    public SceneObject? Followobj;
    public SceneObject? Lookobj;
    public float xrotvalue;

    protected override void OnCreated() => Obj = this;

    protected override void OnFirstFrame()
    {
        Cameraforwardpos ??= World.CreateObject("Camerforward");
    }

    protected override void OnDestroyed()
    {
        if (Obj == this) Obj = null;
    }

    /// <summary>Hands the camera to a vehicle: its body for speed, its follow point, mount and look point.</summary>
    public void Attach(CheckVehilcestatusnow r, RigidBody? b)
    {
        _Thisrigidobj = b;
        if (r.Followobj != null)
        {
            r.Followobj.Transform.SetParent(null, worldPositionStays: true);
            Followobj = r.Followobj;
        }
        Targetobj = Mount(r, ChosenView(r._CdkController != null));
        Lookobj = r.Lookobject;
    }

    /// <summary>Puts the camera at its current mount at once (resume, start).</summary>
    public void SnapToTarget()
    {
        FollowPointStep(1f);
        if (Targetobj != null) Transform.Position = Targetobj.Transform.Position;
        if (Lookobj != null) Transform.LookAt(Lookobj.Transform.Position);
    }

    protected override void OnAfterFrame()
    {
        TakeShakeOff();
        FollowStep(Time.FrameDeltaTime);
        PutShakeOn(Time.FrameDeltaTime);
    }

    /// <summary>One follow step of <paramref name="dt"/> seconds of scaled time.</summary>
    public void FollowStep(float dt)
    {
        FollowPointStep(2f * dt);
        switch (Camview)
        {
            case 2:
                if (Targetobj != null) Transform.LookAt(Targetobj.Transform.Position);
                return;
            case -1:
                // Back to the view the player chose for this kind of vehicle.
                Targetobj = VehicleMount(r => Mount(r, ChosenView(r._CdkController != null)));
                Camview = 0;
                break;
            case 1:
                Targetobj = VehicleMount(r => r.CamposLong);
                break;
            case 3:
                Targetobj = VehicleMount(r => r.CamposTop);
                break;
        }
        Chase(dt);
    }

    private void FollowPointStep(float factor)
    {
        if (Followobj == null || _Thisrigidobj == null) return;
        var body = _Thisrigidobj.Transform;
        Followobj.Transform.Position = body.Position;
        var e = body.EulerAngles;
        xrotvalue = Angles.Wrap180(e.X);
        if (xrotvalue < -40f) xrotvalue = -40f;
        var want = Angles.FromEuler(xrotvalue, e.Y, 0f);
        Followobj.Transform.Rotation = Nlerp(Followobj.Transform.Rotation, want, factor);
    }

    private void Chase(float dt)
    {
        if (Targetobj == null) return;
        float v = _Thisrigidobj?.Velocity.Length() ?? 0f;
        Speed = ChaseSpeed(v);
        if (!dontfollownow)
            Transform.Position = MoveTowards(Transform.Position, Targetobj.Transform.Position, Speed * dt);
        if (Lookobj == null) return;
        var to = Lookobj.Transform.Position - Transform.Position;
        if (to.LengthSquared() < 1e-8f) return;
        var want = Angles.LookRotation(to, Vector3.UnitY);
        Transform.Rotation = Nlerp(Transform.Rotation, want, Math.Clamp(Speed * dt, 0f, 1f));
    }

    /// <summary>How fast the camera may move towards its mount at a vehicle speed: twice the vehicle's, and
    /// never below <see cref="LowSpeedChase"/>, so at town speeds it does not trail behind a turn.</summary>
    public static float ChaseSpeed(float vehicleSpeed) => MathF.Max(LowSpeedChase, 2f * vehicleSpeed);

    /// <summary>The least chase speed, metres per second (and the turn rate it gives the look).</summary>
    public const float LowSpeedChase = 50f;

    /// <summary>A mount of the vehicle driven; a vehicle without it, or nobody driving (on foot), keeps the
    /// current mount.</summary>
    private SceneObject? VehicleMount(Func<CheckVehilcestatusnow, SceneObject?> pick)
    {
        var r = Charactercontrol.Driven;
        return (r != null ? pick(r) : null) ?? Targetobj;
    }

    internal static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        if (len <= maxStep || len < 1e-9f) return to;
        return from + d / len * maxStep;
    }

    internal static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        var q = Quaternion.Lerp(a, b, t);
        return q.LengthSquared() < 1e-12f ? b : Quaternion.Normalize(q);
    }
}
