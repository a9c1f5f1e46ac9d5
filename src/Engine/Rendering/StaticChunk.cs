namespace TarnDash.Engine;

/// <summary>
/// One merged mesh of static renderers: world-space triangles with the renderers' colours baked
/// into the vertex colours, drawn with an identity model matrix. Replaced, never changed, when a
/// member changes. Main thread.
/// </summary>
public sealed class StaticChunk
{
    internal StaticChunk(MeshData mesh, Bounds bounds, float emission, bool translucent, int members, bool castsShadows = true)
    {
        Mesh = mesh; Bounds = bounds; Emission = emission; Translucent = translucent; Members = members; CastsShadows = castsShadows;
    }

    /// <summary>The merged triangles, in world space.</summary>
    public MeshData Mesh { get; }

    /// <summary>World box around them, for culling.</summary>
    public Bounds Bounds { get; }

    /// <summary>The glow shared by every member.</summary>
    public float Emission { get; }

    /// <summary>Some member is partly transparent: drawn after the opaque chunks.</summary>
    public bool Translucent { get; }

    /// <summary>Its members are drawn into the sun's shadow map.</summary>
    public bool CastsShadows { get; }

    /// <summary>How many renderers were merged into it.</summary>
    public int Members { get; }
}
