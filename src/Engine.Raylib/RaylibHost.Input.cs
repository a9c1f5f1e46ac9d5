using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TarnDash.Engine.Raylib;

public sealed partial class RaylibHost
{
    /// <summary>Stick travel ignored around the centre.</summary>
    public float PadDeadZone { get; set; } = 0.2f;

    /// <summary>Trigger travel ignored at rest.</summary>
    public float TriggerDeadZone { get; set; } = 0.08f;

    /// <summary>The host's own keys, read from the frame's input so scripted taps work too.</summary>
    private void HandleHostKeys()
    {
        if (World.Input.GetKeyDown(Key.F3)) World.Debug.Enabled = !World.Debug.Enabled;
        if (World.Input.GetKeyDown(Key.F12)) SaveTimestampedScreenshot();
    }

    private void ReadInput()
    {
        var input = World.Input;
        var map = KeyMap.ToRaylib;
        for (int i = 1; i < map.Length; i++)
            if (map[i] != KeyboardKey.Null) input.SetKey((Key)i, RL.IsKeyDown(map[i]));

        if (RL.GetTouchPointCount() > 0) input.SetPointer(RL.GetTouchPosition(0), true);
        else input.SetPointer(RL.GetMousePosition(), RL.IsMouseButtonDown(MouseButton.Left));
        input.Wheel = RL.GetMouseWheelMove();

        for (int cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed())
        {
            if (cp < 0x10000) input.Type((char)cp);
            else if (cp <= 0x10FFFF)
            {
                var pair = char.ConvertFromUtf32(cp);
                input.Type(pair[0]);
                input.Type(pair[1]);
            }
        }

        bool pad = RL.IsGamepadAvailable(0);
        input.PadAvailable = pad;
        if (!pad)
        {
            input.PadLeftStick = Vector2.Zero;
            input.PadLeftTrigger = input.PadRightTrigger = 0f;
            input.PadSouth = false;
            return;
        }
        // Raylib's stick y grows downwards; the engine's grows upwards.
        var stick = new Vector2(RL.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        input.PadLeftStick = ApplyDeadZone(stick, PadDeadZone);
        input.PadLeftTrigger = Trigger(RL.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger), TriggerDeadZone);
        input.PadRightTrigger = Trigger(RL.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger), TriggerDeadZone);
        input.PadSouth = RL.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);
    }

    /// <summary>Radial dead zone, rescaled so the stick still reaches 1.</summary>
    internal static Vector2 ApplyDeadZone(Vector2 v, float deadZone)
    {
        float len = v.Length();
        if (len <= deadZone || len == 0f) return Vector2.Zero;
        float scaled = Math.Min(1f, (len - deadZone) / (1f - deadZone));
        return v / len * scaled;
    }

    /// <summary>A trigger axis resting at -1 and pressed at 1, as 0..1 with a dead zone.</summary>
    internal static float Trigger(float axis, float deadZone)
    {
        float t = Math.Clamp((axis + 1f) * 0.5f, 0f, 1f);
        return t <= deadZone ? 0f : (t - deadZone) / (1f - deadZone);
    }
}
