using System.Numerics;
using Jitter2;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TarnDash.Engine;

/// <summary>
/// The physics of one <see cref="World"/>: one Jitter2 world stepped single-threaded at the fixed
/// step after every script's physics step, then trigger and collision events dispatched to scripts.
/// Created on first use through <see cref="World.Physics"/> and added to the world's fixed-step and
/// frame systems. Main thread only.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem, IFrameSystem, IDisposable
{
    private readonly World _world;
    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _staticColliders = new();
    private readonly List<PhysicsWheel> _wheels = new();
    private readonly List<CharacterMover> _movers = new();
    private readonly uint[] _layerMatrix = new uint[32];
    private readonly List<Collider> _movedStatics = new();
    private bool _disposed;

    internal PhysicsWorld(World world)
    {
        _world = world;
        Jitter = new Jitter2.World { Gravity = new JVector(0f, -9.81f, 0f) };
        Jitter.BroadPhaseFilter = new LayerFilter(this);
        // Contacts on the shared edges of a triangle mesh are smoothed, so nothing snags on the seams.
        Jitter.NarrowPhaseFilter = new Jitter2.Collision.TriangleEdgeCollisionFilter();
        Array.Fill(_layerMatrix, uint.MaxValue);
        _rayPre = RayPre;
        _sweepPre = SweepPre;
    }

    /// <summary>The Jitter2 world underneath. Stepped only by this system.</summary>
    public Jitter2.World Jitter { get; private set; }

    /// <summary>The fixed step of the last solver step, seconds of scaled time.</summary>
    public float StepSeconds { get; private set; } = 0.02f;

    /// <summary>Gravity, metres per second squared (default 9.81 down).</summary>
    public Vector3 Gravity
    {
        get => Jitter.Gravity;
        set => Jitter.Gravity = value;
    }

    /// <summary>Deterministic solve mode: the same inputs give bit-identical results (slower).</summary>
    public bool Deterministic
    {
        get => Jitter.SolveMode == SolveMode.Deterministic;
        set => Jitter.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>Passes over the wheels' tyre impulses each step; more holds a parked car stiller.</summary>
    public int TyreIterations { get; set; } = 8;

    /// <summary>Solver steps taken since creation.</summary>
    public long StepCount { get; private set; }

    /// <summary>Rigid bodies currently in the simulation.</summary>
    public IReadOnlyList<RigidBody> Bodies => _bodies;

    /// <summary>Switches collisions between objects of layers <paramref name="a"/> and <paramref name="b"/> off
    /// (<paramref name="ignore"/> true) or on again. Ray casts are not affected; they use masks.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a); CheckLayer(b);
        if (ignore) { _layerMatrix[a] &= ~(1u << b); _layerMatrix[b] &= ~(1u << a); }
        else { _layerMatrix[a] |= 1u << b; _layerMatrix[b] |= 1u << a; }
        foreach (var body in _bodies) body.Jitter?.SetActivationState(true);
    }

    /// <summary>True when objects of layers <paramref name="a"/> and <paramref name="b"/> collide.</summary>
    public bool LayersCollide(int a, int b) => (_layerMatrix[a & 31] & (1u << (b & 31))) != 0;

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), "Layers run from 0 to 31.");
    }

    /// <summary>One fixed step: push moved transforms and pending shape changes into Jitter, run the
    /// wheels and character movers, step the solver, write poses back, then raise trigger and collision
    /// events on the scripts. Called by the world's frame loop.</summary>
    public void Step(float dt)
    {
        if (_disposed) return;
        StepSeconds = dt;
        Flush();
        GroupWheels();
        for (int i = 0; i < _wheels.Count; i++) _wheels[i].Evaluate();
        for (int i = 0; i < _wheels.Count; i++) _wheels[i].Apply(dt);
        SolveWheelContacts(dt);
        for (int i = 0; i < _wheels.Count; i++) _wheels[i].FinishStep(dt);
        var before = BeforeStepVisits(dt);
        for (int i = 0; i < before.Count; i++) before[i].BeforeStep(dt);
        Jitter.Step(dt, false);
        StepCount++;
        var after = AfterStepVisits();
        for (int i = 0; i < after.Count; i++) after[i].AfterStep();
        UpdateTriggers();
        DispatchEvents();
    }

    /// <summary>Collects the debug shapes once per frame while the debug view is on and shown.</summary>
    public void Frame(float scaledDt, float unscaledDt)
    {
        if (_world.Debug.Active && !_disposed) DrawDebug(_world.Debug);
    }

    /// <summary>Brings Jitter up to date with the scene: rebuilt compounds and objects moved by game code
    /// (only the bodies that were told of a change). Runs at the start of each step and before each query.</summary>
    public void Flush()
    {
        SyncQueued();
        for (int i = 0; i < _movers.Count; i++) _movers[i].SyncFromScene();
        // Static colliders tell when their object moves, so a level's hundreds of them cost nothing here.
        for (int i = 0; i < _movedStatics.Count; i++) _movedStatics[i].SyncStaticPose();
        _movedStatics.Clear();
    }

    internal void Register(RigidBody body)
    {
        if (_bodies.Contains(body)) return;
        body.Order = ++_bodyOrder;
        _bodies.Add(body);
    }

    internal void Unregister(RigidBody body) => _bodies.Remove(body);
    internal void RegisterStatic(Collider c) { if (!_staticColliders.Contains(c)) _staticColliders.Add(c); }
    internal void UnregisterStatic(Collider c) => _staticColliders.Remove(c);
    internal void StaticMoved(Collider c) => _movedStatics.Add(c);
    internal void Register(PhysicsWheel w) { if (!_wheels.Contains(w)) _wheels.Add(w); }
    internal void Unregister(PhysicsWheel w) => _wheels.Remove(w);
    internal void Register(CharacterMover m) { if (!_movers.Contains(m)) _movers.Add(m); }
    internal void Unregister(CharacterMover m) => _movers.Remove(m);

    internal JBody CreateBody() => Jitter.CreateRigidBody();

    internal void RemoveBody(JBody body)
    {
        if (_disposed || !body.IsValid) return;
        ForgetContacts(body);
        Jitter.Remove(body);
        ForgetTouching(body.RigidBodyId);
    }

    /// <summary>Frees the Jitter world. Bodies removed by unloaded scenes are already gone; this ends the rest.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Jitter.Dispose();
        _world.RemoveFixedStepSystem(this);
        _world.RemoveFrameSystem(this);
    }

    private sealed class LayerFilter(PhysicsWorld owner) : Jitter2.Collision.IBroadPhaseFilter
    {
        public bool Filter(Jitter2.Collision.IDynamicTreeProxy a, Jitter2.Collision.IDynamicTreeProxy b)
        {
            // Two static shapes never collide, and the level's ground keeps many such pairs (props and rails
            // standing in ground triangles) in the broad phase: out at once, before any collider lookup.
            if (a is Jitter2.Collision.Shapes.RigidBodyShape { RigidBody.MotionType: Jitter2.Dynamics.MotionType.Static }
                && b is Jitter2.Collision.Shapes.RigidBodyShape { RigidBody.MotionType: Jitter2.Dynamics.MotionType.Static }) return false;
            if (ColliderOf(a) is not { } ca || ColliderOf(b) is not { } cb) return true;
            // A body made ahead for a scene still building meets nothing until its object is active.
            if (!ca.Object.ActiveInHierarchy || !cb.Object.ActiveInHierarchy) return false;
            return owner.LayersCollide(ca.Object.Layer, cb.Object.Layer);
        }
    }
}
