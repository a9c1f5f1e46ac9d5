namespace TarnDash.Engine.Raylib;

/// <summary>Counts of one drawn frame.</summary>
public struct DrawStats
{
    /// <summary>Mesh draw calls issued (a chunk, an instanced batch or a single mesh each).</summary>
    public int DrawCalls;
    /// <summary>Static chunks drawn.</summary>
    public int Chunks;
    /// <summary>Dynamic renderers drawn, of which <see cref="Instanced"/> went through instanced calls.</summary>
    public int Dynamic, Instanced;
    /// <summary>Renderers (chunk members included) skipped as out of view.</summary>
    public int Culled;
    /// <summary>Draw calls into the sun's shadow map, and the dynamic renderers drawn there.</summary>
    public int ShadowDrawCalls, ShadowCasters;
}
