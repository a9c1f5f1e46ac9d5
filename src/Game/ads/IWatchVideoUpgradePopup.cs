namespace TarnDash.Game;

/// <summary>The watch-video upgrade pop-up opened after a completed level; true when it opened.</summary>
public interface IWatchVideoUpgradePopup
{
    bool OpenAfterLevelComplete();
}
