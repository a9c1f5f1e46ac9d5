/*
 * Starts the program as a child process and judges it by its exit code, its output and the files
 * it leaves. One test hands over hand-made files with wrong option combinations and expects a
 * refusal; the other plays level 2 on autopilot, then verifies the saved run, an altered copy and
 * a plain text file in turn. Each test case works in a temp folder of its own, which Dispose
 * deletes.
 */
using System.Text.Json;
using TarnDash.EndToEnd.Support;
using TarnDash.Game;

namespace TarnDash.EndToEnd.Headless;

/// <summary>A finished level leaves its best run in the data folder's replays/; --verify-replay re-simulates it:
/// exit 0 and the JSON verdict when it repeats, 1 when the file claims a finish the inputs do not give, 2 for a
/// file that is not a replay.</summary>
public sealed class ReplayProgramTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"td-replay-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private static (int Code, string Output) Run(params string[] args) => ProgramProcess.Run(TimeSpan.FromSeconds(120), args);

    [Theory]
    [InlineData("--ghost|FILE", "--ghost races in a level")]
    [InlineData("--ghost|FILE|--level|3", "a run of level 2, not of --level 3")]
    [InlineData("--replay|FILE|--level|2", "--replay opens the replay's own level")]
    [InlineData("--verify-replay|FILE|--level|2", "--verify-replay runs on its own")]
    [InlineData("--replay|JUNK", "not a replay file")]
    [InlineData("--ghost|JUNK|--level|2", "not a replay file")]
    public void ReplayOptions_Misused_ExitTwo_SayingWhy(string args, string expected)
    {
        // The two input files are written before the program first runs, so the folder has to be
        // made here.
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, "run.tdreplay");
        // The tape is for level 2, so "--ghost FILE --level 3" is refused for the mismatch and not
        // for an unreadable file.
        var t = new RunTape(100) { Level = 2, Vehicle = "Car1", StartStep = 0, FinishStep = 50, StepCount = 60 };
        File.WriteAllBytes(file, ReplayFormat.Write(t));
        var junk = Path.Combine(_dir, "junk.tdreplay");
        File.WriteAllText(junk, "junk");
        // Placeholders are swapped after the split: "--ghost|JUNK|--level|2" becomes --ghost, the
        // junk path, --level, 2.
        var argv = args.Split('|').Select(a => a == "FILE" ? file : a == "JUNK" ? junk : a);
        // Should a bad combination be accepted, --quit-after 1 ends the run early and the exit
        // code check reports it.
        var (code, output) = Run([.. argv, "--headless", "--quit-after", "1", "--data-dir", Path.Combine(_dir, "data")]);
        Assert.Equal(2, code);
        Assert.Contains(expected, output);
    }

    [Fact]
    public void FinishedLevel_KeepsItsReplay_WhichVerifies_AndATamperedOrForeignOneIsRefused()
    {
        var data = Path.Combine(_dir, "data");
        var (code, output) = Run("--headless", "--fast", "--level", "2", "--autopilot", "--quit-after", "50", "--data-dir", data);
        Assert.True(code == 0, output);
        var file = Path.Combine(data, "replays", "level2-Car1.tdreplay");
        Assert.True(File.Exists(file), output);

        (code, output) = Run("--verify-replay", file);
        Assert.True(code == 0, output);
        // The whole output is parsed, so a single log line beside the JSON verdict would fail the
        // test.
        var verdict = JsonDocument.Parse(output.Trim()).RootElement;
        Assert.Equal(2, verdict.GetProperty("level").GetInt32());
        Assert.Equal("Car1", verdict.GetProperty("vehicle").GetString());
        Assert.True(verdict.GetProperty("verified").GetBoolean());
        // Compared without a tolerance: the re-simulation must give exactly the recorded time.
        Assert.Equal(verdict.GetProperty("recordedTime").GetDouble(), verdict.GetProperty("simulatedTime").GetDouble());

        // The same run claiming a finish a second earlier: a well-formed file whose inputs do not give it.
        var tape = ReplayFormat.Read(File.ReadAllBytes(file), out _)!;
        tape.FinishStep -= 50;
        // The folder exists by now, because the first run made its data folder inside it.
        var tampered = Path.Combine(_dir, "tampered.tdreplay");
        File.WriteAllBytes(tampered, ReplayFormat.Write(tape));
        (code, output) = Run("--verify-replay", tampered);
        Assert.True(code == 1, output);
        Assert.False(JsonDocument.Parse(output.Trim()).RootElement.GetProperty("verified").GetBoolean());

        var foreign = Path.Combine(_dir, "notes.tdreplay");
        File.WriteAllText(foreign, "these are not the runs you are looking for");
        (code, output) = Run("--verify-replay", foreign);
        Assert.Equal(2, code);
        Assert.Contains("not a replay", output);
    }
}
