using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// A soft dark patch on whatever is under the level vehicle (ground, ramp, plank), fading as the
/// vehicle rises on a jump, so the player can judge the landing. Found by a ray down past the
/// vehicle's own shapes, after each frame on the main thread. Where the window draws the sun's
/// shadow map the vehicle casts its own shadow and the patch stays hidden.
/// </summary>
public sealed class VehicleShadow : Script
{
    /// <summary>Metres above the surface at which the shadow has faded out.</summary>
    public const float FadeHeight = 9f;

    private static readonly Colour Dark = new(0.05f, 0.06f, 0.05f, 0.5f);
    private MeshRenderer? _patch;
    private readonly List<BoxCollider> _boxes = [];
    private RigidBody? _boxesOf;

    /// <summary>Builds the shadow object of the level scene.</summary>
    public static SceneObject Build(Scene scene)
    {
        var o = scene.CreateObject("VehicleShadow");
        var patch = o.CreateChild("Patch");
        patch.AddComponent(new MeshRenderer { Mesh = Disc(), Colour = Dark, Visible = false });
        o.AddComponent<VehicleShadow>();
        return o;
    }

    protected override void OnAfterFrame()
    {
        _patch ??= Object.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (_patch == null) return;
        if (Object.Scene.Lighting.ShadowMapsDrawn) { _patch.Visible = false; return; }
        var r = PlayercontrolUI._CheckVehilceref;
        var body = r?.Body;
        if (body == null || !body.Object.ActiveInHierarchy) { _patch.Visible = false; return; }
        var pos = body.Transform.Position;
        if (!Ground(body, pos, out var hit)) { _patch.Visible = false; return; }
        float height = pos.Y - hit.Point.Y;
        float fade = Math.Clamp(1f - height / FadeHeight, 0f, 1f);
        bool bike = r!._Currentvehicle == CheckVehilcestatusnow.Vehicletype.Bike;
        var fwd = body.Transform.Forward;
        float heading = MathF.Atan2(fwd.X, fwd.Z) * 180f / MathF.PI;
        var n = hit.Normal.Y > 0.2f ? Vector3.Normalize(hit.Normal) : Vector3.UnitY;
        var tilt = Quaternion.Identity;
        float d = Vector3.Dot(Vector3.UnitY, n);
        if (d < 0.9999f) tilt = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n)), MathF.Acos(d));
        Transform.Position = hit.Point + n * 0.05f;
        Transform.Rotation = tilt * Angles.FromEuler(0f, heading, 0f);
        float grow = 1f + height * 0.06f;
        Transform.LocalScale = bike ? new Vector3(0.9f, 1f, 2.1f) * grow : new Vector3(2.3f, 1f, 4.4f) * grow;
        _patch.Visible = fade > 0.02f;
        _patch.Colour = Dark with { A = Dark.A * fade };
    }

    /// <summary>The first surface under <paramref name="pos"/> that is not the vehicle itself. A ray that
    /// starts inside a shape meets it at once, so it starts just under the vehicle's lowest box.</summary>
    private bool Ground(RigidBody body, Vector3 pos, out RayHit hit)
    {
        if (!ReferenceEquals(_boxesOf, body))
        {
            _boxes.Clear();
            foreach (var b in body.Object.GetComponentsInChildren<BoxCollider>())
                if (!b.IsTrigger) _boxes.Add(b);
            _boxesOf = body;
        }
        float bottom = pos.Y;
        foreach (var b in _boxes)
        {
            var m = b.Transform.WorldMatrix;
            var h = b.Size / 2f;
            for (int k = 0; k < 8; k++)
            {
                var corner = b.Center + new Vector3((k & 1) == 0 ? -h.X : h.X, (k & 2) == 0 ? -h.Y : h.Y, (k & 4) == 0 ? -h.Z : h.Z);
                bottom = MathF.Min(bottom, Vector3.Transform(corner, m).Y);
            }
        }
        var from = new Vector3(pos.X, bottom - 0.02f, pos.Z);
        for (int i = 0; i < 4; i++)
        {
            if (!World.Physics.Raycast(from, -Vector3.UnitY, out hit, 60f)) return false;
            if (hit.Collider.AttachedRigidBody != body) return true;
            from = hit.Point - Vector3.UnitY * 0.05f;
        }
        hit = default;
        return false;
    }

    /// <summary>A disc of unit size, darkest in the middle.</summary>
    internal static MeshData Disc()
    {
        const int Segments = 24;
        var verts = new List<Vector3> { Vector3.Zero };
        var colours = new List<Colour> { Colour.White };
        var idx = new List<ushort>();
        foreach (var (r, a) in new[] { (0.3f, 1f), (0.5f, 0f) })
            for (int s = 0; s < Segments; s++)
            {
                float t = s / (float)Segments * MathF.Tau;
                verts.Add(new Vector3(MathF.Sin(t) * r, 0f, MathF.Cos(t) * r));
                colours.Add(Colour.White with { A = a });
            }
        for (int s = 0; s < Segments; s++)
        {
            int a = 1 + s, b = 1 + (s + 1) % Segments, c = a + Segments, e = b + Segments;
            idx.AddRange([0, (ushort)a, (ushort)b, (ushort)a, (ushort)c, (ushort)b, (ushort)b, (ushort)c, (ushort)e]);
        }
        var normals = Enumerable.Repeat(Vector3.UnitY, verts.Count).ToArray();
        return MeshData.Custom(verts.ToArray(), normals, colours.ToArray(), idx.ToArray());
    }
}
