/*
 * Checks which pop-up follows a finished level and when the level flow is allowed to go on. The
 * level lists on AdManager decide the pop-up, and LevelComplete receives a callback that must run
 * once, after the last pop-up closes or at once when none is due. The page shown before a level
 * fail is tested through its two events, counted separately.
 */
namespace TarnDash.Game.Tests.Engage;

public class LevelFlowTests
{
    [Fact]
    public void LevelComplete_RateLevel_OpensTheRatePopup_AndGoesOnWhenItCloses()
    {
        var rig = EngageRig.Boot();
        rig.M.RatingPopInLevels = [3];
        // Level 3 is in both lists, so this also fixes the priority: rating comes first, and
        // sharing must not follow once the rating is done.
        rig.M.SharingPopInLevels = [3];
        int next = 0;
        EngageSchedule.instance!.LevelComplete(3, () => next++);
        rig.Settle(1.1);
        Assert.True(EngageRig.Showing(RatePopHandler.instance!));
        Assert.Equal(1, rig.M.Allpopups.Count(p => p.ActiveSelf));
        rig.Click("StarClick5");
        rig.Click("RateClick");
        Assert.Equal(1, next);
        Assert.False(EngageRig.Showing(SharePopHandler.instance!));
    }

    // level; lists (rate, share, upgrade); the pop-up that opens first (null: none, the flow goes on at once)
    public static TheoryData<int, string?> Firsts => new()
    {
        { 5, "SharePop" },
        { 6, "Watchvideoupgrade" },
        { 9, null },
    };

    [Theory]
    [MemberData(nameof(Firsts))]
    public void LevelComplete_OtherLevels_ShareOrUpgradeOrNothing(int level, string? opens)
    {
        var rig = EngageRig.Boot();
        rig.M.RatingPopInLevels = [3];
        rig.M.SharingPopInLevels = [5];
        // Level 5 is in the share and upgrade lists, so closing the share pop-up leads to the
        // upgrade one; level 6 gets the upgrade alone and level 9 nothing.
        rig.M.Watchvideoupgradelevelcomplete = [5, 6];
        int next = 0;
        EngageSchedule.instance!.LevelComplete(level, () => next++);
        rig.Settle(1.1);
        var open = rig.M.Allpopups.Where(p => p.ActiveSelf).Select(p => p.Name).ToList();
        Assert.Equal(opens == null ? [] : [opens], open);
        Assert.Equal(opens == null ? 1 : 0, next);
        if (opens == "SharePop")
        {
            // Close buttons appear late, so the test waits before each click; Click fails on a
            // button that is not yet clickable.
            rig.Settle(3);
            rig.Click("Close");
            Assert.True(EngageRig.Showing(Watchvideoupgradescript.Obj!));
            Assert.Equal(0, next);
            rig.Settle(3.1);
            rig.Click("Closebuttonfunction");
            Assert.Equal(1, next);
        }
    }

    [Fact]
    public void PreFailPage_OffersTheVideo_AndItsCloseOpensTheLevelFailPage()
    {
        var rig = EngageRig.Boot();
        var page = PreLFPage.instance!;
        int fail = 0, watch = 0;
        page.LevelFailRequested += () => fail++;
        page.WatchToContinueClicked += () => watch++;
        page.Open();
        Assert.Equal("You Crashed", page.Desc!.Text);
        Assert.True(page.WatchToContinueBtn!.ActiveSelf);
        Assert.False(page.ContinueBtn!.ActiveSelf);
        // After 0.4 seconds the close button still has scale zero; 0.8 seconds later it can be
        // clicked.
        rig.Settle(0.4);
        Assert.Equal(0f, page.CloseBtn!.Transform.LocalScale.X, 3);
        rig.Settle(0.8);
        rig.Click("Close");
        Assert.Equal((1, 0), (fail, watch));
        Assert.False(EngageRig.Showing(page));

        // The counters carry over from the first opening: fail must stay at 1, since choosing the
        // video must not also request the level fail page.
        page.Open();
        rig.Click("WatchVideoBtnClick");
        Assert.Equal((1, 1), (fail, watch));
        Assert.False(EngageRig.Showing(page));
    }
}
