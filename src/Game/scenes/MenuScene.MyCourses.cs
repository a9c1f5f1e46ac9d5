/*
 * Lays out the MY COURSES card over the level page and joins its controls to one MyCoursesPage
 * component. The buttons are made first and the component last, because it takes the finished rows
 * and labels as its fields. Until then the click handlers hold only a captured variable, which is
 * filled before the method returns. List contents, paging and status text are left to the
 * component, so the rows and labels start out empty here.
 */
using System.Globalization;
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public static partial class MenuScene
{
    /// <summary>MY COURSES over the level page, opened by its button in the page's corner.</summary>
    private static MyCoursesPage BuildMyCoursesPage(SceneObject levelPage)
    {
        var page = UiKit.Page(levelPage, "MyCoursesPage");
        // Takes the pointer, so the level page under it neither presses nor takes the focus.
        Stretched(page, "Shade", null, Night.WithAlpha(0.9f));
        var card = UiKit.Panel(page, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1060, 640), Slate.WithAlpha(0.95f), 0.06f).Object;
        var title = UiKit.Label(card, "Title", "MY COURSES", new Vector2(0.5f, 1f), new Vector2(0, -46), new Vector2(700, 70), 52f, UiKit.Paper, display: true);
        title.Shadow = true;
        // Captured by the click lambdas below and assigned near the end. The null-forgiving calls
        // hold because a click can only come after this method has finished.
        MyCoursesPage? my = null;

        var rows = new UiButton[MyCoursesPage.Rows];
        var texts = new UiText[MyCoursesPage.Rows];
        for (int i = 0; i < rows.Length; i++)
        {
            // A for loop has one variable shared by its lambdas, so capturing i itself would make
            // each row select rows.Length after the loop. The copy keeps each row's own index,
            // counted from 0, while object names count from 1.
            int row = i;
            // Rows are 62 apart and 54 high, leaving gaps of 8. The caption is empty, so Button
            // adds no centred caption and the left-aligned label below takes its place.
            var b = Button(card, "CourseRow" + (i + 1).ToString(CultureInfo.InvariantCulture), "", new Vector2(0.5f, 1f),
                new Vector2(-40, -126 - 62 * i), new Vector2(900, 54), () => my!.Select(row), Night.WithAlpha(0.85f));
            texts[i] = UiKit.Label(b.Object, "Text", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 50), 28f, UiKit.Paper, TextAlign.Left);
            texts[i].Fit = true;
            rows[i] = b;
        }
        Button(card, "CoursesUp", "^", new Vector2(1f, 1f), new Vector2(-50, -126), new Vector2(64, 54), () => my!.Up(), Night.WithAlpha(0.85f), UiKit.Paper);
        // Uses the row formula with the last index, so the arrow stays level with the bottom row
        // if Rows changes.
        Button(card, "CoursesDown", "v", new Vector2(1f, 1f), new Vector2(-50, -126 - 62 * (MyCoursesPage.Rows - 1)), new Vector2(64, 54), () => my!.Down(), Night.WithAlpha(0.85f), UiKit.Paper);
        // Fixed at 2.5 row steps down, y = -281, between the third and fourth rows; unlike the
        // arrow above, it does not follow Rows.
        var pageText = UiKit.Label(card, "PageText", "", new Vector2(1f, 1f), new Vector2(-50, -126 - 62 * 2.5f), new Vector2(90, 40), 22f, UiKit.Paper);

        var status = UiKit.Label(card, "Status", "", new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(980, 60), 24f, UiKit.Accent);
        status.Wrap = true;

        var at = new Vector2(0.5f, 0f);
        var size = new Vector2(180, 70);
        Button(card, "Close", "< BACK", at, new Vector2(-400, 60), size, () => my!.Close(), Night, UiKit.Paper, 28f);
        Button(card, "PlayCourse", "PLAY", at, new Vector2(-200, 60), size, () => my!.Play(), Green);
        var delete = Button(card, "DeleteCourse", "DELETE", at, new Vector2(0, 60), size, () => my!.Delete(), Colour.Hex("#c0504d"), UiKit.Paper);
        Button(card, "ExportCourse", "EXPORT", at, new Vector2(200, 60), size, () => my!.Export(), UiKit.Teal, UiKit.Paper);
        Button(card, "ImportCourse", "IMPORT", at, new Vector2(400, 60), size, () => my!.Import(), UiKit.Accent);

        Button(card, "NewCourse", "NEW COURSE", new Vector2(0f, 1f), new Vector2(140, -46), new Vector2(220, 60), () => my!.NewCourse(), UiKit.Accent, null, 24f);
        Button(card, "EditCourse", "EDIT", new Vector2(1f, 1f), new Vector2(-110, -46), new Vector2(160, 60), () => my!.Edit(), UiKit.Teal, UiKit.Paper, 24f);

        // DeleteCaption is the child that Button adds for a caption that is not empty. It is
        // looked up by name, so renaming that child would leave this field null.
        my = page.AddComponent(new MyCoursesPage
        {
            RowButtons = rows,
            RowTexts = texts,
            Status = status,
            PageText = pageText,
            DeleteCaption = delete.Object.Find("Caption")?.GetComponent<UiText>(),
        });
        // An object of its own in the scene, not a child of the page it is given.
        levelPage.Scene.CreateObject("MyCoursesReturn").AddComponent(new MyCoursesReturn { Page = my });
        return my;
    }
}
