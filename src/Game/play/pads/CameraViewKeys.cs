using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The one place the camera-view key is read: C, or the pad's left shoulder. Main thread.</summary>
public static class CameraViewKeys
{
    /// <summary>The camera key went down this frame.</summary>
    public static bool Pressed(InputState input) => input.GetKeyDown(Key.C) || input.GetPadButtonDown(PadButton.LeftShoulder);
}
