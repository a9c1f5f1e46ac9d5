using System.Numerics;

namespace TarnDash.Engine;

/// <summary>
/// Input of the current frame. The host writes it before each <see cref="World.Tick"/>
/// (<see cref="BeginFrame"/>, then the Set calls); scripts read it on the main thread.
/// The pointer is the mouse or a touch, in window pixels with y down.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _down = new bool[(int)Key.Count];
    private readonly bool[] _wasDown = new bool[(int)Key.Count];
    private readonly bool[] _releaseNext = new bool[(int)Key.Count];
    private bool _pointerDown, _pointerWasDown, _pointerReleaseNext;
    private float _horizontal, _vertical;
    private readonly List<char> _typed = new();
    private readonly List<Key> _pendingTaps = new();
    private bool _pendingPointerTap;
    private readonly bool[] _padDown = new bool[(int)PadButton.Count];
    private readonly bool[] _padLast = new bool[(int)PadButton.Count];
    private readonly bool[] _padPressed = new bool[(int)PadButton.Count];
    private readonly bool[] _padReleased = new bool[(int)PadButton.Count];

    /// <summary>Axis sensitivity and gravity, units per second, like a keyboard axis of a game engine.</summary>
    public float AxisSpeed { get; set; } = 3f;

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Pointer held down this frame.</summary>
    public bool PointerDown => _pointerDown;

    /// <summary>Pointer went down this frame.</summary>
    public bool PointerPressed => _pointerDown && !_pointerWasDown;

    /// <summary>Pointer went up this frame.</summary>
    public bool PointerReleased => !_pointerDown && _pointerWasDown;

    /// <summary>The mouse's right button held this frame (the pointer is the left one). Set by the host.</summary>
    public bool RightButtonDown { get; set; }

    /// <summary>The mouse's middle button held this frame. Set by the host.</summary>
    public bool MiddleButtonDown { get; set; }

    /// <summary>Wheel movement this frame.</summary>
    public float Wheel { get; set; }

    /// <summary>The device the player last used: a key or pad press, a stick or trigger moved past half way,
    /// or a pointer press (a mouse click or a touch) makes it the last one. Starts as the pointer.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    /// <summary>Game pad present.</summary>
    public bool PadAvailable { get; set; }

    /// <summary>The connected pad's name as its driver reports it (empty when unknown). Set by the host when a pad comes.</summary>
    public string PadName { get; set; } = "";

    /// <summary>Left stick, x right and y up, dead zone applied by the host.</summary>
    public Vector2 PadLeftStick { get; set; }

    /// <summary>Right trigger (0..1) and left trigger (0..1).</summary>
    public float PadRightTrigger { get; set; }

    /// <summary>Left trigger (0..1).</summary>
    public float PadLeftTrigger { get; set; }

    /// <summary>Pad face button south (A / cross) held.</summary>
    public bool PadSouth { get => GetPadButton(PadButton.South); set => SetPadButton(PadButton.South, value); }

    /// <summary>Pad select / back button (left of the centre) held.</summary>
    public bool PadBack { get => GetPadButton(PadButton.Back); set => SetPadButton(PadButton.Back, value); }

    /// <summary>Pad select / back button went down this frame.</summary>
    public bool PadBackPressed => GetPadButtonDown(PadButton.Back);

    /// <summary>A pad button held now (false with no pad).</summary>
    public bool GetPadButton(PadButton button) => _padDown[(int)button];

    /// <summary>A pad button went down this frame.</summary>
    public bool GetPadButtonDown(PadButton button) => _padPressed[(int)button];

    /// <summary>A pad button went up this frame.</summary>
    public bool GetPadButtonUp(PadButton button) => _padReleased[(int)button];

    /// <summary>Sets a pad button's state for this frame. Called by the host (and tests).</summary>
    public void SetPadButton(PadButton button, bool down) => _padDown[(int)button] = down;

    /// <summary>Any pad button went down this frame.</summary>
    public bool AnyPadButtonDown() => Array.IndexOf(_padPressed, true) >= 0;

    /// <summary>Characters typed this frame, for input fields.</summary>
    public IReadOnlyList<char> TypedText => _typed;

    /// <summary>Held now.</summary>
    public bool GetKey(Key key) => _down[(int)key];

    /// <summary>Went down this frame.</summary>
    public bool GetKeyDown(Key key) => _down[(int)key] && !_wasDown[(int)key];

    /// <summary>Went up this frame.</summary>
    public bool GetKeyUp(Key key) => !_down[(int)key] && _wasDown[(int)key];

    /// <summary>Smoothed axis in [-1, 1]: "Horizontal" (A/D, arrows, stick x) or "Vertical" (W/S, arrows, stick y).</summary>
    public float GetAxis(string axis) => axis switch
    {
        "Horizontal" => _horizontal,
        "Vertical" => _vertical,
        _ => 0f,
    };

    /// <summary>Unsmoothed axis: -1, 0 or 1 from keys, or the stick value.</summary>
    public float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => RawHorizontal(),
        "Vertical" => RawVertical(),
        _ => 0f,
    };

    /// <summary>Starts a new frame: edges are measured against the previous frame. Called by the host.</summary>
    public void BeginFrame()
    {
        Array.Copy(_down, _wasDown, _down.Length);
        for (int i = 0; i < _down.Length; i++)
            if (_releaseNext[i]) { _down[i] = false; _releaseNext[i] = false; }
        _pointerWasDown = _pointerDown;
        if (_pointerReleaseNext) { _pointerDown = false; _pointerReleaseNext = false; }
        _typed.Clear();
        Wheel = 0f;
    }

    /// <summary>Applies pending taps and updates the smoothed axes; run by the world at the frame's start.</summary>
    internal void UpdateAxes(float unscaledDt)
    {
        // Taps asked for before this frame go down now and up on the next frame.
        foreach (var k in _pendingTaps) { _down[(int)k] = true; _releaseNext[(int)k] = true; }
        _pendingTaps.Clear();
        if (_pendingPointerTap) { _pointerDown = true; _pointerReleaseNext = true; _pendingPointerTap = false; }
        // Pad edges against the last frame's state, whichever order the host or a test wrote it in.
        for (int i = 0; i < _padDown.Length; i++)
        {
            _padPressed[i] = _padDown[i] && !_padLast[i];
            _padReleased[i] = !_padDown[i] && _padLast[i];
            _padLast[i] = _padDown[i];
        }
        LastDevice = DeviceUsedThisFrame() ?? LastDevice;
        _horizontal = Smooth(_horizontal, RawHorizontal(), unscaledDt);
        _vertical = Smooth(_vertical, RawVertical(), unscaledDt);
    }

    /// <summary>Sets a key's state for this frame. Called by the host.</summary>
    public void SetKey(Key key, bool down) => _down[(int)key] = down;

    /// <summary>Presses a key for exactly one frame (scripted input).</summary>
    public void TapKey(Key key) => _pendingTaps.Add(key);

    /// <summary>Sets the pointer state for this frame. Called by the host.</summary>
    public void SetPointer(Vector2 position, bool down)
    {
        PointerPosition = position;
        _pointerDown = down;
    }

    /// <summary>Presses the pointer at a position for one frame, released the frame after.</summary>
    public void TapPointer(Vector2 position)
    {
        PointerPosition = position;
        _pendingPointerTap = true;
    }

    /// <summary>Adds a typed character this frame. Called by the host.</summary>
    public void Type(char c) => _typed.Add(c);

    /// <summary>Releases everything (focus lost, scene reset).</summary>
    public void Clear()
    {
        Array.Clear(_down);
        Array.Clear(_releaseNext);
        _pointerDown = false;
        Array.Clear(_padDown);
        _horizontal = _vertical = 0f;
    }

    private InputDevice? DeviceUsedThisFrame()
    {
        if (PointerPressed) return InputDevice.Pointer;
        if (AnyPadButtonDown()) return InputDevice.Pad;
        if (PadAvailable && (PadLeftStick.LengthSquared() > 0.25f || PadLeftTrigger > 0.5f || PadRightTrigger > 0.5f))
            return InputDevice.Pad;
        for (int i = 0; i < _down.Length; i++)
            if (_down[i] && !_wasDown[i]) return InputDevice.Keyboard;
        return null;
    }

    private Key[] _left = [Key.A, Key.Left], _right = [Key.D, Key.Right], _up = [Key.W, Key.Up], _down2 = [Key.S, Key.Down];

    /// <summary>The keys behind the "Horizontal" and "Vertical" axes (A/D and arrows, W/S and arrows by default),
    /// for a game that lets the player remap them. Main thread, between frames.</summary>
    public void SetAxisKeys(Key[] left, Key[] right, Key[] up, Key[] down)
    {
        _left = left; _right = right; _up = up; _down2 = down;
    }

    private bool AnyKey(Key[] keys)
    {
        foreach (var k in keys) if (k != Key.None && GetKey(k)) return true;
        return false;
    }

    private float RawHorizontal()
    {
        float v = (AnyKey(_right) ? 1f : 0f) - (AnyKey(_left) ? 1f : 0f);
        if (v == 0f && PadAvailable) v = PadLeftStick.X;
        return Math.Clamp(v, -1f, 1f);
    }

    private float RawVertical()
    {
        float v = (AnyKey(_up) ? 1f : 0f) - (AnyKey(_down2) ? 1f : 0f);
        if (v == 0f && PadAvailable) v = PadLeftStick.Y;
        return Math.Clamp(v, -1f, 1f);
    }

    private float Smooth(float current, float target, float dt)
    {
        // Snap through zero when reversing, like a keyboard axis.
        if (target != 0f && MathF.Sign(target) != MathF.Sign(current) && current != 0f) current = 0f;
        return Angles.MoveTowards(current, target, AxisSpeed * dt);
    }
}
