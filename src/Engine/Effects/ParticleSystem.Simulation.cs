/*
 * Ages, moves, emits and draws one emitter's particles, using an array of particle data and an
 * equally long array of cube renderers. Live particles fill the front of the data array without
 * gaps, so slot i is drawn by renderer i and the live count is also the next free slot. Simulate
 * drives a frame: it retires and moves old particles first, then spawns, so new ones are first
 * shown at age zero at the emitter. Bursts from Emit use the same Spawn, which makes both arrays
 * if they do not exist yet.
 */
using System.Numerics;

namespace TarnDash.Engine;

public sealed partial class ParticleSystem
{
    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public Colour Colour;
    }

    private Particle[]? _particles;
    private MeshRenderer[]? _pool;
    private int _alive;
    /// <summary>
    /// Renderers from this index on are hidden; Show and HideFrom keep it so, which spares them a
    /// walk over the whole pool.
    /// </summary>
    private int _shown;
    /// <summary>
    /// Fraction of a particle owed between frames. At rate 10 and 0.016 s a frame adds 0.16, so the
    /// seventh frame reaches 1.12, spawns one and keeps 0.12.
    /// </summary>
    private float _emitDebt;
    /// <summary>
    /// Must not be zero, since the xorshift in NextFloat would then return zero forever; Attached
    /// sets the lowest bit for this.
    /// </summary>
    private uint _seed;

    /// <summary>One frame of <paramref name="dt"/> scaled seconds: age, move, emit, then show.</summary>
    internal void Simulate(float dt)
    {
        if (Object == null || Object.IsDestroyed) return;
        if (!Object.ActiveInHierarchy)
        {
            if (_alive > 0 || _shown > 0) Clear();
            return;
        }
        if (_pool != null && _pool[0].Object.IsDestroyed)
        {
            // The scene that held the pool went away under a persistent system: start afresh.
            _pool = null;
            _particles = null;
            _alive = _shown = 0;
        }
        // With time stopped nothing is redrawn, so a burst emitted during a pause appears once
        // time runs again.
        if (dt <= 0f) return;

        var parts = _particles;
        if (parts != null)
        {
            var g = Gravity * dt;
            for (int i = 0; i < _alive; i++)
            {
                ref var p = ref parts[i];
                p.Age += dt;
                if (p.Age >= p.Life)
                {
                    // The last live particle fills the gap, and stepping i back makes the loop age
                    // that one too. Order is not kept.
                    parts[i] = parts[--_alive];
                    i--;
                    continue;
                }
                p.Velocity += g;
                p.Position += p.Velocity * dt;
            }
        }

        if (Emitting && _rate > 0f)
        {
            _emitDebt += _rate * dt;
            while (_emitDebt >= 1f && _alive < _maxParticles)
            {
                Spawn();
                _emitDebt -= 1f;
            }
            // A full pool does not save up a burst for later.
            if (_emitDebt > 1f) _emitDebt = 1f;
        }
        else _emitDebt = 0f;

        Show();
    }

    private void Spawn()
    {
        EnsurePool();
        float life = MathF.Max(Lifetime, 0.01f);
        var dir = ConeDirection();
        ref var p = ref _particles![_alive++];
        p.Position = Transform.Position;
        p.Velocity = Transform.TransformDirection(dir) * StartSpeed;
        p.Age = 0f;
        // Scales life by 0.75 up to 1.25, so 0.8 s gives 0.6 to 1.0 s. The 0.01 floor above keeps
        // the division by Life in Show valid.
        p.Life = life * (0.75f + 0.5f * NextFloat());
        p.Colour = StartColour;
        EmittedCount++;
    }

    private Vector3 ConeDirection()
    {
        var axis = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        float spread = Math.Clamp(Spread, 0f, 180f) * Angles.Deg2Rad;
        float cosMax = MathF.Cos(spread);
        // Picking the height z evenly between the cone's rim and 1 spreads directions evenly over
        // the spherical cap; picking the angle evenly would crowd the axis.
        float z = 1f - NextFloat() * (1f - cosMax);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = NextFloat() * 2f * MathF.PI;
        var local = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        // Turn the cone's +Z onto the axis.
        var q = RotationFromZ(axis);
        return Vector3.Transform(local, q);
    }

    private static Quaternion RotationFromZ(Vector3 to)
    {
        float d = Vector3.Dot(Vector3.UnitZ, to);
        // Near either pole the cross product below shrinks towards zero and cannot be normalised
        // reliably, so both cases return early.
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitZ, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    private float NextFloat()
    {
        // xorshift32: cheap, allocation-free and repeatable per system.
        uint x = _seed;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _seed = x;
        // The top 24 bits fit a float exactly, so the result stays below 1.
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>Makes the pool ahead of the first particle, when the scene is live. Main thread, in the frame's effects step.</summary>
    internal void MakePool()
    {
        if (Object != null && !Object.IsDestroyed) EnsurePool();
    }

    private void EnsurePool()
    {
        if (_pool != null) return;
        _particles = new Particle[_maxParticles];
        _pool = new MeshRenderer[_maxParticles];
        var scene = Object.Scene;
        for (int i = 0; i < _pool.Length; i++)
        {
            var o = scene.CreateObject(Object.Name + "Particle");
            _pool[i] = o.AddComponent(new MeshRenderer { Mesh = MeshData.Cube, Visible = false });
        }
    }

    private void Show()
    {
        var pool = _pool;
        if (pool == null) return;
        var parts = _particles!;
        float glow = Glow;
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref parts[i];
            float t = p.Age / p.Life;
            float size = StartSize + (EndSize - StartSize) * t;
            var r = pool[i];
            var tr = r.Transform;
            // The pool objects get no parent here, so the world position goes straight into
            // LocalPosition and particles do not follow a moving emitter.
            tr.LocalPosition = p.Position;
            tr.LocalScale = new Vector3(size);
            r.Colour = p.Colour.WithAlpha(p.Colour.A * (1f - t));
            r.Emission = glow;
            r.Visible = true;
        }
        if (_alive > _shown) _shown = _alive;
        HideFrom(_alive);
    }

    private void HideFrom(int first)
    {
        var pool = _pool;
        if (pool == null) return;
        // With five shown and three alive, this hides renderers 3 and 4, then the count drops to
        // three.
        for (int i = first; i < _shown; i++) pool[i].Visible = false;
        if (_shown > first) _shown = first;
    }
}
