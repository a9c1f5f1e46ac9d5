namespace TarnDash.Game;

/// <summary>Button component: each click calls AdManager.YoutubeSubscribe(RewardCoins).</summary>
public sealed class YoutubeSubscribeHandler : ManagerButton
{
    /// <summary>Coins each click pays (a scene setting).</summary>
    public int RewardCoins;

    protected override void Call(AdManager manager) => manager.YoutubeSubscribe(RewardCoins);
}
