using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// Where the driving code hands over the pad inputs it has just read, each physics step: a recorder
/// keeps them, a playback replaces them with the recorded ones. Decisions that move the vehicle or the
/// character ask it first. Main thread, inside physics steps and frames.
/// </summary>
public interface IRunTap
{
    void Car(ref float throttle, ref float brake, ref float steer, ref bool handbrake);

    void Bike(ref float forward, ref float back, ref float steer, ref bool brake, ref bool shift);

    void Foot(ref float x, ref float y, ref float cameraYaw, ref bool jumpPending, ref bool jumpKey);

    /// <summary>True when the decision goes ahead (and is recorded); false while a playback decides.</summary>
    bool Decide(RunEventKind kind);

    /// <summary>The finish trigger fired in the current step.</summary>
    void Finish();
}

/// <summary>Finds the level's tap among the world's fixed-step systems (a handful: no allocation).</summary>
public static class RunTap
{
    public static IRunTap? Of(World world)
    {
        var systems = world.FixedStepSystems;
        for (int i = 0; i < systems.Count; i++)
            if (systems[i] is IRunTap tap) return tap;
        return null;
    }

    /// <summary>True when <paramref name="kind"/> may go ahead now; recorded when it does.</summary>
    public static bool Decide(World world, RunEventKind kind) => Of(world)?.Decide(kind) ?? true;
}
