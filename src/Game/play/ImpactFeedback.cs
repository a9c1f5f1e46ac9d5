using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// What a player feels of the vehicle driven: a crash sound and a short shake of the level camera on a
/// hard impact or a crash zone, both scaled by how hard it was, and a thump when it comes down on its
/// wheels after a drop, scaled by the drop. On the object of the vehicle's controller and body; main
/// thread, at the physics step and from the physics events.
/// </summary>
public sealed class ImpactFeedback : Script
{
    /// <summary>Speed lost along the contact in the hit, metres per second, from which it is a crash,
    /// and at which it is as hard as it gets.</summary>
    public const float HardImpact = 5f;
    public const float FullImpact = 20f;

    /// <summary>Seconds after a crash in which a weaker one sounds no more: one crash, one sound.</summary>
    public const float ImpactGap = 0.3f;

    /// <summary>Fall, metres, from which a landing thumps, and at which it is as loud as it gets.</summary>
    public const float MinDrop = 0.6f;
    public const float FullDrop = 6f;

    /// <summary>Seconds with every wheel off the ground before a touch-down counts as a landing.</summary>
    public const float MinAirTime = 0.2f;

    /// <summary>A move larger than this in one step is a placement (a reset, a resume), not a flight.</summary>
    private const float PlacementJump = 4f;

    public AudioSource CrashSound { get; private set; } = null!;
    public AudioSource LandingSound { get; private set; } = null!;

    /// <summary>Strength (0 to 1) of the last crash and the last landing's drop in metres, for tests and the log.</summary>
    public float LastImpact { get; private set; }
    public float LastDrop { get; private set; }

    private RigidBody? _body;
    private PhysicsWheel[] _wheels = [];
    private float _sinceImpact = ImpactGap, _lastStrength;
    private float _airTime, _peakY, _speed;
    private Vector3 _lastPos, _velocityBefore;
    private bool _tracking;

    protected override void OnCreated()
    {
        CrashSound = Source("CrashSound", FeedbackAudio.Clips.Crash);
        LandingSound = Source("LandingSound", FeedbackAudio.Clips.Landing);
    }

    private AudioSource Source(string name, AudioClip clip)
        => Object.CreateChild(name).AddComponent(new AudioSource { Clip = clip, Volume = 0f, Spatial = true });

    /// <summary>True while this vehicle is the one driven (always, in a level without a character).</summary>
    private bool Driven => Charactercontrol.Obj == null || Charactercontrol.Driven?.Object == Object;

    protected override void OnPhysicsStep()
    {
        _sinceImpact += Time.FixedDeltaTime;
        _body ??= Object.GetComponent<RigidBody>();
        if (_body == null) return;
        // The motorbike makes its wheels when it is set up, after this script is created.
        if (_wheels.Length == 0) _wheels = Object.GetComponentsInChildren<PhysicsWheel>(includeInactive: true).Where(w => w.AttachedRigidBody == _body).ToArray();
        var pos = _body.Transform.Position;
        _speed = _body.Velocity.Length();
        if (_body.IsKinematic || !Driven || _wheels.Length == 0 || (_tracking && Vector3.Distance(pos, _lastPos) > PlacementJump))
        {
            _tracking = false;
            _lastPos = pos;
            return;
        }
        _lastPos = pos;
        _velocityBefore = _body.Velocity;
        bool grounded = false;
        for (int i = 0; i < _wheels.Length; i++) grounded |= _wheels[i].Enabled && _wheels[i].IsGrounded;
        if (!_tracking)
        {
            _tracking = true;
            _airTime = 0f;
            _peakY = pos.Y;
        }
        if (!grounded)
        {
            _airTime += Time.FixedDeltaTime;
            _peakY = MathF.Max(_peakY, pos.Y);
            return;
        }
        float drop = _peakY - pos.Y;
        if (_airTime >= MinAirTime && drop >= MinDrop) Land(drop);
        _airTime = 0f;
        _peakY = pos.Y;
    }

    /// <summary>The thump of a landing after a fall of <paramref name="drop"/> metres; a big one shakes the camera a little.</summary>
    public void Land(float drop)
    {
        LastDrop = drop;
        float s = Math.Clamp((drop - MinDrop) / (FullDrop - MinDrop), 0f, 1f);
        LandingSound.Volume = 0.3f + 0.7f * s;
        LandingSound.Play();
        if (s > 0.3f) LevelCamera()?.Shake(0.5f * s);
    }

    protected override void OnCollision(Collision collision)
    {
        if (!Driven || _body == null || _body.IsKinematic || collision.Contacts.Count == 0) return;
        var n = Vector3.Zero;
        for (int i = 0; i < collision.Contacts.Count; i++) n += collision.Contacts[i].Normal;
        if (n.LengthSquared() < 1e-8f) return;
        n = Vector3.Normalize(n);
        // Ground pushing up under an upright vehicle is a landing, which the wheels tell better.
        if (n.Y > 0.7f && _body.Transform.Up.Y > 0.5f) return;
        // How hard is how much the hit stopped the vehicle along the contact: a wall of loose bricks
        // knocked over at speed is a smash, a fence post or a wall that holds is a crash.
        float closing = MathF.Abs(Vector3.Dot(collision.RelativeVelocity, n));
        float stopped = MathF.Abs(Vector3.Dot(_body.Velocity - _velocityBefore, n));
        float hard = MathF.Min(closing, stopped);
        if (hard < HardImpact) return;
        Impact((hard - HardImpact) / (FullImpact - HardImpact));
    }

    protected override void OnTriggerEntered(Collider other)
    {
        // A crash zone is a crash too, as hard as the vehicle was going (speed read before the zone froze it).
        if (other.Object.Tag != "Crash" || !Driven || (Camfollow.Obj?.dontfollownow ?? false)) return;
        Impact(MathF.Max(0.5f, _speed / FullImpact));
    }

    /// <summary>A crash of <paramref name="strength"/> 0 to 1: the crash sound, louder the harder, and the
    /// level camera's shake. A weaker crash right after a stronger one is part of it.</summary>
    public void Impact(float strength)
    {
        strength = Math.Clamp(strength, 0f, 1f);
        if (_sinceImpact < ImpactGap && strength <= _lastStrength) return;
        _sinceImpact = 0f;
        _lastStrength = strength;
        LastImpact = strength;
        CrashSound.Volume = 0.35f + 0.65f * strength;
        CrashSound.Play();
        LevelCamera()?.Shake(0.25f + 0.75f * strength);
    }

    // Only the level's follow camera shakes: the showroom, the sandbox and the menu have none.
    private static Camfollow? LevelCamera() => UIcontrols.Obj != null ? Camfollow.Obj : null;
}
