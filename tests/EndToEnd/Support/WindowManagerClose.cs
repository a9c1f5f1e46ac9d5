using System.Globalization;
using System.Runtime.InteropServices;

namespace TarnDash.EndToEnd.Support;

/// <summary>
/// Asks a window to close the way a window manager's close button does: a WM_PROTOCOLS client
/// message carrying WM_DELETE_WINDOW, sent to the window on the display of <c>DISPLAY</c>
/// (not a destroy or a kill of its client, which is what xdotool's close commands do).
/// </summary>
public static unsafe class WindowManagerClose
{
    private const string X11 = "libX11.so.6";
    private const int ClientMessage = 33;

    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XClientMessageEvent
    {
        [FieldOffset(0)] public int type;
        [FieldOffset(8)] public nuint serial;
        [FieldOffset(16)] public int send_event;
        [FieldOffset(24)] public IntPtr display;
        [FieldOffset(32)] public nuint window;
        [FieldOffset(40)] public nuint message_type;
        [FieldOffset(48)] public int format;
        [FieldOffset(56)] public nint l0;
        [FieldOffset(64)] public nint l1;
    }

    /// <summary>"close-window ID": sends the request to the window ID (decimal or 0x hex); 0 once sent.</summary>
    public static int Run(string id)
    {
        nuint window = id.StartsWith("0x", StringComparison.OrdinalIgnoreCase)
            ? nuint.Parse(id[2..], NumberStyles.HexNumber, CultureInfo.InvariantCulture)
            : nuint.Parse(id, CultureInfo.InvariantCulture);
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) { Console.Error.WriteLine("close-window: cannot open the display"); return 1; }
        try
        {
            var ev = new XClientMessageEvent
            {
                type = ClientMessage,
                window = window,
                message_type = XInternAtom(display, "WM_PROTOCOLS", 0),
                format = 32,
                l0 = (nint)XInternAtom(display, "WM_DELETE_WINDOW", 0),
                l1 = 0,   // CurrentTime
            };
            if (XSendEvent(display, window, 0, 0, &ev) == 0) { Console.Error.WriteLine("close-window: not sent"); return 1; }
            XSync(display, 0);
            return 0;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport(X11)] private static extern int XSendEvent(IntPtr display, nuint window, int propagate, nint mask, XClientMessageEvent* ev);
    [DllImport(X11)] private static extern int XSync(IntPtr display, int discard);
}
