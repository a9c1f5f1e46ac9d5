using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The ghost of a recorded run beside the player: the run's vehicle drawn translucent at the recorded
/// pose for the player's own run time (the steps since the player's first input), with its own shadow
/// patch, fading out as the camera comes close. Drawing only: no body, no collider, so nothing meets it
/// and no trigger sees it. After each frame, main thread.
/// </summary>
public sealed class GhostRunner : Script
{
    public const float Alpha = 0.38f;

    /// <summary>Camera distance, metres, under which the ghost has faded out, and over which it is whole.</summary>
    public const float FadeNear = 2.5f, FadeFar = 8f;

    private static readonly Colour Tint = new(0.75f, 0.9f, 1f, Alpha);
    private static readonly Colour ShadowColour = new(0.05f, 0.06f, 0.05f, 0.35f);

    private RunTape _tape = null!;
    private SceneObject? _vehicle, _foot;
    private MeshRenderer[] _renderers = [];
    private MeshRenderer? _shadow;
    private int _pose;

    /// <summary>The run raced.</summary>
    public RunTape Tape => _tape;

    /// <summary>Seconds of the ghost's run shown now (the player's run time, up to the ghost's finish).</summary>
    public double RunTime { get; private set; }

    /// <summary>Where the ghost is drawn now.</summary>
    public Vector3 Position => Object.Transform.Position;

    /// <summary>Builds the ghost of <paramref name="tape"/> in the level scene.</summary>
    public static GhostRunner Build(Scene scene, RunTape tape)
    {
        var o = scene.CreateObject("Ghost");
        var entry = VehicleCatalogue.Default.Vehicles.FirstOrDefault(v => v.Name == tape.Vehicle) ?? VehicleCatalogue.Default.Vehicles[0];
        var vehicle = o.CreateChild("GhostVehicle");
        if (entry.Kind == VehicleKind.Bike) VehicleModel.Build(vehicle, entry, -BikeTemplate.RootHeight, wheelLift: 0.1f);
        else VehicleModel.Build(vehicle, entry, -CarKit.RestHeight(entry.Look));
        var foot = o.CreateChild("GhostFigure");
        MeshParts.Part(foot, "Body", MeshData.Cylinder, Tint, new Vector3(0f, 0f, 0f), new Vector3(0.5f, 1.8f, 0.5f));
        var shadow = scene.CreateObject("GhostShadow");
        shadow.AddComponent(new MeshRenderer { Mesh = MeshData.Cylinder, Colour = ShadowColour, Visible = false, CastsShadows = false });
        shadow.Transform.LocalScale = new Vector3(entry.Kind == VehicleKind.Bike ? 1.2f : 2.2f, 0.01f, entry.Kind == VehicleKind.Bike ? 2.2f : 4.2f);
        var ghost = o.AddComponent(new GhostRunner { _tape = tape, _vehicle = vehicle, _foot = foot });
        ghost._shadow = shadow.GetComponent<MeshRenderer>();
        ghost._renderers = o.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray();
        foreach (var r in ghost._renderers)
        {
            r.Colour = new Colour(Mix(r.Colour.R), Mix(r.Colour.G), Mix(r.Colour.B), Alpha);
            r.CastsShadows = false;
        }
        ghost.Place(tape.StartStep >= 0 ? tape.StartStep : 0);
        return ghost;
    }

    // Paler, towards the ghost's blue.
    private static float Mix(float c) => 0.45f * c + 0.55f * 0.85f;

    protected override void OnAfterFrame()
    {
        var recorder = RunRecorderOf(World);
        int own = recorder is { Tape.StartStep: >= 0 } r ? r.CurrentStep - r.Tape.StartStep : 0;
        int step = Math.Min(_tape.StartStep + own, _tape.FinishStep >= 0 ? _tape.FinishStep : _tape.StepCount - 1);
        RunTime = RunTape.StepsToSeconds(Math.Max(0, step - _tape.StartStep), _tape.FixedStep);
        Place(step);
        Fade();
    }

    private static RunRecorder? RunRecorderOf(World world) => RunTap.Of(world) as RunRecorder;

    /// <summary>Puts the ghost at its pose of <paramref name="step"/>, between the two samples around it.</summary>
    private void Place(int step)
    {
        var poses = _tape.Poses;
        int n = _tape.PoseCount;
        if (n == 0) return;
        if (_pose >= n || poses[_pose].Step > step) _pose = 0;
        while (_pose + 1 < n && poses[_pose + 1].Step <= step) _pose++;
        var a = poses[_pose];
        var b = _pose + 1 < n ? poses[_pose + 1] : a;
        float t = b.Step > a.Step ? Math.Clamp((step - a.Step) / (float)(b.Step - a.Step), 0f, 1f) : 0f;
        var kind = t < 0.5f ? a.Kind : b.Kind;
        Object.Transform.SetPositionAndRotation(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
        bool onFoot = kind == RunPoseKind.Foot;
        if (_vehicle != null && _vehicle.ActiveSelf == onFoot) _vehicle.SetActive(!onFoot);
        if (_foot != null && _foot.ActiveSelf != onFoot) _foot.SetActive(onFoot);
    }

    private void Fade()
    {
        var cam = Camfollow.Obj;
        float d = cam != null ? Vector3.Distance(cam.Transform.Position, Object.Transform.Position) : FadeFar;
        float a = Alpha * Math.Clamp((d - FadeNear) / (FadeFar - FadeNear), 0f, 1f);
        foreach (var r in _renderers)
            if (r.Colour.A != a) r.Colour = r.Colour with { A = a };
        if (_shadow == null) return;
        var pos = Object.Transform.Position;
        RayHit hit = default;
        bool ground = a > 0f && World.Physics.Raycast(pos + Vector3.UnitY * 0.5f, -Vector3.UnitY, out hit, 12f, ~(1 << Charactercontrol.CharacterLayer | 1 << Charactercontrol.VehicleLayer));
        _shadow.Visible = ground;
        if (!ground) return;
        _shadow.Transform.SetPositionAndRotation(hit.Point + Vector3.UnitY * 0.03f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw(Object.Transform.Rotation)));
        _shadow.Colour = ShadowColour with { A = ShadowColour.A * (a / Alpha) * Math.Clamp(1f - hit.Distance / 10f, 0f, 1f) };
    }

    private static float Yaw(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z);
    }

    /// <summary>The report's ghost section: null without a ghost.</summary>
    public static object? Report(World world)
    {
        var g = world.FindAll<GhostRunner>().FirstOrDefault();
        return g == null ? null : new { active = g.Object.ActiveInHierarchy, time = Math.Round(g.RunTime, 2), vehicle = g._tape.Vehicle };
    }
}
