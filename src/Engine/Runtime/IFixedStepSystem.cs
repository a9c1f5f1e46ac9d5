namespace TarnDash.Engine;

/// <summary>A system stepped at the fixed physics step, after every script's physics step. Main thread.</summary>
public interface IFixedStepSystem
{
    /// <summary>Advances by <paramref name="dt"/> seconds of scaled time, then dispatches its events.</summary>
    void Step(float dt);
}
