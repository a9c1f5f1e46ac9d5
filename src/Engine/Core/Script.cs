using System.Collections;

namespace TarnDash.Engine;

/// <summary>
/// A behaviour component. The engine calls its steps on the main thread:
/// <see cref="OnCreated"/> once when the object is created (after every object of a scene
/// load exists), <see cref="OnActivated"/>/<see cref="OnDeactivated"/> each time it becomes
/// active and enabled or stops being so, <see cref="OnFirstFrame"/> once before its first
/// per-frame step, then <see cref="OnPhysicsStep"/> at the fixed step, <see cref="OnFrame"/>
/// and <see cref="OnAfterFrame"/> every frame, and <see cref="OnDestroyed"/> last.
/// A disabled script gets no per-frame or physics steps.
/// </summary>
public abstract class Script : Component
{
    private bool _enabled = true;

    internal bool Created;
    internal bool Started;
    internal bool IsLive;          // counted active-and-enabled, so enable/disable steps pair up
    internal bool IsDestroyed;

    /// <summary>Whether the script takes part in per-frame and physics steps.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World?.RefreshLive(this);
        }
    }

    /// <summary>Active in hierarchy and enabled.</summary>
    public bool IsActiveAndEnabled => _enabled && Object.ActiveInHierarchy;

    /// <summary>The engine clock.</summary>
    public Clock Time => World.Clock;

    /// <summary>Keyboard, pointer and pad state of this frame.</summary>
    public InputState Input => World.Input;

    /// <summary>Stored preferences.</summary>
    public IStoredPreferences Prefs => World.Prefs;

    /// <summary>Scene loading.</summary>
    public SceneManager Scenes => World.Scenes;

    /// <summary>Writes a line to the debug log.</summary>
    protected void Log(string line) => World.Log.Write(line);

    /// <summary>Once, when the object is created. Register and wire references only.</summary>
    protected virtual void OnCreated() { }

    /// <summary>Each time the script becomes active and enabled.</summary>
    protected virtual void OnActivated() { }

    /// <summary>Each time the script stops being active and enabled.</summary>
    protected virtual void OnDeactivated() { }

    /// <summary>Once, before the first per-frame step.</summary>
    protected virtual void OnFirstFrame() { }

    /// <summary>Every frame while active and enabled.</summary>
    protected virtual void OnFrame() { }

    /// <summary>Every fixed physics step (0.02 s of scaled time) while active and enabled.</summary>
    protected virtual void OnPhysicsStep() { }

    /// <summary>Every frame after all per-frame steps, delayed calls and routines.</summary>
    protected virtual void OnAfterFrame() { }

    /// <summary>After the solver step, when a collider of another object starts to overlap a trigger volume
    /// on this object, or when this object starts to overlap another object's volume; once per volume and
    /// object, however many shapes. <paramref name="other"/> is the collider on the far side. Main thread.</summary>
    protected virtual void OnTriggerEntered(Collider other) { }

    /// <summary>After the solver step, when the overlap reported by <see cref="OnTriggerEntered"/> ends
    /// (moved apart, collider switched off or object deactivated). Main thread.</summary>
    protected virtual void OnTriggerLeft(Collider other) { }

    /// <summary>After the solver step, when this object's body or collider starts touching another object;
    /// once per pair of objects until they part. Main thread.</summary>
    protected virtual void OnCollision(Collision collision) { }

    /// <summary>Each inverse-kinematics pass of an animation controller on this object.</summary>
    protected virtual void OnInverseKinematics(int layer) { }

    /// <summary>Once, when the object is destroyed or the scene unloads.</summary>
    protected virtual void OnDestroyed() { }

    internal void RunCreated() => OnCreated();
    internal void RunActivated() => OnActivated();
    internal void RunDeactivated() => OnDeactivated();
    internal void RunFirstFrame() => OnFirstFrame();
    internal void RunFrame() => OnFrame();
    internal void RunPhysicsStep() => OnPhysicsStep();
    internal void RunAfterFrame() => OnAfterFrame();
    internal void RunDestroyed() => OnDestroyed();
    internal void RunTriggerEntered(Collider other) => OnTriggerEntered(other);
    internal void RunTriggerLeft(Collider other) => OnTriggerLeft(other);
    internal void RunCollision(Collision collision) => OnCollision(collision);

    /// <summary>Runs the inverse-kinematics step; called by animation controllers.</summary>
    public void RunInverseKinematics(int layer) => OnInverseKinematics(layer);

    // The delegate of the operation last scheduled by name, kept by the delayed calls.
    internal string? CallOperation;
    internal Action? CallDelegate;

    /// <summary>Calls the parameterless operation <paramref name="operation"/> of this script after
    /// <paramref name="seconds"/> of scaled time. Held while the time scale is 0.</summary>
    public void CallLater(string operation, float seconds) => World.Calls.Schedule(this, operation, seconds, 0f);

    /// <summary>Like <see cref="CallLater"/>, then again every <paramref name="repeatSeconds"/>.</summary>
    public void CallRepeating(string operation, float seconds, float repeatSeconds)
        => World.Calls.Schedule(this, operation, seconds, MathF.Max(repeatSeconds, 0.0001f));

    /// <summary>Cancels pending delayed calls of <paramref name="operation"/> on this script.</summary>
    public void CancelCall(string operation) => World.Calls.Cancel(this, operation);

    /// <summary>Cancels every pending delayed call on this script.</summary>
    public void CancelAllCalls() => World.Calls.Cancel(this, null);

    /// <summary>True while a delayed call of <paramref name="operation"/> is pending.</summary>
    public bool IsCallPending(string operation) => World.Calls.IsPending(this, operation);

    /// <summary>Starts a timed routine owned by this script; it runs at once up to its first wait.
    /// It ends when the object is destroyed or deactivated.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Stops one routine of this script.</summary>
    public void StopRoutine(Routine? routine) => World.Routines.Stop(routine);

    /// <summary>Stops every routine of this script.</summary>
    public void StopAllRoutines() => World.Routines.StopAll(this);
}
