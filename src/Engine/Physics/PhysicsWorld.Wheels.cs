namespace TarnDash.Engine;

public sealed partial class PhysicsWorld
{
    private PhysicsWheel[] _groupedWheels = [];
    private readonly List<(int Start, int Count)> _wheelGroups = new();
    private int _wheelStamp;

    /// <summary>Counts each body's wheels and lays the wheels out body by body, each body's in the order
    /// they joined, so every vehicle's contacts are solved on their own.</summary>
    private void GroupWheels()
    {
        int stamp = ++_wheelStamp;
        _wheelGroups.Clear();
        int total = 0;
        for (int i = 0; i < _wheels.Count; i++)
        {
            if (_wheels[i].ResolveBody() is not { } b) continue;
            if (b.WheelStamp != stamp) { b.WheelStamp = stamp; b.WheelCount = 0; b.WheelSlot = -1; }
            b.WheelCount++;
            total++;
        }
        if (_groupedWheels.Length < total) _groupedWheels = new PhysicsWheel[Math.Max(total, _groupedWheels.Length * 2)];
        int offset = 0;
        for (int i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            if (w.ResolveBody() is not { } b) continue;
            if (b.WheelSlot < 0)
            {
                b.WheelSlot = offset;
                _wheelGroups.Add((offset, b.WheelCount));
                offset += b.WheelCount;
            }
            _groupedWheels[b.WheelSlot++] = w;
        }
    }

    /// <summary>The bump stops, then the tyres, of one vehicle at a time. Each vehicle stops iterating
    /// once its own wheels have settled, so a car costs the same whatever the rest of the world does
    /// (iterated all together, one unsettled car kept every wheel in the world solving).</summary>
    private void SolveWheelContacts(float dt)
    {
        for (int g = 0; g < _wheelGroups.Count; g++)
        {
            var (start, count) = _wheelGroups[g];
            Iterate(start, count, dt, bumpStops: true);
            for (int i = start; i < start + count; i++) _groupedWheels[i].BeginTyre(dt);
            Iterate(start, count, dt, bumpStops: false);
        }
    }

    private void Iterate(int start, int count, float dt, bool bumpStops)
    {
        int end = start + count;
        // Each pass runs the other way round from the last, so no wheel of a left-right pair always
        // goes first: solved in one fixed order, a symmetric landing turned the car aside.
        // Starting from the last step's impulses, or stopping at a share of the grip instead of a
        // fixed amount, saves a third of the passes but changes how the cars drive: neither is done.
        for (int k = 0; k < TyreIterations; k++)
        {
            float change = 0f;
            if ((k & 1) == 0) for (int i = start; i < end; i++) change += Solve(_groupedWheels[i], bumpStops);
            else for (int i = end - 1; i >= start; i--) change += Solve(_groupedWheels[i], bumpStops);
            if (change < 1e-3f) break;     // settled: a further pass would not move anything
        }
    }

    private static float Solve(PhysicsWheel w, bool bumpStop) => bumpStop ? w.SolveBumpStop() : w.SolveTyre();
}
