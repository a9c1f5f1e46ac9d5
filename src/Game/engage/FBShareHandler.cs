using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Button component: each click calls AdManager.FacebookShare(RewardCoins). Main thread.</summary>
public sealed class FBShareHandler : Script
{
    /// <summary>Coins each click pays (a scene setting).</summary>
    public int RewardCoins;

    protected override void OnFirstFrame()
    {
        if (GetComponent<UiButton>() is { } b) b.Clicked += Click;
    }

    public void Click() => AdManager.instance?.FacebookShare(RewardCoins);
}
