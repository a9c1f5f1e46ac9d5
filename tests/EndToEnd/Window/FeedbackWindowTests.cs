/*
 * Runs the program once under Xvfb with a timed script, then judges it from the JSON reports and
 * screenshots that the script had it write. Two reports taken two seconds apart, both before the
 * help card is closed, must show the same car position, with time stopped in the later one. After
 * the close click a held S key produces the reversing report and picture. One colour counter is
 * applied to both pictures, so the gear badge area must be free of red first and red later.
 */
using System.Reflection;
using System.Text.Json;
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>Level 1 as a new player meets it, in the real program: the help card holds the level, then
/// the car reverses with R on the speedometer.</summary>
public sealed class FeedbackWindowTests
{
    /// <summary>
    /// Read from the test assembly's metadata; First throws if no attribute has this key, so a
    /// build without it fails here and not inside Xvfb.
    /// </summary>
    private static string ProgramDll =>
        typeof(FeedbackWindowTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "TarnDashProgram").Value!;

    /// <summary>The reverse colour of the gear badge, top right beside the speed.</summary>
    private static int ReverseRed(Screenshot s) => s.Count(955, 15, 1030, 90, c => c.R > 200 && c.G is > 60 and < 120 && c.B is > 50 and < 100);

    [XvfbFact]
    public void HelpCard_HoldsTheLevel_ThenReversingShowsRInRed()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-feedback-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        // This local function hides the File type inside the method, which is why reads and writes
        // below spell out System.IO.File.
        string File(string name) => Path.Combine(dir, name);
        // S goes down at 3.5 for 3 seconds, so until 6.5; the picture at 6.3 and the report at 6.4
        // must stay inside that hold.
        System.IO.File.WriteAllText(File("run.script"), $"""
            0.5 report {File("held0.json")}
            2.5 report {File("held1.json")}
            2.6 screenshot {File("help.png")}
            3.0 click CloseHelp
            3.5 hold S 3
            6.3 screenshot {File("reverse.png")}
            6.4 report {File("reverse.json")}
            6.6 quit
            """);
        try
        {
            var run = Xvfb.Run(Xvfb.DotNet,
                [ProgramDll, "--data-dir", File("data"), "--level", "1", "--vehicle", "Car1", "--script", File("run.script"),
                 "--seed", "3", "--ads", "admob:fail;orbis:fail;audience:fail"],
                TimeSpan.FromSeconds(180), workingDirectory: Path.GetTempPath());
            Assert.False(run.TimedOut, "The program did not quit:\n" + run.Output);
            Assert.True(run.ExitCode == 0, $"Exit {run.ExitCode}:\n{run.Output}");

            static JsonElement Root(string f) => JsonDocument.Parse(System.IO.File.ReadAllText(f)).RootElement;
            var held0 = Root(File("held0.json"));
            var held1 = Root(File("held1.json"));
            Assert.Equal(0, held1.GetProperty("timeScale").GetDouble());
            // Index 2 is z, compared to three decimals.
            Assert.Equal(held0.GetProperty("level").GetProperty("position")[2].GetDouble(), held1.GetProperty("level").GetProperty("position")[2].GetDouble(), 3);
            Assert.Contains(held1.GetProperty("ui").EnumerateArray(), u => u.GetProperty("name").GetString() == "CloseHelp");

            var help = Screenshot.Load(File("help.png"));
            Assert.True(help.DistinctColours() > 50, "The help card is blank.");
            Assert.Equal(0, ReverseRed(help));

            var reverse = Root(File("reverse.json"));
            // Gear 0 stands for reverse, and the speed checked next is positive although the car
            // goes backwards.
            Assert.Equal(0, reverse.GetProperty("vehicle").GetProperty("gear").GetInt32());
            Assert.True(reverse.GetProperty("vehicle").GetProperty("speed").GetDouble() > 2, "The car did not reverse.");
            Assert.True(ReverseRed(Screenshot.Load(File("reverse.png"))) > 300, "No red R beside the speed.");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
