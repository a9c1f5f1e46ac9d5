using System.Numerics;

namespace TarnDash.Engine;

/// <summary>
/// The value-tweening library: move to, move from, scale to, scale from and punch scale of scene
/// objects, advanced once per frame after the after-frame steps (scaled time unless a tween
/// ignores the time scale). A new position tween on an object replaces the running position
/// tweens of that object (a one-pass tween jumps to its end first); scale tweens likewise.
/// Main thread only.
/// </summary>
public sealed class Tweener : IFrameSystem
{
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _snapshot = new();

    internal Tweener() { }

    /// <summary>Tweens running now, delayed ones included.</summary>
    public int Count => _tweens.Count;

    /// <summary>Animates the position to <paramref name="to"/>.</summary>
    public Tween MoveTo(SceneObject target, Vector3 to, TweenSettings settings) => Add(target, TweenKind.MoveTo, to, settings);

    /// <summary>Puts the object at <paramref name="from"/> at once, then animates it back to where it is now.</summary>
    public Tween MoveFrom(SceneObject target, Vector3 from, TweenSettings settings) => Add(target, TweenKind.MoveFrom, from, settings);

    /// <summary>Animates the local scale to <paramref name="to"/>.</summary>
    public Tween ScaleTo(SceneObject target, Vector3 to, TweenSettings settings) => Add(target, TweenKind.ScaleTo, to, settings);

    /// <summary>Sets the local scale to <paramref name="from"/> at once, then animates it back to the scale it has now.</summary>
    public Tween ScaleFrom(SceneObject target, Vector3 from, TweenSettings settings) => Add(target, TweenKind.ScaleFrom, from, settings);

    /// <summary>Overshoots the local scale by <paramref name="amount"/> and springs back (the easing is fixed: punch).</summary>
    public Tween PunchScale(SceneObject target, Vector3 amount, TweenSettings settings) => Add(target, TweenKind.PunchScale, amount, settings);

    /// <summary>Stops every tween of the object, leaving it where it is.</summary>
    public void Stop(SceneObject target)
    {
        foreach (var t in _tweens) if (t.Target == target) t.IsDone = true;
        _tweens.RemoveAll(static t => t.IsDone);
    }

    /// <summary>Stops every tween.</summary>
    public void StopAll()
    {
        foreach (var t in _tweens) t.IsDone = true;
        _tweens.Clear();
    }

    /// <summary>The running tweens of an object.</summary>
    public IReadOnlyList<Tween> TweensOf(SceneObject target) => _tweens.Where(t => t.Target == target).ToList();

    /// <inheritdoc />
    public void Frame(float scaledDt, float unscaledDt)
    {
        if (_tweens.Count == 0) return;
        _snapshot.Clear();
        _snapshot.AddRange(_tweens);
        bool removed = false;
        foreach (var t in _snapshot)
            if (!t.Advance(scaledDt, unscaledDt)) removed = true;
        if (removed) _tweens.RemoveAll(static t => t.IsDone);
    }

    private Tween Add(SceneObject target, TweenKind kind, Vector3 value, TweenSettings settings)
    {
        var tween = new Tween(target, kind, value, settings);
        foreach (var t in _tweens)
            if (t.Target == target && t.MovesPosition == tween.MovesPosition) t.Complete();
        _tweens.RemoveAll(static t => t.IsDone);
        tween.Launch();
        _tweens.Add(tween);
        return tween;
    }
}
