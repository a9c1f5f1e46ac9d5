using TarnDash.Engine;

namespace TarnDash.Game.Tests.Level;

/// <summary>The clock, its split and the complete page's time row stand clear of what was already there.</summary>
public class ClockLayoutTests
{
    private static void AssertApart(World world, string[] mine, string[] theirs)
    {
        var boxes = world.FindAll<UiRect>(includeInactive: true).Where(r => mine.Contains(r.Object.Name) || theirs.Contains(r.Object.Name))
            .Select(r => (r.Object.Name, r.Box)).ToList();
        Assert.Equal(mine.Length + theirs.Length, boxes.Select(b => b.Name).Distinct().Count());
        foreach (var a in boxes.Where(b => mine.Contains(b.Name)))
            foreach (var b in boxes)
                if (a.Name != b.Name)
                    Assert.False(a.Box.Min.X < b.Box.Max.X && b.Box.Min.X < a.Box.Max.X && a.Box.Min.Y < b.Box.Max.Y && b.Box.Min.Y < a.Box.Max.Y,
                        $"{a.Name} {a.Box} overlaps {b.Name} {b.Box}");
    }

    [Fact]
    public void HudClockAndSplit_StandClearOfTheTopBand_TheSavePointNotice_AndTheArrow()
    {
        // Level 20: three stars and targets, so the widest star bar and the target badge.
        var rig = LevelRig.Open(20);
        rig.Advance(0.2);
        AssertApart(rig.World, ["ClockBadge", "Splitbadge"],
            ["Showpausepopup", "ResetCar", "ShowLivesPage", "StarBar", "savepointobj", "RouteArrow", "GearBadge", "SpeedBadge", "TargetBadge", "Getoutofcar"]);
    }

    [Fact]
    public void CompletePageTimeRow_StandsClearOfTheRewardStarsAndButtons()
    {
        var rig = LevelRig.Open(2);
        rig.Advance(0.2);
        string[] page = ["Levelcompletestars", "RewardCaption", "Levelrewadtext", "TotalCaption", "Totalavailablerewardtext", "WatchVideo5000", "Nextbuttonclicked"];
        // NEW BEST and the best not beaten take the same place, one at a time.
        AssertApart(rig.World, ["Runmedalbadge", "Runtimetext", "Newbestbadge"], page);
        AssertApart(rig.World, ["Besttimetext"], [.. page, "Runmedalbadge", "Runtimetext"]);
    }
}
