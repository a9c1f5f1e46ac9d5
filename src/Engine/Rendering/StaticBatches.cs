using System.Numerics;

namespace TarnDash.Engine;

/// <summary>
/// The static renderers of the world, merged per material (emission, sidedness, transparency, shadow casting)
/// and per cell of a grid into <see cref="StaticChunk"/>s. Only the groups whose members changed
/// are rebuilt, on the next <see cref="Refresh"/>; the window backend calls it before each draw,
/// the headless host never does, so headless runs pay nothing. The renderers of a scene still
/// building in the background are grouped apart and left to <see cref="MergeStep"/> (the staged
/// load runs it when <see cref="MergeAhead"/> is set), so the scene arrives merged; their chunks
/// are kept out of <see cref="Chunks"/> until it is live. Main thread.
/// </summary>
public sealed partial class StaticBatches
{
    private readonly Dictionary<GroupKey, Group> _groups = new();
    private readonly List<MeshRenderer> _dirty = new();
    private readonly List<Group> _dirtyGroups = new();
    private readonly List<StaticChunk> _chunks = new();
    private readonly List<StaticChunk> _pending = new();
    private readonly List<MeshRenderer> _heldDirty = new();
    private readonly List<Group> _heldGroups = new();
    private bool _listsStale;
    private readonly List<MeshData> _retired = new();
    private float _chunkSize = 64f;

    /// <summary>Side in metres of the grid cells that chunks are cut by; a change rebuilds everything.</summary>
    public float ChunkSize
    {
        get => _chunkSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "A chunk size is a positive number of metres.");
            if (value == _chunkSize) return;
            _chunkSize = value;
            foreach (var g in _groups.Values) foreach (var r in g.Members) MarkDirty(r);
        }
    }

    /// <summary>The merged chunks as of the last <see cref="Refresh"/>, opaque and translucent.</summary>
    public IReadOnlyList<StaticChunk> Chunks => _chunks;

    /// <summary>The merged chunks of scenes still building, as of the last <see cref="Refresh"/>: not
    /// drawn yet, listed so a backend can upload them ahead.</summary>
    public IReadOnlyList<StaticChunk> PendingChunks => _pending;

    /// <summary>Set by a backend that draws (the window): staged loads then merge their scene's static
    /// renderers as build work. Main thread.</summary>
    public bool MergeAhead { get; set; }

    /// <summary>Static renderers listed, drawn or not.</summary>
    public int Count { get; private set; }

    /// <summary>Raised by each <see cref="Refresh"/> that changed <see cref="Chunks"/>.</summary>
    public int Version { get; private set; }

    /// <summary>Rebuilds the chunks of changed groups of live scenes; false when nothing changed (no work,
    /// no allocation). Groups of scenes still building wait for <see cref="MergeStep"/>.</summary>
    public bool Refresh()
    {
        if (_dirty.Count == 0 && _dirtyGroups.Count == 0 && !_listsStale) return false;
        for (int i = 0; i < _dirty.Count; i++)
        {
            var r = _dirty[i];
            if (Held(r)) _heldDirty.Add(r); else Regroup(r);
        }
        Swap(_dirty, _heldDirty);
        for (int i = 0; i < _dirty.Count; i++) _dirty[i].StaticDirtySlot = i;
        for (int i = 0; i < _dirtyGroups.Count; i++)
        {
            var g = _dirtyGroups[i];
            if (g.Members.Count > 0 && g.Key.Scene is { IsBuilding: true, IsLoaded: true }) _heldGroups.Add(g); else Rebuild(g);
        }
        Swap(_dirtyGroups, _heldGroups);
        _listsStale = false;
        _chunks.Clear();
        _pending.Clear();
        foreach (var g in _groups.Values) if (!g.Translucent) (Hidden(g) ? _pending : _chunks).AddRange(g.Chunks);
        foreach (var g in _groups.Values) if (g.Translucent) (Hidden(g) ? _pending : _chunks).AddRange(g.Chunks);
        Version++;
        return true;
    }

    /// <summary>Groups every changed renderer, building scenes' too, and rebuilds at most
    /// <paramref name="groups"/> changed groups; the drawn lists follow on the next <see cref="Refresh"/>.
    /// Returns the changed groups left. Run by a staged load's build, a piece a call. Main thread.</summary>
    public int MergeStep(int groups)
    {
        for (int i = 0; i < _dirty.Count; i++) Regroup(_dirty[i]);
        _dirty.Clear();
        int n = Math.Min(groups, _dirtyGroups.Count);
        if (n > 0)
        {
            // From the end, so a piece costs no shuffling of the list.
            for (int i = 0; i < n; i++) Rebuild(_dirtyGroups[_dirtyGroups.Count - 1 - i]);
            _dirtyGroups.RemoveRange(_dirtyGroups.Count - n, n);
            _listsStale = true;
        }
        return _dirtyGroups.Count;
    }

    private static bool Hidden(Group g) => g.Key.Scene is { IsBuilding: true };

    // A renderer of a scene still building is grouped by the staged load, not by the draw.
    private static bool Held(MeshRenderer r) =>
        r.RegistryIndex >= 0 && !r.Object.IsDestroyed && r.Object.Scene is { IsBuilding: true, IsLoaded: true };

    private static void Swap<T>(List<T> list, List<T> kept)
    {
        list.Clear();
        list.AddRange(kept);
        kept.Clear();
    }

    /// <summary>Moves the meshes of replaced chunks into <paramref name="into"/>, so a backend can free their GPU copies.</summary>
    public void TakeRetired(List<MeshData> into)
    {
        into.AddRange(_retired);
        _retired.Clear();
    }

    internal void Add(MeshRenderer r)
    {
        Count++;
        r.Transform.MoveWatchers++;
        MarkDirty(r);
    }

    internal void Remove(MeshRenderer r)
    {
        Count--;
        r.Transform.MoveWatchers--;
        // Out of the changed list at once: a host that never draws never drains it.
        if (r.StaticDirty) Unlist(r);
        if (r.StaticGroup != null) Leave(r);
    }

    private void Unlist(MeshRenderer r)
    {
        int i = r.StaticDirtySlot, last = _dirty.Count - 1;
        var moved = _dirty[last];
        _dirty[i] = moved;
        moved.StaticDirtySlot = i;
        _dirty.RemoveAt(last);
        r.StaticDirty = false;
        r.StaticChanged = false;
        r.StaticDirtySlot = -1;
    }

    /// <summary>Lists a renderer for regrouping; <paramref name="changed"/> is false when only its
    /// activity changed, so a renderer merged while its scene was hidden keeps its chunk.</summary>
    internal void MarkDirty(MeshRenderer r, bool changed = true)
    {
        if (changed) r.StaticChanged = true;
        if (r.StaticDirty) return;
        r.StaticDirty = true;
        r.StaticDirtySlot = _dirty.Count;
        _dirty.Add(r);
    }

    private void Regroup(MeshRenderer r)
    {
        r.StaticDirty = false;
        r.StaticDirtySlot = -1;
        bool changed = r.StaticChanged;
        r.StaticChanged = false;
        bool eligible = r.Static && r.RegistryIndex >= 0 && r.Visible && r.Colour.A > 0f
                        && WillBeActive(r.Object) && !r.Water && r.Mesh.Geometry.Indices.Length > 0;
        // Only its activity changed and it stays in: its cell and material are as they were.
        if (!changed && eligible && r.StaticGroup != null) return;
        GroupKey? key = eligible ? KeyOf(r) : null;
        if (r.StaticGroup != null)
        {
            if (key is { } k && k.Equals(r.StaticGroup.Key)) { if (changed) DirtyGroup(r.StaticGroup); return; }
            Leave(r);
        }
        if (key is not { } nk) return;
        if (!_groups.TryGetValue(nk, out var g)) _groups.Add(nk, g = new Group(nk));
        r.StaticGroup = g;
        r.StaticSlot = g.Members.Count;
        g.Members.Add(r);
        DirtyGroup(g);
    }

    private void Leave(MeshRenderer r)
    {
        var g = r.StaticGroup!;
        int last = g.Members.Count - 1;
        var moved = g.Members[last];
        g.Members[r.StaticSlot] = moved;
        moved.StaticSlot = r.StaticSlot;
        g.Members.RemoveAt(last);
        r.StaticGroup = null;
        r.StaticSlot = -1;
        DirtyGroup(g);
    }

    private void DirtyGroup(Group g)
    {
        if (g.Dirty) return;
        g.Dirty = true;
        _dirtyGroups.Add(g);
    }

    /// <summary>Active in the hierarchy, or likely to be once its building scene is live: a scene often
    /// switches a root on as it starts (the level played), so a root's own switch is not counted. A
    /// wrong guess costs only a rebuild of the group once the scene is live.</summary>
    private static bool WillBeActive(SceneObject o)
    {
        if (o.ActiveInHierarchy) return true;
        if (!o.Scene.IsBuilding) return false;
        for (var p = o; p != null; p = p.Parent)
            if (p.IsDestroyed || (!p.ActiveSelf && p.Parent != null)) return false;
        return true;
    }

    private GroupKey KeyOf(MeshRenderer r)
    {
        var c = r.WorldBounds.Centre / _chunkSize;
        return new GroupKey((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Floor(c.Z),
            r.Emission, r.Mesh.DoubleSided, r.Colour.A < 1f, r.CastsShadows, r.Object.Scene);
    }

    // Per scene, so a scene building in the background merges apart from the one on screen.
    internal readonly record struct GroupKey(int X, int Y, int Z, float Emission, bool DoubleSided, bool Translucent, bool CastsShadows, Scene Scene);

    /// <summary>The renderers of one cell and material, and their chunks.</summary>
    internal sealed class Group(GroupKey key)
    {
        public readonly GroupKey Key = key;
        public readonly List<MeshRenderer> Members = new();
        public readonly List<StaticChunk> Chunks = new();
        public bool Dirty;
        public bool Translucent => Key.Translucent;
    }
}
