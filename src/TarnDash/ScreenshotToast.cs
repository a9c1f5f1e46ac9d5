using TarnDash.Game;

namespace TarnDash;

/// <summary>Tells the player where an F12 screenshot went: a short toast naming the file.</summary>
public static class ScreenshotToast
{
    /// <summary>The toast's text for the picture at <paramref name="path"/>.</summary>
    public static string Text(string path) => $"Screenshot saved: {Path.GetFileName(path)}";

    /// <summary>Shows the toast (the log has the full path). Main thread, after the frame that saved it.</summary>
    public static void Show(string path) => AdManager.instance?.ShowToast(Text(path));
}
