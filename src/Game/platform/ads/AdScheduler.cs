using TarnDash.Engine;

namespace TarnDash.Game.Platform;

/// <summary>
/// Runs the simulated networks' callbacks on the frame loop: each posted call runs on a later
/// frame, once its unscaled delay has passed (adverts ignore the time scale). Main thread only.
/// </summary>
public sealed class AdScheduler : IFrameSystem
{
    private readonly record struct Entry(double Due, long NotBeforeFrame, string What, Action Call);

    private readonly World _world;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();

    public AdScheduler(World world) => _world = world;

    /// <summary>Told every frame after the posted calls, with the unscaled frame time.</summary>
    public event Action<float>? Ticked;

    /// <summary>Calls waiting.</summary>
    public int Pending => _entries.Count;

    /// <summary>Runs <paramref name="call"/> on a later frame, no sooner than <paramref name="delaySeconds"/> of unscaled time.</summary>
    public void Post(float delaySeconds, string what, Action call)
        => _entries.Add(new Entry(_world.Clock.UnscaledTime + Math.Max(0f, delaySeconds), _world.Clock.FrameCount + 1, what, call));

    public void Frame(float scaledDt, float unscaledDt)
    {
        if (_entries.Count > 0)
        {
            double now = _world.Clock.UnscaledTime;
            long frame = _world.Clock.FrameCount;
            _due.Clear();
            for (int i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (e.Due <= now + 1e-9 && e.NotBeforeFrame <= frame) { _due.Add(e); _entries.RemoveAt(i--); }
            }
            foreach (var e in _due)
            {
                try { e.Call(); }
                catch (Exception ex) { _world.Log.Write($"Advert callback '{e.What}' failed: {ex}"); }
            }
        }
        Ticked?.Invoke(unscaledDt);
    }
}
