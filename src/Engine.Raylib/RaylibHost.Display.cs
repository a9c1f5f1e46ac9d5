using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TarnDash.Engine.Raylib;

public sealed partial class RaylibHost
{
    // What the window was last set to, so only changes reach raylib.
    private bool _appliedFullscreen, _appliedVSync;
    private int _appliedWidth, _appliedHeight;
    private int _windowedWidth, _windowedHeight;

    /// <summary>Notes the GL renderer's name from raylib's report while the window opens.</summary>
    private void WatchRendererName(string line)
    {
        const string mark = "> Renderer:";
        int at = line.IndexOf(mark, StringComparison.Ordinal);
        if (at >= 0) World.Display.Renderer = line[(at + mark.Length)..].Trim();
    }

    private void OpenDisplay()
    {
        _windowedWidth = _appliedWidth = RL.GetScreenWidth();
        _windowedHeight = _appliedHeight = RL.GetScreenHeight();
        _appliedFullscreen = false;
        _appliedVSync = false;
        World.Log.Write($"Renderer: {World.Display.Renderer ?? "unknown"}.");
        ApplyDisplay();
    }

    /// <summary>F11 and Alt+Enter flip fullscreen, as in most desktop games.</summary>
    private void HandleFullscreenKeys()
    {
        var input = World.Input;
        bool alt = input.GetKey(Key.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        if (input.GetKeyDown(Key.F11) || (alt && input.GetKeyDown(Key.Enter)))
            World.Display.Fullscreen = !World.Display.Fullscreen;
    }

    /// <summary>Brings the window to what <see cref="World.Display"/> asks; before each frame is drawn.</summary>
    private void ApplyDisplay()
    {
        var d = World.Display;
        if (_scene != null) _scene.ShadowMaps = ShadowMaps || d.ShadowMaps;
        if (d.VSync != _appliedVSync)
        {
            _appliedVSync = d.VSync;
            if (d.VSync) RL.SetWindowState(ConfigFlags.VSyncHint);
            else RL.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (d.Fullscreen != _appliedFullscreen)
        {
            if (d.Fullscreen)
            {
                // Kept to come back to: the borderless window takes the monitor's size.
                _windowedWidth = RL.GetScreenWidth();
                _windowedHeight = RL.GetScreenHeight();
                RL.ToggleBorderlessWindowed();
            }
            else
            {
                RL.ToggleBorderlessWindowed();
                RL.SetWindowSize(_windowedWidth, _windowedHeight);
            }
            _appliedFullscreen = d.Fullscreen;
            int monitor = RL.GetCurrentMonitor();
            World.Log.Write(d.Fullscreen ? $"Fullscreen ({RL.GetMonitorWidth(monitor)}x{RL.GetMonitorHeight(monitor)})." : $"Windowed ({_windowedWidth}x{_windowedHeight}).");
        }
        if (d.WindowWidth > 0 && d.WindowHeight > 0 && (d.WindowWidth != _appliedWidth || d.WindowHeight != _appliedHeight))
        {
            _appliedWidth = d.WindowWidth;
            _appliedHeight = d.WindowHeight;
            _windowedWidth = d.WindowWidth;
            _windowedHeight = d.WindowHeight;
            if (!d.Fullscreen) RL.SetWindowSize(d.WindowWidth, d.WindowHeight);
        }
        World.ScreenSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
    }
}
