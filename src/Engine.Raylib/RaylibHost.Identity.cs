using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TarnDash.Engine.Raylib;

public sealed partial class RaylibHost
{
    /// <summary>The window's icon at a few sizes (square pictures with pixels), shown by the window
    /// manager and the task bar (<c>_NET_WM_ICON</c> on X11); empty for none. Read when the window opens.</summary>
    public IReadOnlyList<Picture> Icons { get; set; } = [];

    /// <summary>The instance half of the X11 <c>WM_CLASS</c> (the class half is <see cref="Title"/>),
    /// which a desktop entry's <c>StartupWMClass</c> names; null leaves GLFW's default. Read when the window opens.</summary>
    public string? InstanceName { get; set; } = "tarndash";

    // GLFW takes the instance name from RESOURCE_NAME when the window is made, and raylib offers no
    // hint for it. The process environment of .NET is a copy, so the C library's is set.
    private void NameWindowClass()
    {
        if (InstanceName == null || !OperatingSystem.IsLinux()) return;
        try { _ = setenv("RESOURCE_NAME", InstanceName, 1); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            World.Log.Write($"Window class not named: {ex.Message}");
        }
    }

    private unsafe void SetWindowIcons()
    {
        var icons = Icons.Where(p => p.Rgba != null && p.Width == p.Height).ToArray();
        if (icons.Length == 0) return;
        var images = new Image[icons.Length];
        var handles = new GCHandle[icons.Length];
        try
        {
            for (int i = 0; i < icons.Length; i++)
            {
                handles[i] = GCHandle.Alloc(icons[i].Rgba!, GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = icons[i].Width,
                    Height = icons[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // GLFW copies the pixels into the window's property during the call.
            fixed (Image* first = images) RL.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var h in handles) if (h.IsAllocated) h.Free();
        }
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
