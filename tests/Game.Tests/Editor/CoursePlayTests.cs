/*
 * Plays a course through the whole game, from launch request to finish, retry and menu.
 * LevelLaunch.RequestCourse must come before GameSetup.Start, which picks the request up; the test
 * then runs the host until UIcontrols.Obj reports InPlay. The launch request, the autopilot
 * switch, the current hud and the level selection are static, so they are shared by whatever runs
 * in the process.
 */
using TarnDash.Game.Platform;

namespace TarnDash.Game.Tests.Editor;

/// <summary>A player's course played in the level scene: driven to the finish by the autopilot, it pays no
/// cash, unlocks nothing, offers no NEXT, shows no level-1 help and lasts through a retry.</summary>
public class CoursePlayTests
{
    private static LevelData Course() => LevelFile.LoadShipped(1) with { Level = 0, Name = "Meadow Copy", Author = "tester" };

    [Fact]
    public void Course_DrivenToTheFinish_PaysNothing_UnlocksNothing_AndOffersNoNext()
    {
        var g = new GameHarness(ads: SimulatedAdSettings.Instant());
        LevelLaunch.RequestCourse("/courses/meadow-copy.json", Course(), "Car1", 0);
        Autopilot.Requested = true;
        GameSetup.Start(g.World);
        Assert.True(g.Host.RunUntil(() => UIcontrols.Obj is { InPlay: true }, 10));
        var hud = UIcontrols.Obj!;
        Assert.NotNull(hud.Course);
        Assert.NotEqual(1, Levelselection.Currentlevel);
        // Cash and unlocks are noted before the finish, so the comparison holds whatever the
        // player's store contains at the start.
        int cash = Menupage.Getcash();
        int unlocked = LevelUnlocks.Read();
        Assert.True(g.Host.RunUntil(() => hud.State == LevelState.Completed, 90), $"state {hud.State}");
        Assert.NotNull(hud.FinishTime);
        Assert.Equal(cash, Menupage.Getcash());
        Assert.Equal(unlocked, LevelUnlocks.Read());
        Assert.False(hud.Nextbutton!.ActiveInHierarchy);
        Assert.False(hud.Watch500Btn!.Object.ActiveInHierarchy);
        Assert.False(hud.mg_Help?.ActiveSelf ?? false);
        // Calls the handler directly although the button is hidden: the same hud two seconds later
        // shows that no next level was loaded.
        hud.Nextbuttonclicked();
        g.Advance(2);
        Assert.Same(hud, UIcontrols.Obj);

        var report = Assert.IsType<Dictionary<string, object?>>(LevelReport.Current());
        // The report names the course by its file name without the folder, and carries no level
        // number.
        Assert.Equal("meadow-copy.json", report["course"]);
        Assert.False(report.ContainsKey("number"));
    }

    [Fact]
    public void Retry_OfACourse_BuildsTheCourseAgain_AndTheMenuEndsIt()
    {
        var g = new GameHarness(ads: SimulatedAdSettings.Instant());
        // Removing the stars marks the course, so the star count after the retry tells whether
        // this course was rebuilt.
        var course = Course() with { Stars = [] };
        LevelLaunch.RequestCourse("/courses/starless.json", course, "Car1", 0);
        GameSetup.Start(g.World);
        Assert.True(g.Host.RunUntil(() => UIcontrols.Obj is { InPlay: true }, 10));
        var first = UIcontrols.Obj!;
        Assert.True(g.Host.Click("Showpausepopup"));
        Assert.True(g.Host.Click("Retrybuttonclicked"));
        // The old hud could still count as in play, so the wait also asks for a different object.
        Assert.True(g.Host.RunUntil(() => UIcontrols.Obj != first && UIcontrols.Obj is { InPlay: true }, 5));
        // The retry reuses the very LevelData that was requested and does not read the path again.
        Assert.Same(course, UIcontrols.Obj!.Course!.Data);
        Assert.Equal(0, UIcontrols.Obj!.Alllevels[Levelselection.Currentlevel - 1]!.SelfAndDescendants().Count(o => o.Tag == "Star"));

        UIcontrols.Obj!.ShowMenu();
        Assert.True(g.Host.RunUntil(() => g.World.Scenes.ActiveScene?.BuildIndex == MenuScene.BuildIndex, 10));
        // Going back to the menu drops the course, so it does not carry over to the next launch.
        Assert.Null(LevelLaunch.Course);
    }

    /// <summary>
    /// The look depends on the file name alone, so the same file in another folder gets the same
    /// level. The range starts at 2 to leave out the first level.
    /// </summary>
    [Theory]
    [InlineData("a.json")]
    [InlineData("my-course-2.json")]
    [InlineData("zzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzz.json")]
    public void LookLevel_IsAShippedLevelOtherThanTheFirst_AndTheSameEachTime(string file)
    {
        int look = CourseRun.LookFor(file);
        Assert.InRange(look, 2, LevelCatalogue.Count);
        Assert.Equal(look, CourseRun.LookFor("/elsewhere/" + file));
    }
}
