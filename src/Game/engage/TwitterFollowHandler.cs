namespace TarnDash.Game;

/// <summary>Button component: each click calls AdManager.TwitterFollow(RewardCoins).</summary>
public sealed class TwitterFollowHandler : ManagerButton
{
    /// <summary>Coins each click pays (a scene setting).</summary>
    public int RewardCoins;

    protected override void Call(AdManager manager) => manager.TwitterFollow(RewardCoins);
}
