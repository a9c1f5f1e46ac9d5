namespace TarnDash.Engine;

public sealed partial class World
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<CameraView> _cameras = new();

    /// <summary>Every camera not destroyed, active or not, in creation order. Main thread.</summary>
    public IReadOnlyList<CameraView> Cameras => _cameras;

    /// <summary>The active, enabled camera with the highest depth (the first made among equals), or null.</summary>
    public CameraView? DrawingCamera
    {
        get
        {
            CameraView? best = null;
            foreach (var c in _cameras)
                if (c.Enabled && c.Object.ActiveInHierarchy && (best == null || c.Depth > best.Depth)) best = c;
            return best;
        }
    }

    internal void AddCamera(CameraView c) => _cameras.Add(c);
    internal void RemoveCamera(CameraView c) => _cameras.Remove(c);

    /// <summary>The static renderers merged into chunk meshes; the window backend refreshes and draws them.</summary>
    public StaticBatches StaticBatches { get; } = new();

    /// <summary>Every mesh renderer not destroyed, active or not, in no fixed order. The window
    /// backend walks it each frame instead of the object tree. Main thread.</summary>
    public IReadOnlyList<MeshRenderer> MeshRenderers => _renderers;

    internal void AddRenderer(MeshRenderer r)
    {
        if (r.RegistryIndex >= 0) return;
        r.RegistryIndex = _renderers.Count;
        _renderers.Add(r);
    }

    internal void RemoveRenderer(MeshRenderer r)
    {
        int i = r.RegistryIndex;
        if (i < 0) return;
        // Swap-remove keeps unloading a big scene linear.
        int last = _renderers.Count - 1;
        var moved = _renderers[last];
        _renderers[i] = moved;
        moved.RegistryIndex = i;
        _renderers.RemoveAt(last);
        r.RegistryIndex = -1;
    }
}
