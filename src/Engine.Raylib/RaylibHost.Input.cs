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

    // What the polls since the last frame saw. Raylib keeps only each button's state at a poll,
    // so a press and release between two polls is lost; polling often while waiting for the next
    // frame, and holding a press seen at any poll down for one frame, keeps quick clicks and taps.
    private bool[] _keySeenDown = [];
    private bool _pointerSeenDown;
    private float _wheelSeen;
    private readonly List<int> _charsSeen = new();
    private double _frameStart;
    private RawClickWatch? _rawClicks;

    private void OpenClickWatch()
    {
        _rawClicks = RawClickWatch.Open(out string why);
        if (_rawClicks == null) World.Log.Write($"Quick clicks rely on polling alone: {why}.");
    }

    private void CloseClickWatch()
    {
        _rawClicks?.Dispose();
        _rawClicks = null;
    }

    /// <summary>Seconds between input polls while the host waits for the next frame.</summary>
    private const double PollInterval = 0.002;

    /// <summary>Waits out the rest of the frame at <see cref="TargetFps"/>, polling input as it waits.</summary>
    private void WaitForNextFrame()
    {
        LatchPoll();    // what the poll at the end of drawing brought
        if (TargetFps > 0)
        {
            double end = _frameStart + 1.0 / TargetFps;
            for (double now = RL.GetTime(); now < end; now = RL.GetTime())
            {
                // Frame pacing: the rest of the frame, a poll interval at a time.
#pragma warning disable RS0030
                Thread.Sleep(TimeSpan.FromSeconds(Math.Min(PollInterval, end - now)));
#pragma warning restore RS0030
                RL.PollInputEvents();
                LatchPoll();
            }
        }
        _frameStart = RL.GetTime();
    }

    private void LatchPoll()
    {
        CloseRequest.Note();
        var map = KeyMap.ToRaylib;
        if (_keySeenDown.Length != map.Length) _keySeenDown = new bool[map.Length];
        for (int i = 1; i < map.Length; i++)
            if (map[i] != KeyboardKey.Null && RL.IsKeyDown(map[i])) _keySeenDown[i] = true;
        // Raylib queues key presses, so a tap released before this poll is still here.
        for (int k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
            if (KeyMap.FromRaylib(k) is var i and > 0) _keySeenDown[i] = true;
        if (RL.IsMouseButtonDown(MouseButton.Left) || RL.IsMouseButtonPressed(MouseButton.Left) || RL.IsMouseButtonReleased(MouseButton.Left))
            _pointerSeenDown = true;
        // A press and release both within one poll leave only the raw event behind.
        if (_rawClicks?.TakePrimaryPress() == true && RL.IsCursorOnScreen()) _pointerSeenDown = true;
        _wheelSeen += RL.GetMouseWheelMove();
        for (int cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed()) _charsSeen.Add(cp);
    }

    private void ReadInput()
    {
        var input = World.Input;
        var map = KeyMap.ToRaylib;
        if (_keySeenDown.Length != map.Length) _keySeenDown = new bool[map.Length];
        for (int i = 1; i < map.Length; i++)
            if (map[i] != KeyboardKey.Null) input.SetKey((Key)i, RL.IsKeyDown(map[i]) || _keySeenDown[i]);
        Array.Clear(_keySeenDown);

        if (RL.GetTouchPointCount() > 0) input.SetPointer(RL.GetTouchPosition(0), true);
        else input.SetPointer(RL.GetMousePosition(), RL.IsMouseButtonDown(MouseButton.Left) || _pointerSeenDown);
        _pointerSeenDown = false;
        input.RightButtonDown = RL.IsMouseButtonDown(MouseButton.Right);
        input.MiddleButtonDown = RL.IsMouseButtonDown(MouseButton.Middle);
        // Every poll since the last frame has been latched: the latch holds it all.
        input.Wheel = _wheelSeen;
        _wheelSeen = 0f;

        foreach (int cp in _charsSeen) TypeCodePoint(input, cp);
        _charsSeen.Clear();

        bool pad = RL.IsGamepadAvailable(0);
        // The name is asked once per connection: the game logs it when a pad comes.
        if (pad && !input.PadAvailable) input.PadName = RL.GetGamepadName_(0);
        input.PadAvailable = pad;
        if (!pad)
        {
            input.PadLeftStick = Vector2.Zero;
            input.PadLeftTrigger = input.PadRightTrigger = 0f;
            for (var b = (PadButton)0; b < PadButton.Count; b++) input.SetPadButton(b, false);
            return;
        }
        // Raylib's stick y grows downwards; the engine's grows upwards.
        var stick = new Vector2(RL.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        input.PadLeftStick = ApplyDeadZone(stick, PadDeadZone);
        input.PadLeftTrigger = Trigger(RL.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger), TriggerDeadZone);
        input.PadRightTrigger = Trigger(RL.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger), TriggerDeadZone);
        for (var b = (PadButton)0; b < PadButton.Count; b++) input.SetPadButton(b, RL.IsGamepadButtonDown(0, PadMap.ToRaylib[(int)b]));
    }

    private static void TypeCodePoint(InputState input, int cp)
    {
        if (cp < 0x10000) input.Type((char)cp);
        else if (cp <= 0x10FFFF)
        {
            var pair = char.ConvertFromUtf32(cp);
            input.Type(pair[0]);
            input.Type(pair[1]);
        }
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
