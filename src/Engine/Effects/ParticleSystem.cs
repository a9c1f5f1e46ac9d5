using System.Numerics;

namespace TarnDash.Engine;

/// <summary>
/// Throws small fading cubes from its object: dust behind a wheel, sparks of a boost. While
/// <see cref="Emitting"/> is on it emits <see cref="EmissionRate"/> particles a second into a cone
/// about <see cref="Direction"/>; each lives <see cref="Lifetime"/> seconds in world space, falls with
/// <see cref="Gravity"/>, grows from <see cref="StartSize"/> to <see cref="EndSize"/> and fades out.
/// Particles are drawn by a fixed pool of mesh renderers made on first emission, so a running system
/// allocates nothing. Stepped by <see cref="World.Effects"/> once per frame; set members from any
/// script step on the main thread.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    private float _rate = 10f;
    private int _maxParticles = 48;

    /// <summary>Emission on or off; particles already out live on.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Particles a second while emitting (0 or more).</summary>
    public float EmissionRate
    {
        get => _rate;
        set => _rate = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    /// <summary>Colour of new particles; their alpha fades to 0 over their life.</summary>
    public Colour StartColour { get; set; } = Colour.White;

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 0.8f;

    /// <summary>Edge of a new particle, metres.</summary>
    public float StartSize { get; set; } = 0.12f;

    /// <summary>Edge at the end of its life, metres.</summary>
    public float EndSize { get; set; } = 0.35f;

    /// <summary>Speed of a new particle, metres a second.</summary>
    public float StartSpeed { get; set; } = 1.5f;

    /// <summary>Emission direction in the object's local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the emission cone, degrees.</summary>
    public float Spread { get; set; } = 25f;

    /// <summary>Acceleration of every particle, world space.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -1f, 0f);

    /// <summary>Glow of the particle cubes (sparks glow, dust does not).</summary>
    public float Glow { get; set; }

    /// <summary>Most particles alive at once; fixed once the pool exists.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            if (_pool != null) throw new InvalidOperationException("The particle pool already exists.");
            _maxParticles = Math.Clamp(value, 1, 1024);
        }
    }

    /// <summary>Particles alive now.</summary>
    public int AliveCount => _alive;

    /// <summary>Particles emitted since creation.</summary>
    public long EmittedCount { get; private set; }

    /// <summary>Emits <paramref name="count"/> particles at once (a burst), within the pool's room.</summary>
    public void Emit(int count)
    {
        if (Object == null || !Object.ActiveInHierarchy) return;
        for (int i = 0; i < count && _alive < _maxParticles; i++) Spawn();
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear()
    {
        _alive = 0;
        _emitDebt = 0f;
        HideFrom(0);
    }

    protected internal override void Attached()
    {
        _seed = (uint)(RuntimeHelpersHash(this) | 1);
        World.Effects.Add(this);
    }

    protected internal override void Detached()
    {
        World.Effects.Remove(this);
        if (_pool == null) return;
        foreach (var r in _pool)
            if (!r.Object.IsDestroyed) World.Destroy(r.Object);
        _pool = null;
        _alive = 0;
    }

    protected internal override void ActiveChanged(bool active)
    {
        if (!active) Clear();
    }

    private static int RuntimeHelpersHash(object o) => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(o);
}
