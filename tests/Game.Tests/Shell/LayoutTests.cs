/*
 * Opens menu pages at several window shapes and checks the resulting boxes for collisions and for
 * spilling over the edge. One test compares the texts of a page with each other and with their
 * canvas. The other raises a toast and compares its band with the texts, buttons and filled images
 * beneath it, after converting both to window pixels. Both feed on the rows of Shapes, wait for
 * the animations to finish before measuring, and share Overlap with its half-unit tolerance.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Shell;

/// <summary>The menu pages laid out at window shapes other than the 1280x720 reference.</summary>
public class LayoutTests
{
    /// <summary>
    /// Six shapes times four pages give 24 rows.
    /// </summary>
    public static TheoryData<int, int, string> Shapes()
    {
        var d = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (1280, 720), (960, 540), (800, 800), (1500, 500), (1024, 768), (2560, 1080) })
            foreach (var page in new[] { "MenuPage", "SettingsPage", "UpgradePage", "LevelPage" })
                d.Add(w, h, page);
        return d;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void AtAnyWindowShape_NoTwoTextsOverlap_AndNoneLeavesTheWindow(int width, int height, string pageName)
    {
        var g = MenuFixture.Menu();
        // The size changes after the menu has already run a frame, so the layout has to follow a
        // resize and not just a starting size.
        g.World.ScreenSize = new Vector2(width, height);
        // MenuPage has no case because the menu already opens on it.
        switch (pageName)
        {
            case "SettingsPage": g.Click("ShowSettingspage"); break;
            case "UpgradePage": g.Click("ShowUpgradepage"); break;
            case "LevelPage": g.Click("ShowLevelSelection"); break;
        }
        g.Advance(3);     // past the page switch and every fly-in
        var page = g.World.Find(pageName)!;
        // Texts and canvas are both measured in canvas units here, so no scaling is needed, unlike
        // in the toast test.
        var canvas = page.GetComponentInParent<Canvas>()!.Box;
        var texts = page.GetComponentsInChildren<UiText>(false)
            .Where(t => t.Object.ActiveInHierarchy && t.Text.Length > 0)
            .Select(t => (Name: t.Object.Parent!.Name + "/" + t.Object.Name, Box: t.Rect.Box)).ToList();
        // Without this, a page that yielded no texts would pass the loops below unchecked.
        Assert.NotEmpty(texts);
        foreach (var t in texts)
        {
            Assert.True(t.Box.Min.X >= canvas.Min.X - 0.5f && t.Box.Max.X <= canvas.Max.X + 0.5f
                && t.Box.Min.Y >= canvas.Min.Y - 0.5f && t.Box.Max.Y <= canvas.Max.Y + 0.5f,
                $"{t.Name} {t.Box} leaves the {canvas.Size} canvas.");
        }
        // Starting j at i + 1 compares each pair once and never a text with itself.
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
                Assert.False(Overlap(texts[i].Box, texts[j].Box), $"{texts[i].Name} {texts[i].Box} overlaps {texts[j].Name} {texts[j].Box}.");
    }

    /// <summary>The pages a toast can show on (the level page has nothing that toasts).</summary>
    public static TheoryData<int, int, string> ToastShapes()
    {
        var d = new TheoryData<int, int, string>();
        // TheoryData enumerates as object arrays, hence the casts. Dropping the six level page
        // rows leaves 18.
        foreach (var row in Shapes())
            if ((string)row[2] != "LevelPage") d.Add((int)row[0], (int)row[1], (string)row[2]);
        return d;
    }

    [Theory]
    [MemberData(nameof(ToastShapes))]
    public void AtAnyWindowShape_AToastCoversNoTextButtonOrBarOfThePage(int width, int height, string pageName)
    {
        var g = MenuFixture.Menu();
        // The first-start privacy pop-up, accepted, so the toast shows over the page alone.
        g.Advance(3);
        // The result of Host.Click is ignored, whereas the fixture's Click would throw if the
        // button could not be clicked.
        g.Host.Click("Acceptbuttonclicked");
        g.Advance(1);
        g.World.ScreenSize = new Vector2(width, height);
        switch (pageName)
        {
            case "SettingsPage": g.Click("ShowSettingspage"); break;
            case "UpgradePage": g.Click("ShowUpgradepage"); break;
            case "LevelPage": g.Click("ShowLevelSelection"); break;
        }
        g.Advance(3);
        // The vehicle page gets its toast through the purchase button, while the other pages ask
        // AdManager for one directly.
        if (pageName == "UpgradePage")
        {
            // The real refusal: a locked car the empty balance cannot buy.
            g.Click("Nextclicked");
            // Gives the vehicle row time to move on before the purchase is tried.
            g.Advance(0.8);
            g.Click("Purchasebuttonclicked");
        }
        else AdManager.instance!.ShowToast("--------- Video not ready to display");
        // Long enough for the toast to be up, short enough that it has not gone again.
        g.Advance(0.3);
        var view = AdManager.instance!.Canvasobj!.Find(AdManager.ToastLayerName)!.GetComponent<ToastView>()!;
        Assert.NotNull(view.Current);
        var toast = view.Band!;
        Assert.True(toast.Object.ActiveInHierarchy);
        var page = g.World.Find(pageName)!;
        // The toast and the page can sit on canvases with different scales, so their boxes are
        // comparable only in window pixels. At a scale of 0.75, a canvas edge at 100 lies at pixel
        // 75.
        float pageScale = page.GetComponentInParent<Canvas>()!.Scale, toastScale = toast.Object.GetComponentInParent<Canvas>()!.Scale;
        var band = new UiBox(toast.Box.Min * toastScale, toast.Box.Size * toastScale);
        var screen = new UiBox(Vector2.Zero, g.World.ScreenSize);
        Assert.True(band.Min.X >= -0.5f && band.Max.X <= screen.Max.X + 0.5f && band.Min.Y >= -0.5f && band.Max.Y <= screen.Max.Y + 0.5f,
            $"the toast {band} leaves the {screen.Size} window.");
        // Only visible things the player reads or uses count: non-empty texts, buttons, and images
        // with a fill method, which are the bars. Plain backgrounds may lie under the toast.
        var covered = page.SelfAndDescendants()
            .Where(o => o.ActiveInHierarchy)
            .Where(o => o.GetComponent<UiText>() is { Text.Length: > 0 } || o.GetComponent<UiButton>() != null
                || o.GetComponent<UiImage>() is { Fill: not FillMethod.None })
            .Select(o => (o.Parent!.Name + "/" + o.Name, Box: o.GetComponent<UiRect>()!.Box))
            .Where(x => Overlap(band, new UiBox(x.Box.Min * pageScale, x.Box.Size * pageScale)))
            .Select(x => x.Item1).ToList();
        Assert.True(covered.Count == 0, $"the toast {band} covers " + string.Join(", ", covered));
    }

    /// <summary>
    /// Boxes must intrude by more than half a unit on both axes. If a ends at 100 and b starts at
    /// 99.6, then 99.6 &lt; 99.5 fails and they merely touch; a start at 99 counts as overlap.
    /// </summary>
    private static bool Overlap(UiBox a, UiBox b)
        => a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;
}
