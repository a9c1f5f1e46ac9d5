using System.Numerics;

namespace TarnDash.Engine;

/// <summary>
/// The static renderers of the world, merged per material (emission, sidedness, transparency, shadow casting)
/// and per cell of a grid into <see cref="StaticChunk"/>s. Only the groups whose members changed
/// are rebuilt, on the next <see cref="Refresh"/>; the window backend calls it before each draw,
/// the headless host never does, so headless runs pay nothing. Main thread.
/// </summary>
public sealed partial class StaticBatches
{
    private readonly Dictionary<GroupKey, Group> _groups = new();
    private readonly List<MeshRenderer> _dirty = new();
    private readonly List<Group> _dirtyGroups = new();
    private readonly List<StaticChunk> _chunks = new();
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

    /// <summary>Static renderers listed, drawn or not.</summary>
    public int Count { get; private set; }

    /// <summary>Raised by each <see cref="Refresh"/> that changed <see cref="Chunks"/>.</summary>
    public int Version { get; private set; }

    /// <summary>Rebuilds the chunks of changed groups; false when nothing changed (no work, no allocation).</summary>
    public bool Refresh()
    {
        if (_dirty.Count == 0 && _dirtyGroups.Count == 0) return false;
        for (int i = 0; i < _dirty.Count; i++) Regroup(_dirty[i]);
        _dirty.Clear();
        for (int i = 0; i < _dirtyGroups.Count; i++) Rebuild(_dirtyGroups[i]);
        _dirtyGroups.Clear();
        _chunks.Clear();
        foreach (var g in _groups.Values) if (!g.Translucent) _chunks.AddRange(g.Chunks);
        foreach (var g in _groups.Values) if (g.Translucent) _chunks.AddRange(g.Chunks);
        Version++;
        return true;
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
        if (r.StaticGroup != null) Leave(r);
    }

    internal void MarkDirty(MeshRenderer r)
    {
        if (r.StaticDirty) return;
        r.StaticDirty = true;
        _dirty.Add(r);
    }

    private void Regroup(MeshRenderer r)
    {
        r.StaticDirty = false;
        bool eligible = r.Static && r.RegistryIndex >= 0 && r.Visible && r.Colour.A > 0f
                        && r.Object.ActiveInHierarchy && !r.Water && r.Mesh.Geometry.Indices.Length > 0;
        GroupKey? key = eligible ? KeyOf(r) : null;
        if (r.StaticGroup != null)
        {
            if (key is { } k && k.Equals(r.StaticGroup.Key)) { DirtyGroup(r.StaticGroup); return; }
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

    private GroupKey KeyOf(MeshRenderer r)
    {
        var c = r.WorldBounds.Centre / _chunkSize;
        return new GroupKey((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Floor(c.Z),
            r.Emission, r.Mesh.DoubleSided, r.Colour.A < 1f, r.CastsShadows);
    }

    internal readonly record struct GroupKey(int X, int Y, int Z, float Emission, bool DoubleSided, bool Translucent, bool CastsShadows);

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
