using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The vehicle selection page; holds the slot last launched.</summary>
public partial class Upgradepage : Script
{
    /// <summary>The vehicle slot the page opens on; kept across scene loads.</summary>
    public static int playingCarNum;

    internal static void ResetHandOver() => playingCarNum = 0;
}
