namespace TarnDash.Game;

/// <summary>Button component: each click calls AdManager.InstagramFollow(RewardCoins).</summary>
public sealed class InstagramFollowHandler : ManagerButton
{
    /// <summary>Coins each click pays (a scene setting).</summary>
    public int RewardCoins;

    protected override void Call(AdManager manager) => manager.InstagramFollow(RewardCoins);
}
