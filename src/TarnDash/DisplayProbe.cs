using System.Runtime.InteropServices;

namespace TarnDash;

/// <summary>
/// Tries the X connection before the window backend does: raylib ends the process with SIGSEGV
/// when DISPLAY names no reachable server, or when only a Wayland socket is given.
/// </summary>
public static class DisplayProbe
{
    /// <summary>How long a connection may take (a DISPLAY on a host that never answers).</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    /// <summary>Why no window can open here, or null when an X server answers. Linux only; elsewhere null.</summary>
    public static string? Problem(Func<string, string?>? environment = null)
    {
        if (!OperatingSystem.IsLinux()) return null;
        environment ??= Environment.GetEnvironmentVariable;
        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "no display (DISPLAY is not set); run under a desktop, under xvfb-run, or with --headless."
                : "only a Wayland display is set; the window needs X (DISPLAY, for example through XWayland), or use --headless.";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the X11 library (libX11.so.6) is not installed.";
        var open = NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = NativeLibrary.GetExport(x11, "XCloseDisplay");
        // The connection runs on its own thread, so an address that never answers costs the time-out, not a hang.
        var attempt = Task.Run(() => Connect(open, close, display));
        // At start-up, before the window: a bounded wait, and the result read only once it has come.
#pragma warning disable RS0030
        if (!attempt.Wait(Timeout)) return $"the X display '{display}' did not answer within {Timeout.TotalSeconds:0} s.";
        return attempt.Result ? null : $"cannot connect to the X display '{display}' (no X server there, or access refused).";
#pragma warning restore RS0030
    }

    private static unsafe bool Connect(IntPtr open, IntPtr close, string display)
    {
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
            if (connection == IntPtr.Zero) return false;
            ((delegate* unmanaged<IntPtr, int>)close)(connection);
            return true;
        }
        finally { Marshal.FreeCoTaskMem(name); }
    }
}
