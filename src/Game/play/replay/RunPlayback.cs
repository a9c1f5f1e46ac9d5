using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// Plays a recorded run again through the physics: each step the driving code's pad inputs are replaced by
/// the recorded ones and the recorded decisions are taken at their steps (those taken between steps after
/// the step before, those taken inside a step from this script's own physics step, where the autopilot
/// took them). The player's own keys and buttons decide nothing meanwhile. Main thread.
/// </summary>
public sealed class RunPlayback : Script, IFixedStepSystem, IRunTap
{
    private int _step;
    private int _nextEvent;
    private bool _applying;

    public RunPlayback(RunTape tape) => Tape = tape;

    public RunTape Tape { get; }

    /// <summary>Steps counted since the level began.</summary>
    public int CurrentStep => _step;

    /// <summary>The step the finish trigger fired in on this run; -1 before.</summary>
    public int SimulatedFinishStep { get; private set; } = -1;

    /// <summary>The first step the pads were read in on this run; -1 before.</summary>
    public int SimulatedStartStep { get; private set; } = -1;

    /// <summary>The run's time on this simulation (the recorder's rule), null before the finish.</summary>
    public double? SimulatedSeconds => SimulatedFinishStep >= 0 && SimulatedStartStep >= 0
        ? RunTape.StepsToSeconds(SimulatedFinishStep - SimulatedStartStep + 1, Tape.FixedStep) : null;

    /// <summary>True once every recorded step has been played.</summary>
    public bool Done => _step >= Tape.StepCount;

    protected override void OnCreated()
    {
        _ = World.Physics;
        World.AddFixedStepSystem(this);
        ApplyEvents(inStep: false);
    }

    protected override void OnDestroyed() => World.RemoveFixedStepSystem(this);

    // The first level's help: closed as the run's player had closed it before driving.
    protected override void OnFrame()
    {
        if (UIcontrols.Obj is { HeldByHelp: true } hud && hud.mg_Help is { ActiveInHierarchy: true }) hud.CloseHelp();
    }

    protected override void OnPhysicsStep() => ApplyEvents(inStep: true);

    /// <summary>The first step whose pose differs from the recorded one; -1 while they agree.</summary>
    public int FirstDivergence { get; private set; } = -1;

    private int _nextPose;

    /// <summary>Recorded with another physics version: the inputs need not give the run, so after each step
    /// the player is put on the recorded pose wherever the tape has one.</summary>
    public bool FromKeyframes { get; init; }

    void IFixedStepSystem.Step(float dt)
    {
        if (FromKeyframes) FollowPose();
        else if (FirstDivergence < 0 && _step % RunTape.SampleEvery == 0) Compare();
        _step++;
        ApplyEvents(inStep: false);
    }

    private void FollowPose()
    {
        while (_nextPose < Tape.PoseCount && Tape.Poses[_nextPose].Step < _step) _nextPose++;
        if (_nextPose >= Tape.PoseCount || Tape.Poses[_nextPose].Step != _step) return;
        var p = Tape.Poses[_nextPose];
        if (p.Kind == RunPoseKind.Foot)
        {
            if (Charactercontrol.Obj is { PlayerInsidevehicle: false } c) c.Transform.SetPositionAndRotation(p.Position, p.Rotation);
            return;
        }
        var body = (Charactercontrol.Obj != null ? Charactercontrol.Driven : PlayercontrolUI._CheckVehilceref)?.Body;
        if (body == null || body.IsKinematic) return;
        body.Transform.SetPositionAndRotation(p.Position, p.Rotation);
        if (ReplayFormat.IsKeyframe(p.Step))
        {
            body.Velocity = p.Velocity;
            body.AngularVelocity = p.AngularVelocity;
        }
    }

    private void Compare()
    {
        while (_nextPose < Tape.PoseCount && Tape.Poses[_nextPose].Step < _step) _nextPose++;
        if (_nextPose >= Tape.PoseCount || Tape.Poses[_nextPose].Step != _step) return;
        var want = Tape.Poses[_nextPose];
        if (!RunPoses.Take(World, _step, out var now) || now.Position != want.Position || now.Kind != want.Kind) FirstDivergence = _step;
    }

    private void ApplyEvents(bool inStep)
    {
        var events = Tape.Events;
        while (_nextEvent < events.Count && events[_nextEvent].Step < _step) _nextEvent++;   // missed: never taken late
        while (_nextEvent < events.Count && events[_nextEvent].Step == _step && events[_nextEvent].InStep == inStep)
            Apply(events[_nextEvent++].Kind);
    }

    private void Apply(RunEventKind kind)
    {
        _applying = true;
        try
        {
            switch (kind)
            {
                case RunEventKind.GetOut: PlayercontrolUI.Obj?.GetOutButtonfun(); break;
                case RunEventKind.GetIn: PlayercontrolUI.Obj?.GetInButtonfun(); break;
                case RunEventKind.Summon: PlayercontrolUI.Obj?.GetVehilcebuttonfunc(); break;
                case RunEventKind.ResetOnRoute: PlayercontrolUI.Obj?.ResetOnRoute(); break;
                case RunEventKind.ResetCar: UIcontrols.Obj?.ResetCar(); break;
                case RunEventKind.Resume: UIcontrols.Obj?.Resumegamenow(); break;
            }
        }
        finally { _applying = false; }
    }

    private bool Read(RunStepFlags channel, out RunStep s)
    {
        if (SimulatedStartStep < 0) SimulatedStartStep = _step;
        s = Tape.Has(_step) ? Tape.Steps[_step] : default;
        return (s.Flags & channel) != 0;
    }

    public void Car(ref float throttle, ref float brake, ref float steer, ref bool handbrake)
    {
        bool on = Read(RunStepFlags.Car, out var s);
        (throttle, brake, steer) = on ? (s.CarThrottle, s.CarBrake, s.CarSteer) : (0f, 0f, 0f);
        handbrake = on && (s.Flags & RunStepFlags.CarHandbrake) != 0;
    }

    public void Bike(ref float forward, ref float back, ref float steer, ref bool brake, ref bool shift)
    {
        bool on = Read(RunStepFlags.Bike, out var s);
        (forward, back, steer) = on ? (s.BikeForward, s.BikeBack, s.BikeSteer) : (0f, 0f, 0f);
        brake = on && (s.Flags & RunStepFlags.BikeBrake) != 0;
        shift = on && (s.Flags & RunStepFlags.BikeShift) != 0;
    }

    public void Foot(ref float x, ref float y, ref float cameraYaw, ref bool jumpPending, ref bool jumpKey)
    {
        bool on = Read(RunStepFlags.Foot, out var s);
        (x, y) = on ? (s.FootX, s.FootY) : (0f, 0f);
        if (on) cameraYaw = s.FootYaw;
        jumpPending = on && (s.Flags & RunStepFlags.FootJumpPending) != 0;
        jumpKey = on && (s.Flags & RunStepFlags.FootJumpKey) != 0;
    }

    public bool Decide(RunEventKind kind) => _applying;

    /// <summary>The player's pose when the finish fired on this run.</summary>
    public RunPose FinishPose { get; private set; }

    public void Finish()
    {
        if (SimulatedFinishStep >= 0) return;
        SimulatedFinishStep = _step;
        if (RunPoses.Take(World, _step, out var pose)) FinishPose = pose;
    }
}
