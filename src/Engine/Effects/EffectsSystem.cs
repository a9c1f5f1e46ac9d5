namespace TarnDash.Engine;

/// <summary>
/// Steps every <see cref="ParticleSystem"/> of a world once per frame on scaled time, after the
/// after-frame steps (so a pause freezes the particles and slow motion slows them). Main thread.
/// </summary>
public sealed class EffectsSystem : IFrameSystem
{
    private readonly List<ParticleSystem> _systems = new();

    internal EffectsSystem() { }

    /// <summary>Particle systems not destroyed, in creation order.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => _systems;

    internal void Add(ParticleSystem p) { if (!_systems.Contains(p)) _systems.Add(p); }
    internal void Remove(ParticleSystem p) => _systems.Remove(p);

    /// <inheritdoc />
    public void Frame(float scaledDt, float unscaledDt)
    {
        for (int i = 0; i < _systems.Count; i++) _systems[i].Simulate(scaledDt);
    }
}
