namespace TarnDash.Engine;

/// <summary>A loaded scene: its name, build index and root objects. Main thread only.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> Roots = new();

    internal Scene(World world, string name, int buildIndex, bool persistent)
    {
        World = world;
        Name = name;
        BuildIndex = buildIndex;
        IsPersistentScene = persistent;
    }

    /// <summary>The engine that loaded the scene.</summary>
    public World World { get; }

    /// <summary>The scene's name ("Menu").</summary>
    public string Name { get; }

    /// <summary>The scene's build index (0 bootstrap, 1 menu); -1 for the persistent scene.</summary>
    public int BuildIndex { get; }

    /// <summary>True for the scene that holds objects surviving every load.</summary>
    public bool IsPersistentScene { get; }

    /// <summary>True while a background load builds the scene: its objects are inactive in the
    /// hierarchy and take no lifecycle steps until the build is done.</summary>
    public bool IsBuilding { get; internal set; }

    /// <summary>True until the scene is unloaded.</summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>Sun, ambient and fog used while this scene is active.</summary>
    public SceneLighting Lighting { get; } = new();

    /// <summary>Root objects of the scene, in creation order.</summary>
    public IReadOnlyList<SceneObject> RootObjects => Roots;

    /// <summary>Creates a root object in this scene. During a build its lifecycle waits for the build's end.</summary>
    public SceneObject CreateObject(string name) => World.CreateObjectIn(this, name, null);

    public override string ToString() => $"{Name} ({BuildIndex})";
}
