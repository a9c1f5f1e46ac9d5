using System.Numerics;

namespace TarnDash.Engine;

/// <summary>
/// Lays dark strips on the ground behind a sliding wheel while <see cref="Emitting"/> is on. Put it
/// on a wheel's object and assign it to <see cref="PhysicsWheel.SkidMarks"/>; the wheel feeds it each
/// step. The strips are a fixed ring of flat boxes reused oldest first, so a long slide allocates nothing.
/// </summary>
public sealed class SkidMarkDrawer : Component
{
    private SceneObject[]? _marks;
    private MeshRenderer[]? _renderers;
    private int _next;
    private bool _hasLast;
    private Vector3 _last;

    /// <summary>Switches the drawing on and off; off ends the current strip.</summary>
    public bool Emitting { get; set; }

    /// <summary>Strips kept at once.</summary>
    public int Capacity { get; set; } = 120;

    /// <summary>Strip width, metres.</summary>
    public float Width { get; set; } = 0.22f;

    /// <summary>Slip (ratio or angle) above which the tyre marks the ground.</summary>
    public float SlipThreshold { get; set; } = 0.35f;

    /// <summary>Strip colour.</summary>
    public Colour Colour { get; set; } = Colour.Hex("#202020");

    /// <summary>Strips laid since creation.</summary>
    public int MarksLaid { get; private set; }

    internal void Feed(PhysicsWheel wheel, bool grounded)
    {
        // The ring is built when the wheel first stands on the ground (the start of a drive), not at
        // its first slide, where building it mid-race allocated and held that frame.
        if (_marks == null && Emitting && grounded) BuildRing();
        if (!Emitting || !grounded || !wheel.GetGroundHit(out var hit)
            || (MathF.Abs(hit.ForwardSlip) < SlipThreshold && MathF.Abs(hit.SidewaysSlip) < SlipThreshold))
        {
            _hasLast = false;
            return;
        }
        var p = hit.Point + hit.Normal * 0.02f;
        if (!_hasLast) { _last = p; _hasLast = true; return; }
        var d = p - _last;
        float len = d.Length();
        if (len < 0.15f) return;
        Lay(_last, p, hit.Normal, len);
        _last = p;
    }

    private void BuildRing()
    {
        // Hidden rather than inactive until laid: switching an object on allocates, hiding does not.
        _marks = new SceneObject[Math.Max(1, Capacity)];
        _renderers = new MeshRenderer[_marks.Length];
        for (int i = 0; i < _marks.Length; i++)
        {
            var o = Object.Scene.CreateObject("SkidMark");
            _renderers[i] = o.AddComponent(new MeshRenderer { Mesh = MeshData.Cube, Colour = Colour, Visible = false });
            _marks[i] = o;
        }
    }

    private void Lay(Vector3 from, Vector3 to, Vector3 normal, float length)
    {
        if (_marks == null) BuildRing();
        var mark = _marks![_next];
        var renderer = _renderers![_next];
        _next = (_next + 1) % _marks.Length;
        var dir = Vector3.Normalize(to - from);
        mark.Transform.Position = (from + to) * 0.5f;
        mark.Transform.Rotation = Angles.LookRotation(dir, normal);
        mark.Transform.LocalScale = new Vector3(Width, 0.005f, length);
        renderer.Visible = true;
        MarksLaid++;
    }

    protected internal override void Detached()
    {
        if (_marks == null) return;
        foreach (var m in _marks) if (!m.IsDestroyed) World.Destroy(m);
        _marks = null;
        _renderers = null;
    }
}
