namespace TarnDash.Engine;

/// <summary>
/// What one step of a staged scene build yields: how much of the whole build is done once it has
/// run (0 to 1), and optionally work running on a worker thread that the next step needs. The
/// scene manager polls that work from the main thread and runs the next step once it has finished.
/// </summary>
public readonly record struct SceneBuildStep(float Done, Task? Work = null)
{
    /// <summary>A step that did its work on the main thread.</summary>
    public static implicit operator SceneBuildStep(float done) => new(done);

    /// <summary>A step that started <paramref name="work"/> on a worker; nothing of the scene may be touched there.</summary>
    public static SceneBuildStep After(Task work, float done) => new(done, work);
}
