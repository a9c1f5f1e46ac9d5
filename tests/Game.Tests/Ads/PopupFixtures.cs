/*
 * Plays the pop-ups and panels that AdManager talks to, and counts or records the calls so tests
 * can assert on them. The pop-up scripts put themselves into their FrameworkPopups slot when
 * created. Closing the rate or upgrade pop-up calls back into AdManager, which then releases the
 * continuation it was holding.
 */
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Ads;

/// <summary>The rate pop-up as far as the framework sees it: its close releases the rate continuation.</summary>
internal sealed class RatePopupFixture : Script, IRatePopup
{
    public int Opened, Closed;
    protected override void OnCreated() => FrameworkPopups.Rate = this;
    public void Open() { Opened++; Object.SetActive(true); }
    /// <summary>
    /// AdManager is told before the object is deactivated, so the continuation runs while the
    /// pop-up is still active.
    /// </summary>
    public void Close() { Closed++; AdManager.instance?.RatePopupCheckDone(); Object.SetActive(false); }
}

internal sealed class SharePopupFixture : Script, ISharePopup
{
    public int Opened;
    protected override void OnCreated() => FrameworkPopups.Share = this;
    public void Open() { Opened++; Object.SetActive(true); }
}

internal sealed class CoinsClaimFixture : Script, ICoinsClaimPopup
{
    public readonly List<(int Coins, AdManager.RewardDescType Desc)> Opened = new();
    protected override void OnCreated() => FrameworkPopups.CoinsClaim = this;
    public void Open(int Coins, AdManager.RewardDescType rewardType) => Opened.Add((Coins, rewardType));
}

/// <summary>The watch-video upgrade pop-up: always opens; its close releases the upgrade continuation.</summary>
internal sealed class WatchVideoUpgradeFixture : Script, IWatchVideoUpgradePopup
{
    public int Opened;
    protected override void OnCreated() => FrameworkPopups.WatchVideoUpgrade = this;
    public bool OpenAfterLevelComplete() { Opened++; return true; }
    public void Closebuttonfunction() => AdManager.instance?.UpgradeUnlockPopupCheckDone();
}

/// <summary>
/// One type serves several slots, so it does not register itself; the test assigns each instance to
/// SocialButtons or MoreGames.
/// </summary>
internal sealed class PanelFixture : Script, IFrameworkPanel
{
    public int Opened, Closed;
    public void Open() => Opened++;
    public void Close() => Closed++;
}
