namespace TarnDash.Game;

/// <summary>A pad control an action can be bound to: a button of the standard layout or a trigger.
/// The button members share <see cref="TarnDash.Engine.PadButton"/>'s order, one past it.</summary>
public enum PadInput
{
    None,
    South, East, West, North, LeftShoulder, RightShoulder, Back, Start,
    DpadUp, DpadDown, DpadLeft, DpadRight, LeftStick, RightStick,
    LeftTrigger,
    RightTrigger,
}
