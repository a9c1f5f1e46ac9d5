using System.Diagnostics;
using TarnDash.Engine;

namespace TarnDash.Bench;

/// <summary>Stands in for the physics system in the frame loop and times its step, so one frame gives
/// both the whole engine frame and the physics step inside it.</summary>
internal sealed class StepTimer : IFixedStepSystem
{
    private readonly PhysicsWorld _physics;

    /// <summary>Microseconds of the physics steps of the last frame (0 when it took none).</summary>
    public double Micros;

    /// <summary>Physics steps in the last frame.</summary>
    public int Steps;

    public StepTimer(World world)
    {
        _physics = world.Physics;
        world.ReplaceFixedStepSystem(_physics, this);
    }

    /// <summary>Forgets the last frame's figures; call before each frame.</summary>
    public void Clear() { Micros = 0; Steps = 0; }

    public void Step(float dt)
    {
        long t0 = Stopwatch.GetTimestamp();
        _physics.Step(dt);
        Micros += Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        Steps++;
    }
}
