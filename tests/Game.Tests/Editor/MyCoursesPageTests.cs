/*
 * Works the MY COURSES page through its buttons and compares the page, the files on disk and the
 * running level. Open() saves two copies of level 1, Alpha Run with a proof and Beta Run without,
 * before the page opens, and returns the harness, the page and the library. Button names count
 * rows from 1, so CourseRow2 is Beta Run, while RowTexts and RowButtons count from 0.
 */
using TarnDash.Game.Tests.Shell;

namespace TarnDash.Game.Tests.Editor;

/// <summary>MY COURSES on the level page, through its buttons: the kept courses listed by name, DELETE asking
/// first, EXPORT of a proven course only, and PLAY starting the course in the level scene.</summary>
public sealed class MyCoursesPageTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), $"td-mycourses-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    private (GameHarness G, MyCoursesPage Page, CourseLibrary Lib) Open()
    {
        var lib = CourseLibrary.In(Path.Combine(_root, "data"));
        var shipped = LevelFile.LoadShipped(1) with { Level = 0 };
        lib.Save(shipped with { Name = "Alpha Run", Author = "ann", Proof = [new("Car1", 20f, "b"), new("Bike1", 21f, "b")] });
        lib.Save(shipped with { Name = "Beta Run" });
        var g = MenuFixture.Menu();
        MyCourses.Install(lib, new CourseProver("false", []), Path.Combine(_root, "exported"));
        g.OpenLevelPage();
        g.Click("MyCourses");
        g.Frame();
        var page = Levelselection.Obj!.Object.GetComponentInChildren<MyCoursesPage>()!;
        return (g, page, lib);
    }

    [Fact]
    public void Page_ListsTheCoursesByName_WithTheirProof()
    {
        var (_, page, _) = Open();
        Assert.True(page.Object.ActiveInHierarchy);
        Assert.Equal(2, page.Courses.Count);
        Assert.Contains("Alpha Run  by ann   PROVEN", page.RowTexts[0].Text);
        Assert.Contains("Beta Run   NOT PROVEN", page.RowTexts[1].Text);
        // Two courses fill rows 0 and 1, so the third row's button must be hidden.
        Assert.False(page.RowButtons[2].Object.ActiveSelf);
    }

    [Fact]
    public void Delete_AsksFirst_ThenDeletesTheSelectedCourse()
    {
        var (g, page, lib) = Open();
        g.Click("CourseRow2");
        g.Click("DeleteCourse");
        // The first press only changes the caption; both courses are still on disk until the
        // second.
        Assert.Equal(2, lib.List().Count);
        Assert.Equal("SURE?", page.DeleteCaption!.Text);
        g.Click("DeleteCourse");
        Assert.Equal(["alpha-run.json"], lib.List().Select(c => c.File));
        Assert.Single(page.Courses);
    }

    [Fact]
    public void Export_WritesAProvenCourse_AndRefusesAnUnprovenOne()
    {
        var (g, page, _) = Open();
        // No row is clicked first, so this also shows that the first course, Alpha Run, is
        // selected when the page opens.
        g.Click("ExportCourse");
        string exported = Path.Combine(_root, "exported", "alpha-run.json");
        // The exported file is read back and its proof checked, so a file that merely exists is
        // not enough.
        Assert.True(CourseProof.Holds(LevelFile.LoadCourse(exported)));
        g.Click("CourseRow2");
        g.Click("ExportCourse");
        Assert.False(File.Exists(Path.Combine(_root, "exported", "beta-run.json")));
        Assert.Contains("not proven yet", page.Status!.Text);
    }

    [Fact]
    public void Play_StartsTheSelectedCourse_InTheLevelScene()
    {
        var (g, _, _) = Open();
        g.Click("CourseRow2");
        g.Click("PlayCourse");
        Assert.True(g.Host.RunUntil(() => UIcontrols.Obj is { InPlay: true }, 20));
        Assert.Equal("Beta Run", UIcontrols.Obj!.Course!.Data.Name);
        g.Click("Showpausepopup");
        g.Click("ShowMenu");
        Assert.True(g.Host.RunUntil(() => g.World.Scenes.ActiveScene?.BuildIndex == MenuScene.BuildIndex, 10));
        // Back in the menu, the launch no longer holds the course, so it is not carried into the
        // next level start.
        Assert.Null(LevelLaunch.Course);
    }
}
