using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The car's engine note: the idle loop below, the off-load and on-load loops above, crossfaded by the
/// revolutions and the throttle, pitched by the revolutions. A gear change eases the load off for a moment
/// and clunks; the revolutions fall with it. The engine starts the first time the car is driven and idles,
/// quieter, once the driver has left. Main thread, at the physics step.
/// </summary>
public sealed class CarEngineSound : Script
{
    /// <summary>Loudness of the whole engine while driven, and while parked with the engine running.</summary>
    public const float DrivenVolume = 0.85f;
    public const float ParkedVolume = 0.3f;

    /// <summary>Seconds the load eases off across a gear change.</summary>
    public const float ShiftDip = 0.25f;

    /// <summary>Throttle followed per second: the load loop swells in over a few steps, not at once.</summary>
    private const float LoadRate = 6f;

    public CarController Car { get; set; } = null!;
    public CarEngineStyle Style { get; set; } = CarEngineStyle.All[0];

    public AudioSource Idle { get; private set; } = null!;
    public AudioSource OffLoad { get; private set; } = null!;
    public AudioSource OnLoad { get; private set; } = null!;
    public AudioSource GearChange { get; private set; } = null!;

    /// <summary>True from the first step the car is driven.</summary>
    public bool Running { get; private set; }

    /// <summary>The engine load heard, 0 to 1: the throttle, eased, and eased off across a shift.</summary>
    public float Load { get; private set; }

    /// <summary>Gear changes heard since the car was made.</summary>
    public int Shifts { get; private set; }

    private int _gear = 1;
    private float _dip;

    protected override void OnCreated()
    {
        Car ??= Object.GetComponent<CarController>()!;
        var clips = CarEngineAudio.For(Style);
        Idle = Source("EngineIdle", clips.Idle, true);
        OffLoad = Source("EngineOffLoad", clips.OffLoad, true);
        OnLoad = Source("EngineOnLoad", clips.OnLoad, true);
        GearChange = Source("GearChange", BikeAudio.Clips.GearSwitch, false);
    }

    private AudioSource Source(string name, AudioClip clip, bool loop)
        => Object.CreateChild(name).AddComponent(new AudioSource { Clip = clip, Loop = loop, Volume = 0f, Spatial = true, NearDistance = 8f, FarDistance = 160f });

    protected override void OnPhysicsStep()
    {
        if (Car?.Body == null) return;
        bool driven = Car.IsActiveAndEnabled;
        if (!Running)
        {
            if (!driven) return;
            Running = true;
            _gear = Car.Gear;
            Idle.Play(); OffLoad.Play(); OnLoad.Play();
        }
        float dt = Time.FixedDeltaTime;
        var tuning = Car.Tuning;
        float idleRpm = tuning.Redline * 0.14f;
        float rpm = driven ? Car.EngineRpm : idleRpm;

        if (driven && Car.Gear != _gear)
        {
            if (!Car.Reversing) { _dip = ShiftDip; Shifts++; GearChange.Volume = 0.5f; GearChange.Play(); }
            _gear = Car.Gear;
        }
        _dip = MathF.Max(0f, _dip - dt);

        float throttle = driven ? MathF.Max(Car.Throttle, Car.Reversing ? Car.BrakeInput : 0f) : 0f;
        float target = _dip > 0f ? throttle * 0.2f : throttle;
        Load = Angles.MoveTowards(Load, target, LoadRate * dt);

        float rev = Math.Clamp((rpm - idleRpm) / (tuning.Redline - idleRpm), 0f, 1f);
        float idleShare = Math.Clamp(1f - rev * 4f, 0f, 1f);   // gone by a quarter of the range
        float level = driven ? DrivenVolume : ParkedVolume;
        Idle.Volume = level * (0.35f + 0.65f * idleShare) * (1f - 0.5f * Load * (1f - idleShare));
        OffLoad.Volume = level * (1f - idleShare) * (1f - Load) * 0.7f;
        OnLoad.Volume = level * (0.25f + 0.75f * (1f - idleShare)) * Load;

        float pitch = rpm / (tuning.Redline * CarEngineStyle.ReferenceShare);
        OnLoad.Pitch = OffLoad.Pitch = pitch;
        Idle.Pitch = Math.Clamp(rpm / idleRpm, 1f, 2.2f);
    }

}
