using System.Collections.Concurrent;
using System.Globalization;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// MY COURSES, over the level page: the player's kept courses by name, author and proof, and PLAY, DELETE (pressed
/// twice), EXPORT (a proven course, to the export folder) and IMPORT (every file waiting in <c>courses/import/</c>,
/// checked by the level reader and proven by the autopilot in the background, progress shown). Main thread; the
/// proof runs on a worker and hands its lines over through a queue.
/// </summary>
public sealed class MyCoursesPage : Script
{
    /// <summary>Rows shown at once.</summary>
    public const int Rows = 6;

    public UiButton[] RowButtons = [];
    public UiText[] RowTexts = [];
    public UiText? Status;
    public UiText? PageText;
    public UiText? DeleteCaption;

    private IReadOnlyList<(string File, LevelData? Course, string? Problem)> _courses = [];
    private int _selected;
    private int _first;
    private string? _deleteArmed;
    private Task? _import;
    private readonly ConcurrentQueue<string> _lines = new();

    /// <summary>The kept courses as listed now.</summary>
    public IReadOnlyList<(string File, LevelData? Course, string? Problem)> Courses => _courses;

    /// <summary>The index of the course PLAY, DELETE and EXPORT act on.</summary>
    public int Selected => _selected;

    /// <summary>True while IMPORT's proof runs.</summary>
    public bool Importing => _import is { IsCompleted: false };

    protected override void OnCreated() => Object.SetActive(false);

    /// <summary>MY COURSES: opens the page on the list as it is in the folder now.</summary>
    public void Open()
    {
        Object.SetActive(true);
        Refresh();
        if (MyCourses.Library == null) Say("This run keeps no courses.");
        else if (_courses.Count == 0) Say("No courses yet. Put shared files in " + Path.Combine(MyCourses.Library.Folder, CourseLibrary.ImportFolder) + " and press IMPORT.");
        else Say("");
    }

    public void Close()
    {
        _deleteArmed = null;
        Object.SetActive(false);
    }

    public void Select(int row)
    {
        int i = _first + row;
        if (i < 0 || i >= _courses.Count) return;
        _selected = i;
        _deleteArmed = null;
        Show();
        var (file, course, problem) = _courses[i];
        Say(course == null ? $"{file} does not read: {problem}" : ProofLine(course));
    }

    public void Up() => Scroll(-Rows);
    public void Down() => Scroll(Rows);

    private void Scroll(int by)
    {
        if (_courses.Count == 0) return;
        _first = Math.Clamp(_first + by, 0, Math.Max(0, (_courses.Count - 1) / Rows * Rows));
        _selected = Math.Clamp(_selected, _first, Math.Min(_courses.Count, _first + Rows) - 1);
        Show();
    }

    /// <summary>PLAY: the selected course in the level scene, with the vehicle the vehicle page shows.</summary>
    public void Play()
    {
        if (Current() is not { Course: { } course } c || MyCourses.Library is not { } lib) return;
        string path = Path.Combine(lib.Folder, c.File);
        LevelLaunch.RequestCourse(path, course, Instantiateplayervehilce.Selectedvehiclename, Upgradepage.playingCarNum);
        Object.SetActive(false);
        Levelselection.Obj?.Object.SetActive(false);
        Upgradepage.Obj?.PlaYnow();
    }

    /// <summary>NEW COURSE: the editor on a fresh course.</summary>
    public void NewCourse() => OpenEditor(EditorLaunch.NewCourse(), null);

    /// <summary>EDIT: the editor on the selected course, saved back to its file.</summary>
    public void Edit()
    {
        if (Current() is not { Course: { } course } c) return;
        OpenEditor(course, c.File);
    }

    private void OpenEditor(LevelData course, string? file)
    {
        EditorLaunch.Course = course;
        EditorLaunch.File = file;
        Scenes.LoadScene(EditorScene.BuildIndex);
    }

    /// <summary>DELETE: the first press asks, the second deletes.</summary>
    public void Delete()
    {
        if (Current() is not { } c || MyCourses.Library is not { } lib) return;
        // The library takes one change at a time; the import is writing to it.
        if (Importing)
        {
            Say("Wait for the import to finish.");
            return;
        }
        if (_deleteArmed != c.File)
        {
            _deleteArmed = c.File;
            Show();
            Say($"Press DELETE again to delete \"{c.Course?.Name ?? c.File}\".");
            return;
        }
        _deleteArmed = null;
        try
        {
            lib.Delete(c.File);
            Say($"Deleted {c.File}.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Say($"{c.File} could not be deleted: {ex.Message}");
        }
        Refresh();
    }

    /// <summary>EXPORT: the selected course, once proven, to the export folder.</summary>
    public void Export()
    {
        if (Current() is not { } c || MyCourses.Library is not { } lib || MyCourses.ExportFolder is not { } folder) return;
        string to = Path.Combine(folder, c.File);
        try
        {
            Directory.CreateDirectory(folder);
            lib.Export(c.File, to);
            Say($"Exported to {to}");
        }
        catch (Exception ex) when (ex is InvalidOperationException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Say(ex.Message);
        }
    }

    /// <summary>IMPORT: every file waiting in <c>courses/import/</c>, one after the other, in the background.</summary>
    public void Import()
    {
        if (Importing || MyCourses.Library is not { } lib || MyCourses.Prover is not { } prover) return;
        var waiting = lib.Waiting();
        if (waiting.Count == 0)
        {
            Say("Nothing to import: put shared course files in " + Path.Combine(lib.Folder, CourseLibrary.ImportFolder) + ".");
            return;
        }
        Say($"Importing {waiting.Count} file(s)...");
        _import = Task.Run(async () =>
        {
            foreach (var path in waiting)
            {
                var result = await CourseImport.Run(path, lib, prover, new Lines(_lines)).ConfigureAwait(false);
                // A kept course is in courses/ now; a refused file stays where the player put it.
                if (result.Kept) TryDelete(path);
                _lines.Enqueue(Path.GetFileName(path) + ": " + result.Message);
            }
        });
    }

    private bool _listStale;

    protected override void OnFrame()
    {
        string? last = null;
        while (_lines.TryDequeue(out var line)) last = line;
        if (last != null)
        {
            Say(last);
            _listStale = true;
        }
        // The worker may still be finishing when its last line is shown: the list is read again once it has.
        if (_listStale && !Importing)
        {
            _listStale = false;
            Refresh();
        }
    }

    private (string File, LevelData? Course, string? Problem)? Current()
        => _selected >= 0 && _selected < _courses.Count ? _courses[_selected] : null;

    private void Refresh()
    {
        _courses = MyCourses.Library?.List() ?? [];
        _selected = Math.Clamp(_selected, 0, Math.Max(0, _courses.Count - 1));
        _first = Math.Min(_first, _selected / Rows * Rows);
        Show();
    }

    private void Show()
    {
        for (int row = 0; row < RowButtons.Length; row++)
        {
            int i = _first + row;
            bool shown = i < _courses.Count;
            RowButtons[row].Object.SetActive(shown);
            if (!shown) continue;
            var (file, course, _) = _courses[i];
            string name = course == null ? file + "  (does not read)" : course.Name + (course.Author.Length > 0 ? "  by " + course.Author : "");
            string proven = course != null && CourseProof.Holds(course) ? "PROVEN" : "NOT PROVEN";
            RowTexts[row].Text = (i == _selected ? "> " : "  ") + name + "   " + proven;
            RowTexts[row].Colour = i == _selected ? UiKit.Accent : UiKit.Paper;
        }
        if (PageText != null)
            PageText.Text = _courses.Count <= Rows ? "" : string.Create(CultureInfo.InvariantCulture, $"{_first + 1}-{Math.Min(_courses.Count, _first + Rows)} of {_courses.Count}");
        if (DeleteCaption != null) DeleteCaption.Text = _deleteArmed != null ? "SURE?" : "DELETE";
    }

    private static string ProofLine(LevelData course)
    {
        if (course.Proof.Count == 0) return $"\"{course.Name}\": not proven yet.";
        var parts = course.Proof.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Vehicle} {p.Time:0.00} s"));
        return $"\"{course.Name}\": the autopilot finished it on " + string.Join(", ", parts) + ".";
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private void Say(string text)
    {
        if (Status != null) Status.Text = text;
    }

    private sealed class Lines(ConcurrentQueue<string> lines) : IProgress<string>
    {
        public void Report(string value) => lines.Enqueue(value);
    }
}
