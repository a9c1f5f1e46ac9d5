using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Button component: each click calls AdManager.YoutubeSubscribe(RewardCoins). Main thread.</summary>
public sealed class YoutubeSubscribeHandler : Script
{
    /// <summary>Coins each click pays (a scene setting).</summary>
    public int RewardCoins;

    protected override void OnFirstFrame()
    {
        if (GetComponent<UiButton>() is { } b) b.Clicked += Click;
    }

    public void Click() => AdManager.instance?.YoutubeSubscribe(RewardCoins);
}
