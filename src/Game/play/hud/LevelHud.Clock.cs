using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public static partial class LevelHud
{
    /// <summary>The course clock in the top band, between the buttons and the stars, and under it the split badge of
    /// the last save point (clear of the save-point notice in the middle).</summary>
    private static void BuildClock(SceneObject canvas, UIcontrols hud)
    {
        var topLeft = new Vector2(0f, 1f);
        var back = UiKit.Panel(canvas, "ClockBadge", topLeft, new Vector2(390, -52), new Vector2(200, 76), MenuScene.Night.WithAlpha(0.72f), 0.5f);
        back.RaycastTarget = false;
        var whole = UiKit.Label(back.Object, "Clocktext", "00:00", new Vector2(0f, 0.5f), new Vector2(82, 2), new Vector2(130, 70), 54f, UiKit.Paper, TextAlign.Right, display: true);
        var hundredths = UiKit.Label(back.Object, "Clockhundredths", ".00", new Vector2(0f, 0.5f), new Vector2(172, -2), new Vector2(50, 60), 36f, UiKit.Accent, TextAlign.Left, display: true);
        canvas.AddComponent(new HudClock { Hud = hud, Wholetext = whole, Hundredthstext = hundredths });

        var split = UiKit.Panel(canvas, "Splitbadge", topLeft, new Vector2(345, -114), new Vector2(110, 40), MenuScene.Night.WithAlpha(0.8f), 0.5f);
        split.RaycastTarget = false;
        hud.Splittext = UiKit.Label(split.Object, "Splittext", "", Centre, new Vector2(0, 1), new Vector2(104, 36), 34f, UiKit.Paper, display: true);
        split.Object.AddComponent(new Disableit { timetodisable = UIcontrols.Splitseconds });
        split.Object.SetActive(false);
        hud.Splitbadge = split.Object;
    }

    /// <summary>The complete page's row under the reward: the medal won, the course time, and NEW BEST or the best
    /// it did not beat. The row below the reward keeps the sides of the video button free.</summary>
    private static void BuildRunTimeRow(SceneObject card, UIcontrols hud)
    {
        var medal = UiKit.Panel(card, "Runmedalbadge", Centre, new Vector2(-285, -80), new Vector2(210, 46), LevelMedals.Tint(Medal.Gold), 0.5f);
        medal.RaycastTarget = false;
        var medalText = UiKit.Label(medal.Object, "Text", "", Centre, new Vector2(0, 1), new Vector2(200, 42), 32f, UiKit.Ink, display: true);
        medal.Object.SetActive(false);
        var time = UiKit.Label(card, "Runtimetext", "", Centre, new Vector2(-10, -80), new Vector2(300, 56), 46f, UiKit.Paper, display: true);
        var newBest = UiKit.Panel(card, "Newbestbadge", Centre, new Vector2(275, -80), new Vector2(190, 46), MenuScene.Green, 0.5f);
        newBest.RaycastTarget = false;
        UiKit.Label(newBest.Object, "Text", "NEW BEST", Centre, new Vector2(0, 1), new Vector2(180, 42), 34f, UiKit.Ink, display: true);
        newBest.Object.SetActive(false);
        var best = UiKit.Label(card, "Besttimetext", "", Centre, new Vector2(275, -80), new Vector2(220, 46), 30f, UiKit.Paper.WithAlpha(0.75f), display: true);
        hud.Runmedalbadge = medal;
        hud.Runmedaltext = medalText;
        hud.Runtimetext = time;
        hud.Newbestbadge = newBest.Object;
        hud.Besttimetext = best;
    }
}
