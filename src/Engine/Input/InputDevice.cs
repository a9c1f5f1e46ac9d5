namespace TarnDash.Engine;

/// <summary>The kinds of input device a player drives the game with.</summary>
public enum InputDevice
{
    /// <summary>The mouse, a touchpad or a touch screen.</summary>
    Pointer,
    /// <summary>The keyboard.</summary>
    Keyboard,
    /// <summary>A game pad.</summary>
    Pad,
}
