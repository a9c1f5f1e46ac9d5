using System.Numerics;

namespace TarnDash.Engine;

/// <summary>Draws a mesh at its object's world pose, lit, in one colour (times vertex colours).</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The geometry.</summary>
    public MeshData Mesh { get; set; } = MeshData.Cube;

    /// <summary>Tint; vertex colours of a custom mesh are multiplied by it.</summary>
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>Extra glow added to the lit colour (lights, brake lamps), 0 for none.</summary>
    public float Emission { get; set; }

    /// <summary>Drawn when true and the object is active.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Extra local offset and scale of the mesh inside the object (e.g. a wheel of radius 0.35).</summary>
    public Matrix4x4 LocalMatrix { get; set; } = Matrix4x4.Identity;

    /// <summary>Slot in the world's renderer list, -1 when not listed.</summary>
    internal int RegistryIndex = -1;

    protected internal override void Attached() => World.AddRenderer(this);
    protected internal override void Detached() => World.RemoveRenderer(this);
}
