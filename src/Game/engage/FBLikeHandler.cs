namespace TarnDash.Game;

/// <summary>Button component: each click calls AdManager.FBLike(RewardCoins).</summary>
public sealed class FBLikeHandler : ManagerButton
{
    /// <summary>Coins each click pays (a scene setting).</summary>
    public int RewardCoins;

    protected override void Call(AdManager manager) => manager.FBLike(RewardCoins);
}
