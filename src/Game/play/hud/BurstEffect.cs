using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// A one-shot effect: each time its object is activated, every particle system under it throws
/// its burst and the light flashes and fades; the object switches itself off when the particles
/// are gone. Main thread.
/// </summary>
public sealed class BurstEffect : Script
{
    /// <summary>Particles thrown by each system per activation.</summary>
    public int Burst = 40;

    /// <summary>Seconds until the object switches off.</summary>
    public float Lifetime = 1.6f;

    public Light? Flash;
    public float FlashIntensity = 4f;

    /// <summary>Played from the start at each activation.</summary>
    public AudioSource? Sound;

    private readonly List<ParticleSystem> _systems = new();
    private float _age;
    private bool _pending;

    /// <summary>Activations so far.</summary>
    public int Bursts { get; private set; }

    protected override void OnCreated()
    {
        _systems.AddRange(Object.GetComponentsInChildren<ParticleSystem>(includeInactive: true));
        foreach (var s in _systems) s.Emitting = false;
    }

    protected override void OnActivated()
    {
        Bursts++;
        _age = 0f;
        _pending = true;
        if (Flash != null) Flash.Intensity = FlashIntensity;
        Sound?.Play();
    }

    protected override void OnFrame()
    {
        // Children are switched on after this script's activation step: throw the burst on the next frame.
        if (_pending)
        {
            _pending = false;
            foreach (var s in _systems)
            {
                s.Clear();
                s.Emit(Burst);
            }
        }
        _age += Time.FrameDeltaTime;
        if (Flash != null) Flash.Intensity = FlashIntensity * MathF.Max(0f, 1f - _age / (Lifetime * 0.5f));
        if (_age >= Lifetime) Object.SetActive(false);
    }
}
