/*
 * Drives OptionsStage.Run with raw arguments and a callback in place of the game. The callback
 * receives the parsed options and its return value becomes the exit code, so the tests can tell a
 * refused command line, a help request, a finished run and a throwing run apart. Output and errors
 * go to string writers.
 */
namespace TarnDash.Startup.Tests;

public class OptionsStageTests
{
    private static (int Exit, ProgramOptions? Ran, string Err) Parse(params string[] args)
    {
        ProgramOptions? ran = null;
        var err = new StringWriter();
        // The callback returns 42 so that a test can tell its result from the codes the stage
        // returns itself; ran stays null if parsing stops first.
        int exit = OptionsStage.Run(args, new StringWriter(), err, o => { ran = o; return 42; });
        return (exit, ran, err.ToString());
    }

    /// <summary>
    /// Each row gives the expected message, then the arguments. "1,5" must be refused rather than
    /// read as 1.5 or 15, and 0 is refused because the value must be positive.
    /// </summary>
    [Theory]
    [InlineData("--fast needs --headless", "--fast")]
    [InlineData("--quit-after must be a positive plain number", "--headless", "--quit-after", "1,5")]
    [InlineData("--quit-after must be a positive plain number", "--headless", "--quit-after", "0")]
    [InlineData("Unrecognized command or argument '--bogus'", "--bogus")]
    [InlineData("--level and --sandbox cannot be used together", "--sandbox", "--level", "2")]
    [InlineData("--autopilot drives levels", "--sandbox", "--autopilot")]
    public void BadArguments_ExitWithUsage_BeforeTheRunStarts(string said, params string[] args)
    {
        var (exit, ran, err) = Parse(args);
        Assert.Equal(ProgramCommand.ExitUsage, exit);
        Assert.Null(ran);
        Assert.Contains("tarndash: " + said, err);
    }

    [Fact]
    public void GoodArguments_ReachTheRun_AndItsCodeIsTheExitCode()
    {
        var (exit, ran, err) = Parse("--headless", "--fast", "--quit-after", "2.5", "--seed", "7", "--offline", "--level", "3", "--vehicle", "Bike2");
        Assert.Equal(42, exit);
        Assert.Equal("", err);
        Assert.NotNull(ran);
        Assert.True(ran.Headless && ran.Fast && ran.Offline);
        Assert.Equal(2.5, ran.QuitAfter);
        Assert.Equal(7, ran.Seed);
        Assert.Equal(3, ran.Level);
        Assert.Equal("Bike2", ran.Vehicle);
    }

    [Fact]
    public void Help_PrintsAndExitsZero_WithoutRunning()
    {
        var output = new StringWriter();
        bool ran = false;
        int exit = OptionsStage.Run(["--help"], output, new StringWriter(), _ => { ran = true; return 1; });
        Assert.Equal(ProgramCommand.ExitOk, exit);
        Assert.False(ran);
        Assert.Contains("--quit-after", output.ToString());
    }

    [Fact]
    public void AnExceptionEscapingTheRun_ExitsOne_WithTheExceptionOnStandardError()
    {
        var err = new StringWriter();
        // The exception must not reach the caller: the stage turns it into ExitFailure and writes
        // its text to err.
        int exit = OptionsStage.Run(["--headless"], new StringWriter(), err, _ => throw new InvalidOperationException("boom in the run"));
        Assert.Equal(ProgramCommand.ExitFailure, exit);
        Assert.Contains("boom in the run", err.ToString());
    }
}
