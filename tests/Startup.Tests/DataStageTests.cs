/*
 * Tests the start-up step that opens the data folder, its store and its log, and the object that
 * holds them during a run. Failures to open surface as StartupExit with an exit code, while failed
 * writes during the run are counted and reported on the error writer. Each test has its own
 * temporary folder.
 */
using TarnDash.Engine;

namespace TarnDash.Startup.Tests;

public class DataStageTests
{
    [Fact]
    public void AFolder_GetsItsStoreAndLog_TheStartLineFirst()
    {
        using var dir = new TempFolder();
        var root = Path.Combine(dir.Path, "data");
        // Leaving the block closes the store and the log, so the log can be read in full below.
        using (var data = DataStage.Open(new ProgramOptions { DataDir = root }, new StringWriter()))
        {
            Assert.Equal(Path.GetFullPath(root), data.Folders.Data);
            data.Prefs.SetInt("Totalcash", 12);
            data.Log.Write("a line of the run");
        }
        Assert.True(File.Exists(Path.Combine(root, "prefs.db")));
        var lines = File.ReadAllLines(Path.Combine(root, GameFolders.LogFileName));
        Assert.Contains("Tarn Dash starting; data folder", lines[0]);
        // Only the end is compared, which leaves room for something in front of the text in each
        // line.
        Assert.Contains(lines, l => l.EndsWith("a line of the run"));
    }

    [Fact]
    public void AFileWhereTheFolderShouldBe_EndsStartUpWithFailure()
    {
        using var dir = new TempFolder();
        // A plain file takes the folder's name, so the folder cannot be created there.
        var root = dir.File("data");
        File.WriteAllText(root, "not a folder");
        var e = Assert.Throws<StartupExit>(() => DataStage.Open(new ProgramOptions { DataDir = root }, new StringWriter()));
        Assert.Equal(ProgramCommand.ExitFailure, e.Code);
    }

    [Fact]
    public void AFolderAnotherGameHolds_EndsStartUpAsBusy_AndLetsGoOfTheLog()
    {
        using var dir = new TempFolder();
        // The holder stays open to the end of the test, so the second opening finds the folder in
        // use.
        using var holder = SqlitePreferences.Open(dir.Path, new DebugLog(), TimeSpan.Zero);
        var e = Assert.Throws<StartupExit>(() => DataStage.Open(new ProgramOptions { DataDir = dir.Path }, new StringWriter()));
        Assert.Equal(ProgramCommand.ExitDataFolderBusy, e.Code);
        // The log file was closed: it can be opened for writing alone again.
        using var log = new FileStream(Path.Combine(dir.Path, GameFolders.LogFileName), FileMode.Open, FileAccess.ReadWrite, FileShare.None);
    }

    [Fact]
    public void FailedWrites_AreNamedOnce_AndCounted()
    {
        using var dir = new TempFolder();
        var store = new BrokenStore { Broken = true };
        var err = new StringWriter();
        // RunData is built directly round a store whose writes fail, with a writer that catches
        // its messages.
        using var data = new RunData(GameFolders.Plan(dir.Path), new DebugLog(), new LogFile(dir.File("log")), store, err);
        store.SetInt("Totalcash", 1);
        store.SetInt("Totalcash", 2);
        store.SetString("Vehicle", "Car1");
        Assert.Equal(3, data.FailedWrites);
        // Three writes over two keys fail, yet only the first is reported. The count above still
        // includes all three.
        Assert.Single(err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("tarndash: progress cannot be saved: could not store 'Totalcash'", err.ToString());
    }
}
