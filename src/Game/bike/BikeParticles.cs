using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The per-wheel dust template and the two boost particle systems.</summary>
public sealed class BikeParticles
{
    /// <summary>Template path of the dust and skid particles copied to each wheel; null for none.</summary>
    public string? brakeParticlePrefab;

    public ParticleSystem shiftParticle1 = null!;
    public ParticleSystem shiftParticle2 = null!;
}
