using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Button component: each click calls AdManager.InstagramFollow(RewardCoins). Main thread.</summary>
public sealed class InstagramFollowHandler : Script
{
    /// <summary>Coins each click pays (a scene setting).</summary>
    public int RewardCoins;

    protected override void OnFirstFrame()
    {
        if (GetComponent<UiButton>() is { } b) b.Clicked += Click;
    }

    public void Click() => AdManager.instance?.InstagramFollow(RewardCoins);
}
