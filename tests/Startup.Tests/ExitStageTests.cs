/*
 * Tests the last step of a run: ExitStage.Finish turns the state of the run into an exit code, and
 * writes the report if a path is given. StageRig supplies the options, data, services and error
 * writer that Finish needs.
 */
namespace TarnDash.Startup.Tests;

public class ExitStageTests
{
    [Fact]
    public void ACleanRun_ExitsZero_WithTheReportWritten_AndStoppedLoggedLast()
    {
        using var rig = new StageRig();
        var report = Path.Combine(rig.Folder, "out.json");
        var lines = new List<string>();
        // Subscribed before Finish, so the lines it logs are collected and the last can be
        // checked.
        rig.Data.Log.LineWritten += lines.Add;
        int code = ExitStage.Finish(rig.Options with { ReportPath = report }, rig.Data, rig.Services, rig.Err);
        Assert.Equal(ProgramCommand.ExitOk, code);
        Assert.True(File.Exists(report));
        Assert.Equal("Tarn Dash stopped.", lines[^1]);
    }

    [Fact]
    public void AReportThatCannotBeWritten_ExitsOne()
    {
        using var rig = new StageRig();
        var notAFolder = Path.Combine(rig.Folder, "plain");
        File.WriteAllText(notAFolder, "");
        // The report's parent is a plain file, so the path cannot be created whatever the user's
        // rights are.
        var report = Path.Combine(notAFolder, "out.json");
        int code = ExitStage.Finish(rig.Options with { ReportPath = report }, rig.Data, rig.Services, rig.Err);
        Assert.Equal(ProgramCommand.ExitFailure, code);
        Assert.Contains("tarndash: cannot write the report:", rig.Err.ToString());
    }

    [Fact]
    public void LostProgress_ExitsFive_WithTheCount()
    {
        var store = new BrokenStore();
        using var rig = new StageRig(store: store);
        // The store breaks only after the rig is built, so just the two writes below fail.
        store.Broken = true;
        rig.Data.Prefs.SetInt("Totalcash", 5);
        rig.Data.Prefs.SetInt("Totalcash", 6);
        int code = ExitStage.Finish(rig.Options, rig.Data, rig.Services, rig.Err);
        Assert.Equal(ProgramCommand.ExitNotSaved, code);
        // Both writes use the same key and still count as two; the message names the last failure.
        Assert.Contains("tarndash: 2 write(s) of progress failed in this run; the last: could not store 'Totalcash'", rig.Err.ToString());
    }
}
