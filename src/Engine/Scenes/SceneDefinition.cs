namespace TarnDash.Engine;

/// <summary>A scene the game can load: build index, name and the builder that creates its objects.</summary>
/// <param name="BuildIndex">Index in the build list (0 loads first).</param>
/// <param name="Name">Scene name.</param>
/// <param name="Build">Creates the scene's objects; their creation steps run after it returns.</param>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<Scene> Build)
{
    /// <summary>
    /// A scene built in steps: <paramref name="steps"/> yields after each piece of work with the
    /// share of the whole build done so far. A background load runs the steps over several frames
    /// (see <see cref="SceneManager.BuildBudgetMilliseconds"/>); a foreground load runs them all at
    /// once, so both build the same scene. Steps run on the main thread.
    /// </summary>
    public SceneDefinition(int buildIndex, string name, Func<Scene, IEnumerable<SceneBuildStep>> steps)
        : this(buildIndex, name, scene => RunAll(steps(scene)))
    {
        Steps = steps;
    }

    /// <summary>The staged build, or null for a scene built in one go.</summary>
    public Func<Scene, IEnumerable<SceneBuildStep>>? Steps { get; }

    /// <summary>Runs every step at once, waiting for each one's worker.</summary>
    public static void RunAll(IEnumerable<SceneBuildStep> steps)
    {
        // A scene built in one go is a load the caller chose to wait for.
#pragma warning disable RS0030
        foreach (var step in steps) step.Work?.GetAwaiter().GetResult();
#pragma warning restore RS0030
    }
}
