/*
 * Covers side effects and timings of the menu that leave the page flow itself unchanged. Advert
 * calls are detected by their traces: a new log line, a stored key or the current page name. The
 * sound switch is read from the listener volume. Fly-ins run on a small object tree built by the
 * test, and the vehicle row is watched on the real page with a fixed frame time. Timing checks
 * bracket the expected moment, with one reading shortly before it and one shortly after.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Shell;

/// <summary>The menu's smaller promises that no other test would miss: its advert calls, the sound
/// switch back on, the fly-in offsets and delays, the vehicle row's glide and the model switch-off.</summary>
public class MenuWiringTests
{
    /// <summary>
    /// The log keeps growing during a run, so callers compare the count before and after an action
    /// and ignore its absolute value.
    /// </summary>
    private static int InterstitialAttempts(GameHarness g) => g.Log.Lines.Count(l => l.StartsWith("Interstitial at ", StringComparison.Ordinal));

    [Theory]
    [InlineData("menu start")]
    [InlineData("back to the menu page")]
    [InlineData("tile start")]
    [InlineData("vehicle page entry")]
    [InlineData("level page entry")]
    public void MenuPages_CallTheAdvertFramework_WhereTheySay(string when)
    {
        var g = new GameHarness();
        g.Boot();
        // Counted before the first frame, because that frame makes the menu's own advert call.
        int before = InterstitialAttempts(g);
        g.Frame();      // the menu's first frame
        if (when == "menu start")
        {
            Assert.Equal(before + 1, InterstitialAttempts(g));
            return;
        }
        g.Advance(0.5);
        before = InterstitialAttempts(g);
        switch (when)
        {
            case "back to the menu page":
                g.Click("ShowSettingspage");
                g.Advance(0.6);
                // Counted again here so that calls made while settings opened are not credited to
                // the way back.
                before = InterstitialAttempts(g);
                g.Click("ShowMenupage");
                // No time passes after the click, so the call must be made by the click handler
                // and not after the page delay.
                Assert.Equal(before + 1, InterstitialAttempts(g));
                break;
            case "tile start":
                g.OpenLevelPage();
                before = InterstitialAttempts(g);
                g.Click("PlayGameLvl1");
                Assert.Equal(before + 1, InterstitialAttempts(g));
                break;
            case "vehicle page entry":
                // The absence check gives the later one meaning: the key can only have come from
                // opening the vehicle page.
                Assert.False(g.Prefs.HasKey("UpgradeEvent"));
                g.OpenVehiclePage();
                Assert.True(g.Prefs.HasKey("UpgradeEvent"));
                break;
            case "level page entry":
                // Same idea: the name must differ beforehand, or the second check would prove
                // nothing.
                Assert.NotEqual("LevelSelection", AdManager.instance!.CurrentPageName);
                g.OpenLevelPage();
                Assert.Equal("LevelSelection", AdManager.instance.CurrentPageName);
                break;
        }
    }

    [Fact]
    public void SoundBackOn_PutsTheListenerVolumeBackToOne()
    {
        var g = MenuFixture.Menu();
        g.Click("ShowSettingspage");
        g.Advance(0.6);
        g.Click("Soundoffclicked");
        Assert.Equal(0f, g.World.Audio.ListenerVolume);
        g.Click("Soundonclicked");
        Assert.Equal(1f, g.World.Audio.ListenerVolume);
        Assert.False(Settingspage.Ismute);
    }

    // script, group, the entry's offset at the start (a scale of zero for the scale group), its delay
    public static TheoryData<string, string, Vector3, float> FlyIns => new()
    {
        { "MenuTweener", "movefrom", new(0, 500, 0), 1.1f },
        { "MenuTweener", "fromLeft", new(-500, 0, 0), 1.3f },
        { "MenuTweener", "scalefrom", Vector3.Zero, 1.5f },
        { "MenuTweener", "fromDown", new(0, -500, 0), 1.3f },
        { "MenuTweener", "fromRight", new(1000, 0, 0), 0.8f },
        { "Trackstweener", "movefrom", new(0, 500, 0), 0.3f },
        { "Trackstweener", "fromLeft", new(-500, 0, 0), 0.5f },
        { "Trackstweener", "scalefrom", Vector3.Zero, 0.9f },
        { "Trackstweener", "fromDown", new(0, -500, 0), 1.3f },
        { "Trackstweener", "fromRight", new(1000, 0, 0), 0.8f },
    };

    /// <summary>
    /// Groups hold two entries, and the second is measured because its delay differs from one group
    /// to another. All five groups are filled in either script, though a row looks at just one.
    /// </summary>
    [Theory]
    [MemberData(nameof(FlyIns))]
    public void FlyIn_TheSecondEntryOfEachGroup_StartsFromItsOffset_AfterItsDelay(string script, string group, Vector3 offset, float delay)
    {
        var g = MenuFixture.Menu();
        var root = g.World.CreateObject("Root");
        SceneObject?[] Two(string name) => [root.CreateChild(name + "0"), root.CreateChild(name + "1")];
        var groups = new Dictionary<string, SceneObject?[]>
        {
            ["movefrom"] = Two("m"), ["fromLeft"] = Two("l"), ["scalefrom"] = Two("s"), ["fromDown"] = Two("d"), ["fromRight"] = Two("r"),
        };
        // A home away from the origin shows that the offset is added to the object's own position:
        // fromLeft starts at x = 7 - 500 = -493 and ends at 7.
        var home = new Vector3(7, 3, 0);
        // Positions are set before the script is added, so that it finds the objects at home when
        // it first runs.
        foreach (var o in groups.Values.SelectMany(x => x)) o!.Transform.Position = home;
        if (script == "MenuTweener")
            root.AddComponent(new MenuTweener { movefrom_obj = groups["movefrom"], fromLeft_obj = groups["fromLeft"], scalefrom_obj = groups["scalefrom"], fromDown_obj = groups["fromDown"], fromRight_obj = groups["fromRight"] });
        else
            root.AddComponent(new Trackstweener { movefrom_obj = groups["movefrom"], fromLeft_obj = groups["fromLeft"], scalefrom_obj = groups["scalefrom"], fromDown_obj = groups["fromDown"], fromRight_obj = groups["fromRight"] });
        var entry = groups[group][1]!;
        bool scale = group == "scalefrom";
        // The scale group grows in place from zero to one, so its size is compared instead of its
        // position.
        Vector3 Now() => scale ? entry.Transform.LocalScale : entry.Transform.Position;
        var start = scale ? Vector3.Zero : home + offset;
        var end = scale ? Vector3.One : home;

        g.Frame();
        Assert.Equal(start, Now());
        // For a delay of 1.1 seconds the readings come at 1.05, 1.15 and 1.75 after the first
        // frame: still at the start, under way, and exactly at the end.
        g.Advance(delay - 0.05);
        Assert.Equal(start, Now());
        g.Advance(0.1);
        Assert.NotEqual(start, Now());
        g.Advance(0.6);
        Assert.Equal(end, Now());
    }

    [Fact]
    public void VehicleRow_GlidesAFifthOfTheWayPerSecondOfFrameTime_AndTheLeftModelGoesAfterAFifthOfASecond()
    {
        var g = MenuFixture.Menu();
        var up = g.OpenVehiclePage();
        // Lets the page's entry settle, so that the row is at rest at slot 0 before the click.
        g.Advance(2);
        // The glide depends on frame time, so a fixed value makes the position after one frame
        // predictable.
        g.Host.FrameSeconds = 0.02f;
        g.Click("Nextclicked");
        g.Frame();
        // Lerp by frame time x 5: a 0.02 s frame covers a tenth of the 20 units to slot 1.
        Assert.Equal(-2f, up.Parentobj!.Transform.Position.X, 3);
        // With the frame above, this makes 0.16 seconds since the click, and the next step makes
        // 0.24. The old model must vanish between the two.
        g.Advance(0.14);
        Assert.True(up.Allvehicles[0].ActiveSelf);
        g.Advance(0.08);
        Assert.False(up.Allvehicles[0].ActiveSelf);
    }
}
