using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// Records the level's run on a <see cref="RunTape"/>: counts the physics steps (as a fixed-step system
/// after the physics), keeps what the driving code read from the pads and the decisions taken, samples
/// the player's pose, and at the finish hands the tape to <see cref="ReplayStore"/>. Main thread.
/// </summary>
public sealed class RunRecorder : Script, IFixedStepSystem, IRunTap
{
    private int _step;
    private bool _kept;

    /// <summary>The tape of this run; made once with the level.</summary>
    public RunTape Tape { get; } = new();

    /// <summary>Steps counted since the level began.</summary>
    public int CurrentStep => _step;

    /// <summary>Where finished runs go; null keeps nothing.</summary>
    public ReplayStore? Store { get; set; }

    /// <summary>The run was the best of its level and vehicle and was written.</summary>
    public bool NewBest { get; private set; }

    protected override void OnCreated()
    {
        Tape.Level = Levelselection.Currentlevel;
        Tape.Vehicle = Instantiateplayervehilce.Selectedvehiclename;
        Tape.FixedStep = Time.FixedDeltaTime;
        _ = World.Physics;   // the physics steps first, then the count
        World.AddFixedStepSystem(this);
    }

    protected override void OnDestroyed() => World.RemoveFixedStepSystem(this);

    /// <summary>After the physics of a step: the pose, then the count.</summary>
    void IFixedStepSystem.Step(float dt)
    {
        if (Tape.FinishStep >= 0) return;   // the run ends at the line
        if (_step >= Tape.Steps.Length - 1) { Tape.Overflowed = true; return; }
        if (_step % RunTape.SampleEvery == 0 && RunPoses.Take(World, _step, out var pose)) Tape.Poses[Tape.PoseCount++] = pose;
        _step++;
        Tape.StepCount = _step;
    }

    private RunStep _spare;

    private ref RunStep Slot(RunStepFlags channel)
    {
        if (Tape.FinishStep >= 0 || Tape.Overflowed) return ref _spare;
        if (Tape.StartStep < 0) Tape.StartStep = _step;
        ref var s = ref Tape.Steps[_step];
        s.Flags |= channel;
        return ref s;
    }

    public void Car(ref float throttle, ref float brake, ref float steer, ref bool handbrake)
    {
        ref var s = ref Slot(RunStepFlags.Car);
        (s.CarThrottle, s.CarBrake, s.CarSteer) = (throttle, brake, steer);
        if (handbrake) s.Flags |= RunStepFlags.CarHandbrake;
    }

    public void Bike(ref float forward, ref float back, ref float steer, ref bool brake, ref bool shift)
    {
        ref var s = ref Slot(RunStepFlags.Bike);
        (s.BikeForward, s.BikeBack, s.BikeSteer) = (forward, back, steer);
        if (brake) s.Flags |= RunStepFlags.BikeBrake;
        if (shift) s.Flags |= RunStepFlags.BikeShift;
    }

    public void Foot(ref float x, ref float y, ref float cameraYaw, ref bool jumpPending, ref bool jumpKey)
    {
        ref var s = ref Slot(RunStepFlags.Foot);
        (s.FootX, s.FootY, s.FootYaw) = (x, y, cameraYaw);
        if (jumpPending) s.Flags |= RunStepFlags.FootJumpPending;
        if (jumpKey) s.Flags |= RunStepFlags.FootJumpKey;
    }

    public bool Decide(RunEventKind kind)
    {
        if (Tape.FinishStep < 0) Tape.Events.Add(new RunEvent(_step, Time.InPhysicsStep, kind));
        return true;
    }

    public void Finish()
    {
        if (Tape.FinishStep >= 0 || Tape.StartStep < 0) return;
        Tape.FinishStep = _step;
        // The finish step's own pose ends the ghost.
        if (RunPoses.Take(World, _step, out var pose) && Tape.PoseCount < Tape.Poses.Length) Tape.Poses[Tape.PoseCount++] = pose;
        Tape.StepCount = _step + 1;
        if (Store == null || _kept || Tape.Overflowed) return;
        _kept = true;
        NewBest = Store.Offer(Tape);
    }
}
