using RL = Raylib_cs.Raylib;

namespace TarnDash.Engine.Raylib;

/// <summary>
/// Remembers a request to close the window (the title bar's close button, a window manager's
/// WM_DELETE_WINDOW). Raylib keeps the request only until its next event poll, and the frame loop
/// and the full-screen video poll many times a frame, so every poll is followed by <see cref="Note"/>
/// and the request holds until the window closes. One window a process, so one latch. Main thread.
/// </summary>
internal static class CloseRequest
{
    /// <summary>True once a close was asked for since the window opened.</summary>
    public static bool Seen { get; private set; }

    /// <summary>Latches the request of the poll just made; true once any poll saw one.</summary>
    public static bool Note()
    {
        if (RL.WindowShouldClose()) Seen = true;
        return Seen;
    }

    /// <summary>Forgets a request of an earlier window; called when a window opens.</summary>
    public static void Reset() => Seen = false;
}
