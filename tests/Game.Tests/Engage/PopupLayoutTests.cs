/*
 * Measures the texts of the pop-ups in a running game, at window shapes from square to three times
 * as wide as high, and follows the slide of an opening one. The layout test opens each entry of
 * Popups in turn, lets it settle, compares its text boxes with the canvas and with each other, and
 * dismisses it. All entries share one game, so one left open would hold up the next.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Engage;

public class PopupLayoutTests
{
    /// <summary>
    /// Each name must match an object in Allpopups, where the pop-up is looked up after opening.
    /// Repeated entries are separate openings, not copies to be merged.
    /// </summary>
    private static readonly (string Name, Action<EngageRig> Open)[] Popups =
    [
        ("WelcomePage", _ => WelcomePageHandler.instance!.Open()),
        // Three openings each of the daily reward and the upgrade pop-up: every design in turn.
        ("DailyReward", _ => Dailyrewardscript.Obj!.EnableDailyrewardpopup()),
        ("DailyReward", _ => Dailyrewardscript.Obj!.EnableDailyrewardpopup()),
        ("DailyReward", _ => Dailyrewardscript.Obj!.EnableDailyrewardpopup()),
        ("RatePop", r => { r.M.ShowRatePopUp(); RatePopHandler.instance!.StarClick(5); }),
        ("SharePop", r => r.M.ShowSharePopUp()),
        ("CoinsClaimPop", _ => CoinsClaimPopHandler.instance!.Open(12345, AdManager.RewardDescType.WatchVideo)),
        ("PreLFPage", _ => PreLFPage.instance!.Open()),
        ("Watchvideoupgrade", _ => Watchvideoupgradescript.Obj!.Open(Watchvideoupgradescript.Watchvideopopuptype.Levelcompeltebased)),
        ("Watchvideoupgrade", _ => Watchvideoupgradescript.Obj!.Open(Watchvideoupgradescript.Watchvideopopuptype.Levelcompeltebased)),
        ("Watchvideoupgrade", _ => Watchvideoupgradescript.Obj!.Open(Watchvideoupgradescript.Watchvideopopuptype.Levelcompeltebased)),
        ("ExitInNoNet", _ => ExitPopHandler.instance!.BackPressed()),
    ];

    /// <summary>
    /// The first two shapes are both 16:9 and differ in size only; 800 by 800 is the narrowest and
    /// 1500 by 500 the widest.
    /// </summary>
    public static TheoryData<int, int> Shapes => new() { { 1280, 720 }, { 960, 540 }, { 800, 800 }, { 1500, 500 }, { 2560, 1080 } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryPopup_AtAnyWindowShape_KeepsItsTextsApartAndInsideTheWindow(int width, int height)
    {
        var rig = EngageRig.Boot(online: false);
        rig.G.World.ScreenSize = new Vector2(width, height);
        foreach (var (name, open) in Popups)
        {
            open(rig);
            rig.Settle(3.5);    // slid in, late buttons grown
            var root = rig.M.Allpopups.Single(p => p.Name == name);
            Assert.True(root.ActiveSelf, name + " did not open");
            var canvas = root.GetComponentInParent<Canvas>()!.Box;
            // Hidden and empty texts are left out, since they cannot be seen to collide. The name
            // carries the parent's too, so a failure message tells which label is meant.
            var texts = root.GetComponentsInChildren<UiText>(false)
                .Where(t => t.Object.ActiveInHierarchy && t.Text.Length > 0)
                .Select(t => (Name: name + "/" + t.Object.Parent!.Name + "/" + t.Object.Name, Box: t.Rect.Box)).ToList();
            Assert.NotEmpty(texts);
            foreach (var t in texts)
                Assert.True(t.Box.Min.X >= canvas.Min.X - 0.5f && t.Box.Max.X <= canvas.Max.X + 0.5f
                    && t.Box.Min.Y >= canvas.Min.Y - 0.5f && t.Box.Max.Y <= canvas.Max.Y + 0.5f, $"{t.Name} {t.Box} leaves the {canvas.Size} canvas.");
            // Starting j at i + 1 compares each pair once and no text with itself: four texts make
            // six pairs.
            for (int i = 0; i < texts.Count; i++)
                for (int j = i + 1; j < texts.Count; j++)
                    Assert.False(Overlap(texts[i].Box, texts[j].Box), $"{texts[i].Name} {texts[i].Box} overlaps {texts[j].Name} {texts[j].Box}.");
            root.GetComponent<EngagePopup>()!.Dismiss();   // the next one waits for it otherwise
        }
    }

    [Fact]
    public void OpeningPopup_StartsAboveItsPlace_AndSettlesThereWithinHalfASecond()
    {
        var rig = EngageRig.Boot();
        var card = RatePopHandler.instance!.PopUp!;
        rig.M.ShowRatePopUp();
        // Read before any frame has run: the card is already 1000 above its place, so it cannot
        // flash at its final place first.
        Assert.Equal(1000f, card.Transform.LocalPosition.Y, 1);
        rig.Frame();
        Assert.True(card.Transform.LocalPosition.Y > 100f);
        rig.Settle(0.45);
        Assert.Equal(0f, card.Transform.LocalPosition.Y, 1);
    }

    /// <summary>
    /// Boxes overlap when they cross by more than half a unit on both axes. On X, a box ending at
    /// 10 and one starting at 9.6 count as apart, as 9.6 is not below 9.5; one starting at 9
    /// overlaps.
    /// </summary>
    private static bool Overlap(UiBox a, UiBox b)
        => a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;
}
