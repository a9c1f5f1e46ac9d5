namespace TarnDash.Engine;

/// <summary>
/// What the window should be: fullscreen, its size, frame pacing, shadow maps and the frame-rate
/// label. The game sets these at any time; a window host applies changes before the next frame
/// (a headless host ignores them). The host writes back <see cref="Fullscreen"/> when the player
/// toggles it with F11 or Alt+Enter, and <see cref="Renderer"/> once the window opens. Main thread.
/// </summary>
public sealed class DisplayOptions
{
    private bool _fullscreen;

    /// <summary>Fullscreen on the window's monitor; back to the windowed size when turned off.</summary>
    public bool Fullscreen
    {
        get => _fullscreen;
        set
        {
            if (_fullscreen == value) return;
            _fullscreen = value;
            Changed?.Invoke();
        }
    }

    /// <summary>Windowed width in pixels; 0 leaves the host's size.</summary>
    public int WindowWidth { get; set; }

    /// <summary>Windowed height in pixels; 0 leaves the host's size.</summary>
    public int WindowHeight { get; set; }

    /// <summary>Waits for the monitor's refresh; with it, <see cref="FrameCap"/> still caps.</summary>
    public bool VSync { get; set; }

    /// <summary>Frames a second at most; 0 is uncapped.</summary>
    public int FrameCap { get; set; } = 60;

    /// <summary>Sun shadows from a shadow map, where the driver can make one.</summary>
    public bool ShadowMaps { get; set; }

    /// <summary>The GL renderer's name once a window opened (e.g. "llvmpipe (LLVM 19.1.7, 256 bits)"); null before or headless.</summary>
    public string? Renderer { get; set; }

    /// <summary>Raised when <see cref="Fullscreen"/> changes, by the game or by the window's keys.</summary>
    public event Action? Changed;

    /// <summary>True for a renderer drawn in software on the CPU (llvmpipe, softpipe, swrast, SwiftShader).</summary>
    public static bool IsSoftwareRenderer(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        foreach (var name in SoftwareNames)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "lavapipe"];
}
