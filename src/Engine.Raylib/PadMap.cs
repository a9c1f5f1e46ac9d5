using Raylib_cs;
using TarnDash.Engine;

namespace TarnDash.Engine.Raylib;

/// <summary>Raylib's names for the engine's pad buttons (raylib follows SDL's standard layout).</summary>
internal static class PadMap
{
    /// <summary>Raylib button for each engine pad button, indexed by <see cref="PadButton"/>.</summary>
    public static readonly GamepadButton[] ToRaylib =
    [
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.MiddleLeft, GamepadButton.MiddleRight,
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
        GamepadButton.LeftThumb, GamepadButton.RightThumb,
    ];
}
