namespace TarnDash.Engine;

/// <summary>The buttons of a standard game pad, by place rather than by label (south is A on one pad,
/// cross on another).</summary>
public enum PadButton
{
    /// <summary>Bottom face button (A / cross).</summary>
    South,
    /// <summary>Right face button (B / circle).</summary>
    East,
    /// <summary>Left face button (X / square).</summary>
    West,
    /// <summary>Top face button (Y / triangle).</summary>
    North,
    /// <summary>Left shoulder (bumper).</summary>
    LeftShoulder,
    /// <summary>Right shoulder (bumper).</summary>
    RightShoulder,
    /// <summary>Select / back, left of the centre.</summary>
    Back,
    /// <summary>Start / menu, right of the centre.</summary>
    Start,
    /// <summary>D-pad up.</summary>
    DpadUp,
    /// <summary>D-pad down.</summary>
    DpadDown,
    /// <summary>D-pad left.</summary>
    DpadLeft,
    /// <summary>D-pad right.</summary>
    DpadRight,
    /// <summary>Left stick pressed in.</summary>
    LeftStick,
    /// <summary>Right stick pressed in.</summary>
    RightStick,
    /// <summary>Number of buttons (not a button).</summary>
    Count,
}
