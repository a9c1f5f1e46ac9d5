using System.Runtime.CompilerServices;

namespace TarnDash.Game;

/// <summary>
/// A class-level value kept once per running world (in its <see cref="GameServices"/>), for the
/// game's <c>Obj</c>/<c>instance</c> singletons and hand-over values: each world starts with
/// <c>start</c> and never sees another world's value. Read on the world's own flow.
/// </summary>
internal sealed class PerWorld<T>
{
    private readonly Func<T> _start;

    // The last world's box: read every frame, so the lookup is skipped while one world runs.
    private Last? _last;

    public PerWorld(T start = default!) : this(() => start) { }

    public PerWorld(Func<T> start) => _start = start;

    /// <summary>The value in the current world.</summary>
    public T Value
    {
        get => Box().Value!;
        set => Box().Value = value;
    }

    private StrongBox<T> Box()
    {
        var services = GameServices.Current;
        var last = _last;
        if (last != null && ReferenceEquals(last.Services, services)) return last.Box;
        var box = services.Box(this, _start);
        _last = new Last(services, box);
        return box;
    }

    private sealed record Last(GameServices Services, StrongBox<T> Box);
}
