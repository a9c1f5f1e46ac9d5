using TarnDash.Engine;

namespace TarnDash.Game.Tests.Shell;

/// <summary>Helpers for driving the menu scene through the real frame loop.</summary>
internal static class MenuFixture
{
    /// <summary>Boots to the menu with the given stored values written first, and runs the menu's first frame.</summary>
    public static GameHarness Menu(Action<IStoredPreferences>? seed = null)
    {
        var g = new GameHarness();
        seed?.Invoke(g.Prefs);
        g.Boot();
        g.Frame();
        return g;
    }

    public static void Click(this GameHarness g, string name)
    {
        if (!g.Host.Click(name)) throw new InvalidOperationException($"No clickable button '{name}'.");
    }

    public static bool IsShown(SceneObject? o) => o is { ActiveInHierarchy: true };

    public static string LabelText(Script page, Func<Script, UiText?> pick) => pick(page)?.Text ?? "";

    /// <summary>From the menu page to the vehicle page, waiting for the switch.</summary>
    public static Upgradepage OpenVehiclePage(this GameHarness g)
    {
        g.Click("ShowUpgradepage");
        g.Advance(0.6);
        return Upgradepage.Obj!;
    }

    /// <summary>From the menu page to the level page.</summary>
    public static Levelselection OpenLevelPage(this GameHarness g)
    {
        g.Click("ShowLevelSelection");
        g.Advance(0.6);
        return Levelselection.Obj!;
    }
}
