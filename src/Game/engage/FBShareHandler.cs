namespace TarnDash.Game;

/// <summary>Button component: each click calls AdManager.FacebookShare(RewardCoins).</summary>
public sealed class FBShareHandler : ManagerButton
{
    /// <summary>Coins each click pays (a scene setting).</summary>
    public int RewardCoins;

    protected override void Call(AdManager manager) => manager.FacebookShare(RewardCoins);
}
