using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// Starts the promotions of the menu scene: opens the menu advert page once per run, when the menu
/// page is up with nothing else over it, the configuration switches the advert on and a picture has
/// arrived; and shows the more-games and promotion buttons once their pictures are there. Main thread.
/// </summary>
public sealed class PromotionStarter : Script
{
    private static readonly PerWorld<bool> MenuAdShownThisRunSlot = new();
    /// <summary>True once the menu advert page was opened in this run.</summary>
    public static bool MenuAdShownThisRun { get => MenuAdShownThisRunSlot.Value; set => MenuAdShownThisRunSlot.Value = value; }

    public SceneObject? MenuPage;
    public Internaladvertisement? PromotionButton;

    /// <summary>The button that opens the more-games panel: shown once the panel has tiles to show.</summary>
    public SceneObject? MoreGamesButton;
    private bool _buttonShown;

    protected override void OnFrame()
    {
        var m = AdManager.instance;
        if (m == null) return;
        if (!MenuAdShownThisRun && m.MenuAdInPages[0] == 1 && m.CurrentMenuAdIndex >= 0 && !m.IsMenuadloaded
            && MenuPage is { ActiveInHierarchy: true } && MenuAdPageHandler.instance is { } page && NothingOnTop())
        {
            MenuAdShownThisRun = true;
            page.Open();
        }
        if (MoreGamesButton is { ActiveSelf: false } && MoreGamesHandler.instance is { IsCreatedMGList: true })
            MoreGamesButton.SetActive(true);
        if (!_buttonShown && PromotionButton != null && m.IsMoreGamesOn != 0)
        {
            int slot = (int)PromotionButton.Advertisementgames;
            if (slot >= m.MgLinkToList.Count) slot = 0;
            if (slot < m.MgImgList.Count && m.MgImgList[slot] is not null)
            {
                _buttonShown = true;
                PromotionButton.Object.SetActive(true);
            }
        }
    }

    private static bool NothingOnTop()
        => !AdManager.Checkanyactivepopupmethod() && Platform.AdClients.Simulated?.Overlay.CurrentKind == null;
}
