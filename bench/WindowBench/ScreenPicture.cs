using RL = Raylib_cs.Raylib;

namespace TarnDash.Bench;

/// <summary>The frame as drawn, read back before the swap, for a person to hold beside the engine's.</summary>
internal static class ScreenPicture
{
    /// <summary>Writes the screen to <paramref name="path"/> when one is asked for, once: the path is cleared.</summary>
    public static void SaveIfAsked(ref string? path)
    {
        if (path == null) return;
        var image = RL.LoadImageFromScreen();
        RL.ExportImage(image, path);
        RL.UnloadImage(image);
        path = null;
    }
}
