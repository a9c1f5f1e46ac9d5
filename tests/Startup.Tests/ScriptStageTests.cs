/*
 * Checks that ScriptStage.Load gives null without a script, a parsed script for good text, and a
 * StartupExit with the usage code for bad text. Scripts are written to a scratch folder, with the
 * data folder as a path beneath it.
 */
namespace TarnDash.Startup.Tests;

public class ScriptStageTests
{
    [Fact]
    public void NoScript_IsNull()
    {
        Assert.Null(ScriptStage.Load(new ProgramOptions()));
    }

    [Theory]
    [InlineData("1 wiggle Something\n", "line 1")]
    [InlineData("1 click PlayBtn\n2 report {DATA}/prefs.db\n", "play.txt line 2: report:")]
    public void ABadScript_EndsStartUpWithUsage(string text, string said)
    {
        using var dir = new TempFolder();
        var data = Path.Combine(dir.Path, "data");
        var path = dir.File("play.txt");
        // The scratch path is known only at run time and attribute values must be constants, so
        // the row carries {DATA} instead.
        File.WriteAllText(path, text.Replace("{DATA}", data));
        var e = Assert.Throws<StartupExit>(() => ScriptStage.Load(new ProgramOptions { ScriptPath = path, DataDir = data }));
        Assert.Equal(ProgramCommand.ExitUsage, e.Code);
        Assert.Contains(said, e.Message);
    }

    [Fact]
    public void AGoodScript_IsLoaded_AndChecksWhereItsLinesWrite()
    {
        using var dir = new TempFolder();
        var data = Path.Combine(dir.Path, "data");
        var path = dir.File("play.txt");
        File.WriteAllText(path, "1 click PlayBtn\n2 report out.json\n");
        var script = ScriptStage.Load(new ProgramOptions { ScriptPath = path, DataDir = data });
        Assert.NotNull(script);
        Assert.Equal(2, script.Commands.Count);
        Assert.NotNull(script.OutputProblem);
        // A non-null result means the path is refused, here because it lies in the data folder.
        Assert.NotNull(script.OutputProblem!(Path.Combine(data, "prefs.db")));
    }
}
