using System.Numerics;

namespace TarnDash.Engine;

/// <summary>
/// Draws a mesh at its object's world pose, lit, in one colour (times vertex colours). Renderers
/// outside the camera's view are skipped; many renderers of the same mesh and colour are drawn
/// instanced. Mark level geometry that never moves <see cref="Static"/>: it is merged with its
/// neighbours into a few chunk meshes. Main thread.
/// </summary>
public sealed class MeshRenderer : Component
{
    private MeshData _mesh = MeshData.Cube;
    private Colour _colour = Colour.White;
    private float _emission;
    private bool _visible = true;
    private bool _static;
    private bool _castsShadows = true;
    private bool _water;
    private Matrix4x4 _localMatrix = Matrix4x4.Identity;

    /// <summary>The geometry.</summary>
    public MeshData Mesh { get => _mesh; set { _mesh = value; Changed(); } }

    /// <summary>Tint; vertex colours of a custom mesh are multiplied by it.</summary>
    public Colour Colour { get => _colour; set { _colour = value; Changed(); } }

    /// <summary>Extra glow added to the lit colour (lights, brake lamps), 0 for none; 1 or more
    /// draws the plain colour, unlit and unfogged (the sky).</summary>
    public float Emission { get => _emission; set { _emission = value; Changed(); } }

    /// <summary>Drawn when true and the object is active.</summary>
    public bool Visible { get => _visible; set { _visible = value; Changed(); } }

    /// <summary>Drawn into the sun's shadow map (when the window draws one). Turn it off for broad
    /// surfaces that only receive shadows, such as the ground: they would cost a second draw.</summary>
    public bool CastsShadows { get => _castsShadows; set { _castsShadows = value; Changed(); } }

    /// <summary>
    /// Drawn as moving water: the window backend waves its vertices by world position and time and
    /// lights the waves with the sun's glint. Its vertex alpha is read as depth, 0 at the shore
    /// (foam) to 1 in deep water, and sets the opacity; <see cref="Colour"/> still tints it. Water is
    /// never merged into static chunks and casts no shadow. The headless host draws nothing.
    /// </summary>
    public bool Water { get => _water; set { _water = value; Changed(); } }

    /// <summary>Extra local offset and scale of the mesh inside the object (e.g. a wheel of radius 0.35).</summary>
    public Matrix4x4 LocalMatrix { get => _localMatrix; set { _localMatrix = value; Changed(); } }

    /// <summary>
    /// Level geometry that does not move: merged, with its neighbours of the same emission and
    /// sidedness, into chunk meshes when the scene is next drawn. Moving, hiding, recolouring or
    /// deactivating it still works, at the price of rebuilding its chunk on the next draw; keep
    /// anything that moves every frame dynamic (the default).
    /// </summary>
    public bool Static
    {
        get => _static;
        set
        {
            if (_static == value) return;
            bool listed = RegistryIndex >= 0;
            if (listed && _static) World.StaticBatches.Remove(this);
            _static = value;
            if (listed && _static) World.StaticBatches.Add(this);
        }
    }

    /// <summary>Box around the mesh in world space, at the current pose.</summary>
    public Bounds WorldBounds => _mesh.Bounds.Transformed(_localMatrix * Transform.WorldMatrix);

    /// <summary>Slot in the world's renderer list, -1 when not listed.</summary>
    internal int RegistryIndex = -1;

    /// <summary>The static group this renderer is merged into, or null.</summary>
    internal StaticBatches.Group? StaticGroup;

    /// <summary>Slot among its group's members.</summary>
    internal int StaticSlot = -1;

    /// <summary>True while listed as changed since its chunk was built.</summary>
    internal bool StaticDirty;

    /// <summary>Slot in the batches' changed list while <see cref="StaticDirty"/>, else -1.</summary>
    internal int StaticDirtySlot = -1;

    /// <summary>True when more than its activity changed since it was listed.</summary>
    internal bool StaticChanged;

    /// <summary>Kept by the window backend (the uploaded mesh it found for this renderer); not for game code. Main thread.</summary>
    public object? BackendCache { get; set; }

    internal void TransformMoved() { if (_static) World.StaticBatches.MarkDirty(this); }

    private void Changed()
    {
        if (_static && RegistryIndex >= 0) World.StaticBatches.MarkDirty(this);
    }

    protected internal override void Attached()
    {
        World.AddRenderer(this);
        if (_static) World.StaticBatches.Add(this);
    }

    protected internal override void Detached()
    {
        if (_static) World.StaticBatches.Remove(this);
        World.RemoveRenderer(this);
    }

    protected internal override void ActiveChanged(bool active)
    {
        if (_static && RegistryIndex >= 0) World.StaticBatches.MarkDirty(this, changed: false);
    }
}
