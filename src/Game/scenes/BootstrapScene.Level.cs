/*
 * Builds three of the level's pop-ups in code: the one after a crash, the coins-for-a-video panels
 * and the leave question. Each builder makes a root under the canvas, puts cards and buttons on
 * it, and last adds the script that handles the clicks, handing it the objects just made. The
 * buttons therefore exist before their handler does.
 */
using System.Globalization;
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public static partial class BootstrapScene
{
    /// <summary>Coins a paid video brings on each panel of the watch-video upgrade pop-up.</summary>
    public static readonly int[] UpgradePanelCoins = [250, 400, 600];

    /// <summary>
    /// Paired by index with UpgradePanelCoins: this array's length sets the number of panels, so a
    /// row added here without an amount there makes the build throw.
    /// </summary>
    private static readonly (string Title, string Line)[] UpgradePanels =
    [
        ("FREE COINS", "Watch a short video for a pocket of coins."),
        ("TUNE-UP FUND", "Put a video's worth of coins towards a faster ride."),
        ("BIG BONUS", "One video, a big bag of coins. Your call."),
    ];

    private static void BuildPreFailPage(SceneObject canvas)
    {
        var root = PopupKit.Root(canvas, "PreLFPage");
        var size = new Vector2(800, 480);
        var card = PopupKit.Panel(root, "PopUp", size, "OOPS!", out _);
        // The button lambdas capture this variable, not its present null, so they reach the
        // component assigned at the end. A click before that assignment would throw.
        PreLFPage? page = null;
        var desc = PopupKit.Text(card, "Desc", "You Crashed", 85, 700, 48f, UiKit.Accent, lines: 1);
        PopupKit.Text(card, "Hint", "Watch a video to carry on from your last save point.", 0, 700, 28f);
        var watch = PopupKit.Action(card, "WatchVideoBtnClick", "WATCH VIDEO TO CONTINUE", new Vector2(0, -130), new Vector2(520, 86), () => page!.WatchVideoBtnClick(), MenuScene.Green);
        // Sits at the same place as the watch button, (0, -130), so the two overlap whenever both
        // are active.
        var cont = PopupKit.Action(card, "ContinueBtnClick", "CONTINUE", new Vector2(0, -130), new Vector2(360, 86), () => page!.ContinueBtnClick(), UiKit.Accent);
        var close = PopupKit.Close(card, "Close", () => page!.Close());
        page = root.AddComponent(new PreLFPage { PopUp = card, CloseBtn = close.Object, Desc = desc, WatchToContinueBtn = watch.Object, ContinueBtn = cont.Object });
    }

    private static void BuildWatchVideoUpgrade(SceneObject canvas)
    {
        var root = PopupKit.Root(canvas, "Watchvideoupgrade");
        Watchvideoupgradescript? popup = null;
        var panels = new SceneObject[UpgradePanels.Length];
        var buttons = new List<SceneObject>();
        for (int i = 0; i < panels.Length; i++)
        {
            var (title, line) = UpgradePanels[i];
            var card = PopupKit.Panel(root, "Panel" + i, new Vector2(820, 500), title, out _);
            PopupKit.Text(card, "Line", line, 100, 720, 32f);
            PopupKit.CoinAmount(card, "Amount", "+" + UpgradePanelCoins[i].ToString(CultureInfo.InvariantCulture), new Vector2(0, 0), 70f);
            var watch = PopupKit.Action(card, "WatchvideoUpgradebuttonfunction", "WATCH VIDEO", new Vector2(-150, -150), new Vector2(360, 86),
                () => popup!.WatchvideoUpgradebuttonfunction(), MenuScene.Green);
            var no = PopupKit.Action(card, "Closebuttonfunction", "NO, THANKS", new Vector2(200, -150), new Vector2(280, 86), () => popup!.Closebuttonfunction(), MenuScene.Slate, UiKit.Paper);
            // Two entries a panel, watch then decline: panel 1 has indexes 2 and 3.
            buttons.Add(watch.Object);
            buttons.Add(no.Object);
            panels[i] = card;
        }
        // The script gets the same amounts array the labels were written from, so the coins shown
        // and the coins it is given agree.
        popup = root.AddComponent(new Watchvideoupgradescript { Rewardpopuptypes = panels, Allclaimsbuttons = buttons.ToArray(), PanelRewardCoins = UpgradePanelCoins });
    }

    private static ExitPopHandler BuildExitPopup(SceneObject canvas, SceneObject framework)
    {
        var root = PopupKit.Root(canvas, "ExitInNoNet");
        var size = new Vector2(760, 420);
        var card = PopupKit.Panel(root, "PopUp", size, "LEAVING SO SOON?", out _);
        ExitPopHandler? exit = null;
        PopupKit.Text(card, "Desc", "Do you really want to leave Tarn Dash?", 40, 660, 34f);
        var yes = PopupKit.Action(card, "YesClick", "YES", new Vector2(-150, -110), new Vector2(240, 86), () => exit!.YesClick(), Colour.Hex("#e8615a"));
        var no = PopupKit.Action(card, "NoClick", "NO", new Vector2(150, -110), new Vector2(240, 86), () => exit!.NoClick(), MenuScene.Green);
        root.AddComponent<EngagePopupCloser>();
        // Unlike the other two scripts, this one goes on the framework object, so hiding the
        // pop-up's root does not switch off its handler.
        exit = framework.AddComponent(new ExitPopHandler { ExitInNoNet = root, PopUp = card, YesBtn = yes.Object, NoBtn = no.Object });
        return exit;
    }
}
