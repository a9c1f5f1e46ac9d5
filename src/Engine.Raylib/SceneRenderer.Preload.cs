namespace TarnDash.Engine.Raylib;

internal sealed partial class SceneRenderer
{
    private Scene? _preloadFor;
    private readonly List<MeshData> _preload = new();
    private int _preloaded;

    /// <summary>Meshes uploaded in one piece of a staged load's work ahead.</summary>
    private const int UploadsPerStep = 4;

    /// <summary>One piece of the uploads a scene built in the background needs before it shows: its
    /// merged static chunks and the meshes of its other renderers, a few a call, so its first drawn
    /// frame uploads nothing. Returns the share done. Main thread, window open, end of a frame.</summary>
    public float Preload(World world, Scene scene)
    {
        if (!ReferenceEquals(_preloadFor, scene))
        {
            _preloadFor = scene;
            _preload.Clear();
            _preloaded = 0;
            world.StaticBatches.Refresh();
            foreach (var c in world.StaticBatches.PendingChunks) _preload.Add(c.Mesh);
            var seen = new HashSet<MeshData>(ReferenceEqualityComparer.Instance);
            foreach (var r in world.MeshRenderers)
                if (r.Object.Scene == scene && !r.Object.IsDestroyed && seen.Add(r.Mesh)) _preload.Add(r.Mesh);
        }
        for (int n = 0; n < UploadsPerStep && _preloaded < _preload.Count; n++) _meshes.Get(_preload[_preloaded++]);
        if (_preloaded < _preload.Count) return (float)_preloaded / _preload.Count;
        _preload.Clear();
        return 1f;
    }
}
