using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The game's side of menus without a mouse: which buttons are a screen's way back, pressed by the
/// pad's east button (close, no, resume, back to the menu). A screen without one hands the east
/// button to the back key's own meaning (the exit pop-up in the menu, pause in a level).
/// Installed once at start, on the main thread.
/// </summary>
public static class MenuFocus
{
    /// <summary>Names of the buttons that go back from where they are, first choice first: a page
    /// with RESUME and MENU goes back by resuming.</summary>
    public static readonly string[] BackButtons =
    [
        "NoClick", "Close", "Closebuttonfunction", "CloseInterstitial", "CloseVideo", "HideLCMoreGames",
        "CloseTutorial", "Hidepausepopup", "ShowMenupage", "ShowLevelselection", "ShowMenu",
    ];

    public static void Install(World world) => world.Ui.BackButtonOf = BackOf;

    /// <summary>The back button among the buttons on screen, or null.</summary>
    public static UiButton? BackOf(IReadOnlyList<UiButton> onScreen)
    {
        foreach (var name in BackButtons)
            foreach (var b in onScreen)
                if (b.Object.Name == name) return b;
        return null;
    }
}
