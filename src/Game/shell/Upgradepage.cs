using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The vehicle selection page; holds the slot last launched.</summary>
public partial class Upgradepage : Script
{
    private static readonly PerWorld<int> playingCarNumSlot = new();
    /// <summary>The vehicle slot the page opens on; kept across scene loads.</summary>
    public static int playingCarNum { get => playingCarNumSlot.Value; set => playingCarNumSlot.Value = value; }
}
