using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The car's tyre and body sounds: a rolling loop and a skid loop chosen by the ground under the
/// wheels (the motorbike's surface table), and a knock on hard collisions. Main thread, at the
/// physics step and from the physics events.
/// </summary>
public sealed class CarAudio : Script
{
    /// <summary>Closing speed, metres per second, from which a collision sounds as an impact.</summary>
    public const float ImpactSpeed = 6f;

    /// <summary>Sideways slip of a grounded wheel from which the tyres skid.</summary>
    public const float SkidSlip = 0.35f;

    /// <summary>Seconds between two impacts, so one crash is one knock.</summary>
    public const float ImpactGap = 0.4f;

    public CarController Car { get; set; } = null!;
    public AudioSource Rolling { get; private set; } = null!;
    public AudioSource Skid { get; private set; } = null!;
    public AudioSource Impact { get; private set; } = null!;

    /// <summary>The tag of the ground under the wheels last step, empty in the air.</summary>
    public string Surface { get; private set; } = "";

    private HitGround[] _table = [];
    private float _sinceImpact = ImpactGap;

    protected override void OnCreated()
    {
        Car ??= Object.GetComponent<CarController>()!;
        _table = BikeTemplate.Surfaces();
        Rolling = Source("CarRolling", _table[0].groundSound!, loop: true);
        Skid = Source("CarSkid", _table[0].brakeSound!, loop: true);
        Impact = Source("CarImpact", EffectAudio.Clips.Impact, loop: false);
    }

    private AudioSource Source(string name, AudioClip clip, bool loop)
    {
        var o = Object.CreateChild(name);
        return o.AddComponent(new AudioSource { Clip = clip, Loop = loop, Volume = 0f, Spatial = true });
    }

    protected override void OnPhysicsStep()
    {
        float dt = Time.FixedDeltaTime;
        _sinceImpact += dt;
        if (Car?.Body == null || Car.FrontLeft == null) return;

        string surface = "";
        float slip = 0f;
        int grounded = 0;
        for (int i = 0; i < CarController.WheelCount; i++)
        {
            if (!Car.Wheel(i).GetGroundHit(out var hit)) continue;
            grounded++;
            if (surface.Length == 0 && hit.Collider != null) surface = hit.Collider.Object.Tag;
            slip = MathF.Max(slip, MathF.Abs(hit.SidewaysSlip));
        }
        Surface = surface;
        var entry = Entry(surface);
        float speed = MathF.Abs(Car.ForwardSpeed);

        float roll = grounded > 0 && speed > 0.5f ? Math.Clamp(speed / 30f, 0.1f, 1f) : 0f;
        Loop(Rolling, entry.groundSound!, roll, dt);
        Rolling.Pitch = 0.8f + Math.Clamp(speed / 40f, 0f, 1f) * 0.6f;

        bool braking = (Car.HandbrakeInput || (Car.BrakeInput > 0f && !Car.Reversing)) && speed > 2f;
        bool skidding = grounded > 0 && speed > 2f && (slip > SkidSlip || braking);
        Loop(Skid, entry.brakeSound!, skidding ? Math.Clamp(speed / 25f, 0.3f, 1f) : 0f, dt);
    }

    /// <summary>Fades a loop to <paramref name="target"/>, starting it when it is heard and stopping it once silent.</summary>
    private static void Loop(AudioSource s, AudioClip clip, float target, float dt)
    {
        if (s.Clip != clip) s.Clip = clip;
        s.Volume = target > s.Volume ? target : Angles.Lerp(s.Volume, target, dt * 10f);
        if (target > 0f && !s.IsPlaying) s.Play();
        else if (target == 0f && s.Volume < 0.01f && s.IsPlaying) s.Stop();
    }

    private HitGround Entry(string tag)
    {
        foreach (var e in _table) if (e.tag == tag) return e;
        return _table[0];
    }

    protected override void OnCollision(Collision collision)
    {
        float closing = collision.RelativeVelocity.Length();
        if (closing < ImpactSpeed || _sinceImpact < ImpactGap) return;
        // Skip the ground the wheels roll on: only a knock of the body counts.
        if (collision.Collider.Object.Tag is "street" or "dirt" or "sand" or "grass" && MathF.Abs(collision.RelativeVelocity.Y) < ImpactSpeed) return;
        _sinceImpact = 0f;
        Impact.Volume = Math.Clamp(closing / 20f, 0.4f, 1f);
        Impact.Play();
    }
}
