/*
 * Lays out the driving screen: a row of buttons at the top left, stars in the middle, speed and
 * targets at the right, and the get-out button. BuildPlayBar wires the buttons to UIcontrols and
 * stores there the parts it changes itself. The rest goes to a HudReadout on the canvas, which
 * then updates the numbers, hides buttons and closes up the row each frame.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public static partial class LevelHud
{
    /// <summary>What is on screen while driving: pause, reset, lives, stars, speed and targets.</summary>
    private static void BuildPlayBar(SceneObject canvas, UIcontrols hud)
    {
        var topLeft = new Vector2(0f, 1f);
        // The centres 56, 144 and 232 match HudReadout's RowStart of 56 and RowPitch of 88. Change
        // them together, or the row jumps when it is first packed.
        var pause = Button(canvas, "Showpausepopup", "", topLeft, new Vector2(56, -52), new Vector2(76, 76), hud.Showpausepopup, MenuScene.Night.WithAlpha(0.72f));
        Icon(pause.Object, "Icon", HudArt.Pause, Centre, Vector2.Zero, new Vector2(44, 44));
        var reset = Button(canvas, "ResetCar", "", topLeft, new Vector2(144, -52), new Vector2(76, 76), hud.ResetCar, MenuScene.Night.WithAlpha(0.72f));
        Icon(reset.Object, "Icon", HudArt.Reset, Centre, Vector2.Zero, new Vector2(46, 46));
        var lives = Button(canvas, "ShowLivesPage", "", topLeft, new Vector2(232, -52), new Vector2(76, 76), hud.ShowLivesPage, MenuScene.Night.WithAlpha(0.72f));
        Icon(lives.Object, "Icon", HudArt.Heart, Centre, Vector2.Zero, new Vector2(44, 44));

        // Sized for all three slots, 72 * 3 + 20 = 236; HudReadout narrows it to the level's
        // stars, so two give 164.
        var starBack = UiKit.Panel(canvas, "StarBar", new Vector2(0.5f, 1f), new Vector2(0, -48), new Vector2(HudStarPitch * StarSlots + 20f, 76), MenuScene.Night.WithAlpha(0.6f), 0.6f);
        starBack.RaycastTarget = false;
        hud.Stars = StarRow(starBack.Object, "Stars", Centre, Vector2.Zero, 58f, HudStarPitch);
        // Shares the array held in hud.Stars, so that must be filled first.
        var animator = starBack.Object.AddComponent(new StarAnimator { Icons = hud.Stars });
        hud.Staranimator = animator;

        var speedBack = UiKit.Panel(canvas, "SpeedBadge", new Vector2(1f, 1f), new Vector2(-130, -52), new Vector2(220, 80), MenuScene.Night.WithAlpha(0.72f), 0.5f);
        speedBack.RaycastTarget = false;
        var speed = UiKit.Label(speedBack.Object, "Speedtext", "0", new Vector2(0f, 0.5f), new Vector2(82, 2), new Vector2(130, 70), 58f, UiKit.Paper, TextAlign.Right, display: true);
        UiKit.Label(speedBack.Object, "Unit", "KM/H", new Vector2(1f, 0.5f), new Vector2(-42, -8), new Vector2(70, 40), 26f, UiKit.Accent, display: true);

        var targetBack = UiKit.Panel(canvas, "TargetBadge", new Vector2(1f, 1f), new Vector2(-130, -140), new Vector2(220, 64), MenuScene.Night.WithAlpha(0.72f), 0.5f);
        targetBack.RaycastTarget = false;
        Icon(targetBack.Object, "Icon", HudArt.Target, new Vector2(0f, 0.5f), new Vector2(36, 0), new Vector2(44, 44));
        var targets = UiKit.Label(targetBack.Object, "Targettext", "", new Vector2(0f, 0.5f), new Vector2(130, 0), new Vector2(150, 56), 40f, UiKit.Paper, display: true);
        // Hidden until HudReadout's first frame finds that the level has targets.
        targetBack.Object.SetActive(false);

        // Obj is looked up at each click, not now, so a click while it is null does nothing.
        var getOut = Button(canvas, "Getoutofcar", "GET OUT", new Vector2(1f, 0.5f), new Vector2(-110, 120), new Vector2(170, 64), () => PlayercontrolUI.Obj?.GetOutButtonfun(), UiKit.Teal, UiKit.Paper, 30f);
        getOut.Object.SetActive(false);
        hud.Getoutofcar = getOut.Object;

        // Buttonrow must run left to right, as PackRow fills places in this order: with reset
        // hidden, lives moves from 232 to 144.
        canvas.AddComponent(new HudReadout { Hud = hud, Speedtext = speed, Targettext = targets, Targetbadge = targetBack.Object, Resetbutton = reset.Object, Livesbutton = lives.Object, Buttonrow = [pause.Object.GetComponent<UiRect>(), reset.Object.GetComponent<UiRect>(), lives.Object.GetComponent<UiRect>()], Starbar = starBack.Object.GetComponent<UiRect>() });
    }
}
