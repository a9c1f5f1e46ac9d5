using System.Numerics;

namespace TarnDash.Engine;

/// <summary>
/// Templates by resource path ("Vehicles/Car1"): builders that fill a fresh root object.
/// <see cref="Instantiate"/> copies one into the active scene. Main thread only.
/// </summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, Action<SceneObject>> _builders = new(StringComparer.Ordinal);
    private readonly World _world;

    internal TemplateLibrary(World world) => _world = world;

    /// <summary>Registers or replaces the builder for a path.</summary>
    public void Register(string path, Action<SceneObject> build) => _builders[path] = build;

    /// <summary>True when a template exists at the path.</summary>
    public bool Contains(string path) => _builders.ContainsKey(path);

    /// <summary>Registered paths.</summary>
    public IEnumerable<string> Paths => _builders.Keys;

    /// <summary>Copies the template into the active scene at a pose, runs its creation and
    /// activation steps, and returns its root; null (with a log line) when no such template exists.</summary>
    public SceneObject? Instantiate(string path, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        if (!_builders.TryGetValue(path, out var build))
        {
            _world.Log.Write($"No template at '{path}'.");
            return null;
        }
        SceneObject? root = null;
        _world.BuildInBatch(() =>
        {
            int slash = path.LastIndexOf('/');
            root = _world.CreateObject(slash >= 0 ? path[(slash + 1)..] : path, parent);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            build(root);
        });
        return root;
    }
}
