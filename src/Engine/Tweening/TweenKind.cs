namespace TarnDash.Engine;

/// <summary>The motions a tween can make.</summary>
public enum TweenKind
{
    /// <summary>From the current position to a given one.</summary>
    MoveTo,

    /// <summary>Jumps to a given position at once, then returns to where the object was.</summary>
    MoveFrom,

    /// <summary>From the current scale to a given one.</summary>
    ScaleTo,

    /// <summary>Jumps to a given scale at once, then returns to the scale the object had.</summary>
    ScaleFrom,

    /// <summary>A springy overshoot of the scale by an amount and back to where it started.</summary>
    PunchScale,
}
