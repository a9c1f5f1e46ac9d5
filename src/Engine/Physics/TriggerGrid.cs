using Jitter2.LinearMath;

namespace TarnDash.Engine;

/// <summary>
/// Trigger volumes that do not move, filed in a uniform grid by their boxes, so a moving body is
/// tested only against the volumes near it. A volume is filed once and again only when its object
/// moves. Volumes covering very many cells go on a short list tested every time. Main thread.
/// </summary>
internal sealed class TriggerGrid
{
    private const int MaxCellsPerVolume = 512;
    private readonly Dictionary<long, List<Collider>> _cells = new();
    private readonly List<Collider> _huge = new();
    private readonly Stack<List<Collider>> _spare = new();
    private int _stamp;

    /// <summary>Side of a cell in metres.</summary>
    public float CellSize { get; } = 16f;

    /// <summary>Volumes filed.</summary>
    public int Count { get; private set; }

    private readonly List<Collider> _changed = new();

    /// <summary>Volumes filed or moved since <see cref="ClearChanged"/>: only these can have come to
    /// hold a body that has not moved.</summary>
    public IReadOnlyList<Collider> Changed => _changed;

    public void ClearChanged() => _changed.Clear();

    /// <summary>Files a volume again after its box changed; within the same cells only its box moves.</summary>
    public void Move(Collider c)
    {
        if (c.GridFiled && !c.GridHuge)
        {
            Cells(c.TriggerBox, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
            if (c.GridMin == (x0, y0, z0) && c.GridMax == (x1, y1, z1)) { _changed.Add(c); return; }
        }
        Remove(c);
        Insert(c);
    }

    public void Insert(Collider c)
    {
        Cells(c.TriggerBox, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
        c.GridMin = (x0, y0, z0);
        c.GridMax = (x1, y1, z1);
        long cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
        c.GridHuge = cells > MaxCellsPerVolume;
        c.GridFiled = true;
        Count++;
        _changed.Add(c);
        if (c.GridHuge) { _huge.Add(c); return; }
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                {
                    long key = Key(x, y, z);
                    if (!_cells.TryGetValue(key, out var list))
                        _cells.Add(key, list = _spare.Count > 0 ? _spare.Pop() : new List<Collider>(4));
                    list.Add(c);
                }
    }

    public void Remove(Collider c)
    {
        if (!c.GridFiled) return;
        c.GridFiled = false;
        Count--;
        if (c.GridHuge) { _huge.Remove(c); return; }
        var (x0, y0, z0) = c.GridMin;
        var (x1, y1, z1) = c.GridMax;
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                {
                    long key = Key(x, y, z);
                    if (!_cells.TryGetValue(key, out var list)) continue;
                    list.Remove(c);
                    if (list.Count == 0) { _cells.Remove(key); _spare.Push(list); }
                }
    }

    /// <summary>Adds every filed volume whose box overlaps <paramref name="box"/> to <paramref name="into"/>, once each.</summary>
    public void Query(in JBoundingBox box, List<Collider> into)
    {
        if (Count == 0) return;
        int stamp = ++_stamp;
        for (int i = 0; i < _huge.Count; i++) Consider(_huge[i], box, stamp, into);
        if (_cells.Count == 0) return;
        Cells(box, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
        // A body bigger than many cells (a long train) still only visits the cells that exist.
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1) > _cells.Count)
        {
            foreach (var list in _cells.Values)
                for (int i = 0; i < list.Count; i++) Consider(list[i], box, stamp, into);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                {
                    if (!_cells.TryGetValue(Key(x, y, z), out var list)) continue;
                    for (int i = 0; i < list.Count; i++) Consider(list[i], box, stamp, into);
                }
    }

    private static void Consider(Collider c, in JBoundingBox box, int stamp, List<Collider> into)
    {
        if (c.GridStamp == stamp) return;
        c.GridStamp = stamp;
        if (PhysicsWorld.BoxesOverlap(box, c.TriggerBox)) into.Add(c);
    }

    private void Cells(in JBoundingBox b, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1)
    {
        float inv = 1f / CellSize;
        x0 = Cell(b.Min.X * inv); y0 = Cell(b.Min.Y * inv); z0 = Cell(b.Min.Z * inv);
        x1 = Cell(b.Max.X * inv); y1 = Cell(b.Max.Y * inv); z1 = Cell(b.Max.Z * inv);
    }

    // Clamped so a stray far-away box cannot overflow the packed key.
    private static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -1_000_000f, 1_000_000f));

    private static long Key(int x, int y, int z)
        => ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);
}
