using TarnDash.Engine;
using TarnDash.Game;

namespace TarnDash;

/// <summary>The window's icon: the game's own painting at the sizes window managers ask for most.</summary>
public static class WindowIcon
{
    private static readonly int[] Sizes = [16, 32, 48, 64, 128];

    /// <summary>The pictures, smallest first. A few milliseconds of painting; any thread.</summary>
    public static IReadOnlyList<Picture> Pictures() => Sizes.Select(GameIcon.Paint).ToArray();
}
