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

    /// <summary>Where focus lands first when these are on screen: the way on (resume, play, next, the
    /// crash offer's video, retry), and NO over leaving.</summary>
    public static readonly string[] FirstChoices = ["NoClick", "Hidepausepopup", "Playbuttonclicked", "Nextbuttonclicked", "Watchvideonow", "Retrybuttonclicked"];

    // Buttons that leave the screen: focus does not open on them when anything else is there.
    private static readonly string[] Leaving = ["Close", "ShowMenupage", "ShowLevelselection", "HideLCMoreGames", "CloseTutorial"];

    public static void Install(World world)
    {
        world.Ui.BackButtonOf = BackOf;
        world.Ui.FirstChoiceOf = FirstOf;
    }

    /// <summary>The button focus opens on: a first choice if shown, else the first that does not leave.</summary>
    public static UiButton? FirstOf(IReadOnlyList<UiButton> onScreen)
    {
        foreach (var name in FirstChoices)
            foreach (var b in onScreen)
                if (b.Object.Name == name) return b;
        foreach (var b in onScreen)
            if (Array.IndexOf(Leaving, b.Object.Name) < 0) return b;
        return null;
    }

    /// <summary>The back button among the buttons on screen, or null.</summary>
    public static UiButton? BackOf(IReadOnlyList<UiButton> onScreen)
    {
        foreach (var name in BackButtons)
            foreach (var b in onScreen)
                if (b.Object.Name == name) return b;
        return null;
    }
}
