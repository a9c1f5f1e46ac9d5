using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Shell;

/// <summary>The menu pages laid out at window shapes other than the 1280x720 reference.</summary>
public class LayoutTests
{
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
        g.World.ScreenSize = new Vector2(width, height);
        switch (pageName)
        {
            case "SettingsPage": g.Click("ShowSettingspage"); break;
            case "UpgradePage": g.Click("ShowUpgradepage"); break;
            case "LevelPage": g.Click("ShowLevelSelection"); break;
        }
        g.Advance(3);     // past the page switch and every fly-in
        var page = g.World.Find(pageName)!;
        var canvas = page.GetComponentInParent<Canvas>()!.Box;
        var texts = page.GetComponentsInChildren<UiText>(false)
            .Where(t => t.Object.ActiveInHierarchy && t.Text.Length > 0)
            .Select(t => (Name: t.Object.Parent!.Name + "/" + t.Object.Name, Box: t.Rect.Box)).ToList();
        Assert.NotEmpty(texts);
        foreach (var t in texts)
        {
            Assert.True(t.Box.Min.X >= canvas.Min.X - 0.5f && t.Box.Max.X <= canvas.Max.X + 0.5f
                && t.Box.Min.Y >= canvas.Min.Y - 0.5f && t.Box.Max.Y <= canvas.Max.Y + 0.5f,
                $"{t.Name} {t.Box} leaves the {canvas.Size} canvas.");
        }
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
                Assert.False(Overlap(texts[i].Box, texts[j].Box), $"{texts[i].Name} {texts[i].Box} overlaps {texts[j].Name} {texts[j].Box}.");
    }

    private static bool Overlap(UiBox a, UiBox b)
        => a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;
}
