/*
 * Checks that crossing the finish line settles the level at once: the win is paid and the next
 * level unlocked there, whatever the player does afterwards. Each case places the car on the line,
 * checks cash and unlock, leaves by a different way, and checks the same two values again. The
 * second test does the same for a run that still owes a target, which must stay a fail and pay
 * nothing.
 */
using System.Numerics;

namespace TarnDash.Game.Tests.Level;

/// <summary>A won level is decided, paid and unlocked at the finish line: never lost in the wait for the
/// pages, never paid twice.</summary>
public class FinishRewardTests
{
    /// <summary>
    /// Ways to leave a won level, from the wait behind the line to the complete page. All but the
    /// last end in the menu.
    /// </summary>
    public enum After { PauseAndMenuInTheFinishWait, PauseAndMenuOnTheBanner, MenuOnTheCompletePage, GiveUpInTheFinishWait }

    private const int Reward = 1000;

    [Theory]
    [InlineData(After.PauseAndMenuInTheFinishWait)]
    [InlineData(After.PauseAndMenuOnTheBanner)]
    [InlineData(After.MenuOnTheCompletePage)]
    [InlineData(After.GiveUpInTheFinishWait)]
    public void WonAtTheLine_IsPaidAndUnlockedThere_NeverLost_NeverPaidTwice(After after)
    {
        var rig = CourseFixture.Open(CourseFixture.Course(), prefs: p =>
        {
            p.SetInt(ProgressKeys.Levelsunlocked, CourseFixture.LevelNumber);
            p.SetInt(ProgressKeys.Totalcash, 200);
        });
        rig.PutVehicle(new Vector3(0f, 0.9f, 118.8f), steps: 1);
        Assert.Equal(LevelState.Finished, rig.Hud.State);
        // Read after a single step, before any page is shown, so the pay can only come from the
        // line itself.
        Assert.Equal(200 + Reward, Menupage.Getcash());
        Assert.Equal(CourseFixture.LevelNumber + 1, rig.G.Prefs.GetInt(ProgressKeys.Levelsunlocked, 0));

        switch (after)
        {
            case After.PauseAndMenuInTheFinishWait:
                // One second in, the level is still waiting behind the line and no page has come
                // up.
                rig.Advance(1);
                Assert.True(rig.Click("Showpausepopup"));
                Assert.True(rig.Click("ShowMenu"));
                break;
            case After.PauseAndMenuOnTheBanner:
                // This state is the banner between the finish wait and the complete page.
                Assert.True(rig.RunUntil(() => rig.Hud.State == LevelState.Completepending, 15));
                rig.Advance(0.5);
                Assert.True(rig.Click("Showpausepopup"));
                Assert.True(rig.Click("ShowMenu"));
                break;
            case After.MenuOnTheCompletePage:
                Assert.True(rig.RunUntil(() => rig.Hud.State == LevelState.Completed, 15));
                // The page shows the reward and the total already paid at the line; showing them
                // must not pay again.
                Assert.Equal(Reward.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Hud.Levelrewadtext!.Text);
                Assert.Equal(Menupage.CashLabel(200 + Reward), rig.Hud.Totalavailablerewardtext!.Text);
                Assert.True(rig.Click("ShowMenu"));
                break;
            case After.GiveUpInTheFinishWait:
                // The verdict is the line's: giving up after it changes nothing.
                rig.Advance(1);
                Assert.True(rig.Click("Showpausepopup"));
                Assert.False(rig.Shown("Showlevelfailnow"));
                // The button is hidden, so the method is called directly to show that the verdict
                // holds even then.
                rig.Hud.Showlevelfailnow();
                // The pause must be lifted, or the level would not move on to its complete page.
                Assert.True(rig.Click("Hidepausepopup"));
                Assert.True(rig.RunUntil(() => rig.Hud.State == LevelState.Completed, 15));
                Assert.False(Menupage.Isfromelevelfail);
                break;
        }
        // After giving up, the player is still on the complete page, so no menu is expected in
        // that case.
        if (after != After.GiveUpInTheFinishWait)
            Assert.True(rig.RunUntil(() => rig.World.Scenes.ActiveScene?.BuildIndex == MenuScene.BuildIndex, 5), "the menu did not load");
        // Same values as at the line: a lower one would mean a lost reward, 2200 a second payment.
        Assert.Equal(200 + Reward, Menupage.Getcash());
        Assert.Equal(CourseFixture.LevelNumber + 1, rig.G.Prefs.GetInt(ProgressKeys.Levelsunlocked, 0));
    }

    [Fact]
    public void FinishWithTargetsOwed_PaysNothing_AndStaysAFail()
    {
        var rig = CourseFixture.Open(CourseFixture.Course(c => c with { Targetcount = -1 }), prefs: p => p.SetInt(ProgressKeys.Totalcash, 200));
        rig.PutVehicle(new Vector3(0f, 0.9f, 118.8f), steps: 1);
        Assert.Equal(LevelState.Finished, rig.Hud.State);
        // A hit after the line is too late.
        rig.Hud.Targetcount++;
        Assert.True(rig.RunUntil(() => rig.Hud.State == LevelState.Failed, 15));
        Assert.Equal(200, Menupage.Getcash());
        Assert.True(rig.Click("ShowMenu"));
        // Gives the menu time to come up, in case cash were paid on the way there.
        rig.Advance(0.5);
        Assert.Equal(200, Menupage.Getcash());
    }
}
