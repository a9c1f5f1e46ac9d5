namespace TarnDash.Engine;

/// <summary>A scene the game can load: build index, name and the builder that creates its objects.</summary>
/// <param name="BuildIndex">Index in the build list (0 loads first).</param>
/// <param name="Name">Scene name.</param>
/// <param name="Build">Creates the scene's objects; their creation steps run after it returns.</param>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<Scene> Build);
