using System.Numerics;

namespace TarnDash.Engine;

/// <summary>
/// One running motion of one object, owned by the <see cref="Tweener"/>. It pauses while its
/// object is inactive and ends with the object. Main thread only.
/// </summary>
public sealed class Tween
{
    private bool _started;

    internal Tween(SceneObject target, TweenKind kind, Vector3 value, TweenSettings settings)
    {
        Target = target;
        Kind = kind;
        Value = value;
        Settings = settings;
    }

    /// <summary>The object moved or scaled.</summary>
    public SceneObject Target { get; }

    /// <summary>The motion.</summary>
    public TweenKind Kind { get; }

    /// <summary>The position or scale given (the destination, the start for a "from" motion, or the punch amount).</summary>
    public Vector3 Value { get; }

    /// <summary>How it runs.</summary>
    public TweenSettings Settings { get; }

    /// <summary>Seconds run so far, delay included.</summary>
    public float Elapsed { get; private set; }

    /// <summary>True once finished or stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Start value of the motion (known once the delay is over, or at once for a "from" motion).</summary>
    public Vector3 Start { get; private set; }

    /// <summary>End value of the motion.</summary>
    public Vector3 End { get; private set; }

    internal bool MovesPosition => Kind is TweenKind.MoveTo or TweenKind.MoveFrom;

    /// <summary>Called when the tween is created: the "from" motions jump to their start at once.</summary>
    internal void Launch()
    {
        if (Kind == TweenKind.MoveFrom)
        {
            End = ReadPosition();
            Start = Value;
            WritePosition(Start);
            _started = true;
        }
        else if (Kind == TweenKind.ScaleFrom)
        {
            End = Target.Transform.LocalScale;
            Start = Value;
            Target.Transform.LocalScale = Start;
            _started = true;
        }
    }

    /// <summary>Advances by this frame's time; returns false once done.</summary>
    internal bool Advance(float scaledDt, float unscaledDt)
    {
        if (IsDone) return false;
        if (Target.IsDestroyed) { IsDone = true; return false; }
        if (!Target.ActiveInHierarchy) return true;
        Elapsed += Settings.IgnoreTimeScale ? unscaledDt : scaledDt;
        if (Elapsed < Settings.Delay) return true;
        if (!_started) Begin();

        float run = Elapsed - Settings.Delay;
        float duration = Settings.Time;
        if (duration <= 0f || Settings.Loop == LoopType.None && run >= duration)
        {
            Apply(Settings.Loop == LoopType.PingPong ? 0f : 1f);
            IsDone = Settings.Loop == LoopType.None || duration <= 0f;
            return !IsDone;
        }
        float cycles = run / duration;
        int whole = (int)MathF.Floor(cycles);
        float phase = cycles - whole;
        if (Settings.Loop == LoopType.PingPong && (whole & 1) == 1) phase = 1f - phase;
        Apply(phase);
        return true;
    }

    /// <summary>Ends the tween early as a replacement does: a one-pass motion jumps to its end.</summary>
    internal void Complete()
    {
        if (IsDone) return;
        if (!Target.IsDestroyed && Settings.Loop == LoopType.None)
        {
            if (!_started) Begin();
            Apply(1f);
        }
        else if (!Target.IsDestroyed && Kind == TweenKind.PunchScale && _started) Apply(0f);
        IsDone = true;
    }

    private void Begin()
    {
        _started = true;
        switch (Kind)
        {
            case TweenKind.MoveTo:
                Start = ReadPosition();
                End = Value;
                break;
            case TweenKind.ScaleTo:
                Start = Target.Transform.LocalScale;
                End = Value;
                break;
            case TweenKind.PunchScale:
                Start = End = Target.Transform.LocalScale;
                break;
        }
    }

    private void Apply(float phase)
    {
        if (Kind == TweenKind.PunchScale)
        {
            float p = EaseCurves.Evaluate(Ease.Punch, phase);
            Target.Transform.LocalScale = Start + Value * p;
            return;
        }
        float e = EaseCurves.Evaluate(Settings.Ease, phase);
        var v = Start + (End - Start) * e;
        if (MovesPosition) WritePosition(v);
        else Target.Transform.LocalScale = v;
    }

    private Vector3 ReadPosition() => Settings.IsLocal ? Target.Transform.LocalPosition : Target.Transform.Position;

    private void WritePosition(Vector3 v)
    {
        if (Settings.IsLocal) Target.Transform.LocalPosition = v;
        else Target.Transform.Position = v;
    }
}
