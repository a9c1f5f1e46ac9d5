using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The one place the camera-view action is read (C and the pad's left shoulder unless rebound). Main thread.</summary>
public static class CameraViewKeys
{
    /// <summary>The camera action's key or pad button went down this frame.</summary>
    public static bool Pressed(InputState input) => ActionInput.For(input).Pressed(GameAction.Camera);
}
