using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The frame a pad trigger passes half way, for actions that want a press rather than an amount.
/// Measured against the trigger's value the frame before it was last read. Main thread.</summary>
internal static class TriggerEdges
{
    private sealed class State
    {
        public long Frame = -1;
        public float LastLeft, LastRight, Left, Right;
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<InputState, State> States = new();

    public static bool Pressed(InputState input, PadInput trigger)
    {
        var s = States.GetOrCreateValue(input);
        long frame = GameContext.IsInstalled ? GameContext.World.Clock.FrameCount : 0;
        if (frame != s.Frame)
        {
            // Last frame's values become the base only when a new frame is read.
            if (s.Frame >= 0) { s.LastLeft = s.Left; s.LastRight = s.Right; }
            s.Frame = frame;
            s.Left = input.PadLeftTrigger;
            s.Right = input.PadRightTrigger;
        }
        return trigger == PadInput.LeftTrigger ? s.Left > 0.5f && s.LastLeft <= 0.5f : s.Right > 0.5f && s.LastRight <= 0.5f;
    }
}
