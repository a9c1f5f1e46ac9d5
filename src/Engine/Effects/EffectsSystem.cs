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

    // Systems whose particle pool is not made yet: made on the first frame their scene is live, so a
    // burst thrown later in play (a star picked up) allocates nothing.
    private readonly List<ParticleSystem> _cold = new();

    internal void Add(ParticleSystem p)
    {
        if (_systems.Contains(p)) return;
        _systems.Add(p);
        _cold.Add(p);
    }

    internal void Remove(ParticleSystem p)
    {
        _systems.Remove(p);
        _cold.Remove(p);
    }

    /// <inheritdoc />
    public void Frame(float scaledDt, float unscaledDt)
    {
        if (_cold.Count > 0) MakePools();
        for (int i = 0; i < _systems.Count; i++) _systems[i].Simulate(scaledDt);
    }

    private void MakePools()
    {
        for (int i = 0; i < _cold.Count; i++)
        {
            var p = _cold[i];
            if (p.Object is { Scene.IsBuilding: true }) continue;
            p.MakePool();
            _cold.RemoveAt(i--);
        }
    }
}
