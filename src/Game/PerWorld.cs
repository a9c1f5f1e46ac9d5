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

    public PerWorld(T start = default!) : this(() => start) { }

    public PerWorld(Func<T> start) => _start = start;

    /// <summary>The value in the current world.</summary>
    public T Value
    {
        get => GameServices.Current.Box(this, _start).Value!;
        set => GameServices.Current.Box(this, _start).Value = value;
    }
}
