/*
 * Checks which buttons the level offers, and where car and camera are, by running the program
 * twice with different scripts. The first run leaves the car, presses R on foot and compares
 * reports and pictures from before, just after and a walk later. The second lets the autopilot
 * drive level 1 while a report and a picture are taken every half second, then sorts the reports
 * by level state and speed and checks the buttons in each group. Both runs pass their pictures to
 * the optional keep folder before the temporary folder is deleted.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>In the real program: R on foot leaves the car where it stands and the camera and panel with the
/// character; GET OUT, reset and lives are gone at speed (GET OUT) and through the slow-motion finish.</summary>
public sealed class LevelButtonsWindowTests
{
    private static string ProgramDll =>
        typeof(LevelButtonsWindowTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "TarnDashProgram").Value!;

    /// <summary>Set TD_BUTTONS_SHOTS to a folder to keep the pictures for looking at.</summary>
    private static readonly string? Keep = Environment.GetEnvironmentVariable("TD_BUTTONS_SHOTS");

    /// <summary>
    /// Names of the controls in a report's ui list; a button counts as gone when its name is not in
    /// it.
    /// </summary>
    private static List<string> Ui(JsonElement d) => d.GetProperty("ui").EnumerateArray().Select(u => u.GetProperty("name").GetString()!).ToList();

    /// <summary>
    /// Reads the position under level, not under vehicle: the latter is null on foot, while this
    /// one must go on giving the place of the parked car.
    /// </summary>
    private static float[] LevelVehicleAt(JsonElement d) => d.GetProperty("level").GetProperty("position").EnumerateArray().Select(e => e.GetSingle()).ToArray();

    /// <summary>The character's red jacket inside the middle of the screen, lit or shaded.</summary>
    private static int Jacket(Screenshot s) => s.Count(520, 260, 760, 580, c => c.R > 120 && c.G < 100 && c.B < 80 && c.R > 2 * c.G);

    /// <summary>
    /// Does nothing unless the keep folder is set. The prefix stops the two tests from overwriting
    /// each other's pictures, while a repeated run replaces its own.
    /// </summary>
    private static void KeepShots(string dir, string prefix)
    {
        if (Keep == null || !Directory.Exists(dir)) return;
        Directory.CreateDirectory(Keep);
        foreach (var png in Directory.GetFiles(dir, "*.png")) File.Copy(png, Path.Combine(Keep, prefix + Path.GetFileName(png)), overwrite: true);
    }

    [XvfbFact]
    public void RKeyOnFoot_LeavesTheCarStanding_TheCameraAndPanelStayTheCharacters()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-rfoot-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        string F(string name) => Path.Combine(dir, name);
        // Level 1 in the car: drive off the start, stop, get out, run 9 m, press R.
        File.WriteAllText(F("r.script"), $"""
            1.5 click CloseHelp
            2.0 hold W 2.5
            4.5 hold Space 3
            7.8 until Getoutofcar 5
            7.8 click Getoutofcar
            9.0 hold A 0.6
            9.7 hold W 1.8
            11.8 screenshot {F("before.png")}
            11.82 report {F("before.json")}
            12.0 key R
            12.6 screenshot {F("after.png")}
            12.62 report {F("after.json")}
            12.8 hold W 1.2
            14.4 screenshot {F("walk.png")}
            14.42 report {F("walk.json")}
            14.6 quit

            """);
        try
        {
            var run = Xvfb.Run(Xvfb.DotNet,
                [ProgramDll, "--data-dir", F("data"), "--level", "1", "--vehicle", "Car1", "--script", F("r.script"),
                 "--seed", "3", "--ads", "admob:fail;orbis:fail;audience:fail"],
                TimeSpan.FromSeconds(180), workingDirectory: Path.GetTempPath());
            Assert.False(run.TimedOut, "The program did not quit:\n" + run.Output);
            Assert.True(run.ExitCode == 0, $"Exit {run.ExitCode}:\n{run.Output}");
            using var before = JsonDocument.Parse(File.ReadAllText(F("before.json")));
            using var after = JsonDocument.Parse(File.ReadAllText(F("after.json")));
            using var walk = JsonDocument.Parse(File.ReadAllText(F("walk.json")));
            var carBefore = LevelVehicleAt(before.RootElement);
            // Needed for the checks below to mean anything: had the car never left the start, a
            // reset to the start by R would look like a car that stayed put.
            Assert.True(carBefore[2] > -150f, $"The car was not driven off the start: z {carBefore[2]}.");
            foreach (var d in new[] { before.RootElement, after.RootElement, walk.RootElement })
            {
                Assert.Equal(JsonValueKind.Null, d.GetProperty("vehicle").ValueKind);   // nobody drives on foot
                var at = LevelVehicleAt(d);
                // Only x and z are compared, each within 0.1; height is left out.
                Assert.True(Math.Abs(at[0] - carBefore[0]) < 0.1f && Math.Abs(at[2] - carBefore[2]) < 0.1f,
                    $"The car left standing moved from z {carBefore[2]} to z {at[2]}.");
                Assert.Contains("Jumpfunc", Ui(d));
                Assert.DoesNotContain("Getoutofcar", Ui(d));
                Assert.Equal("Playing", d.GetProperty("level").GetProperty("state").GetString());
            }
            // The jacket must fill more than 500 of the 76,800 pixels in the middle box, which
            // fails if the view went back to the distant car.
            foreach (var shot in new[] { "before", "after", "walk" })
                Assert.True(Jacket(Screenshot.Load(F(shot + ".png"))) > 500, $"{shot}: the camera is not on the character.");
        }
        finally
        {
            // Has to come before the delete, and sits in finally so that a failed run leaves its
            // pictures too.
            KeepShots(dir, "rfoot-");
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [XvfbFact]
    public void AutopilotLevel_NoGetOutAtSpeed_AndNoGetOutResetOrLivesThroughTheSlowMotionFinish()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-buttons-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            // The autopilot closes the help card itself.
            var script = new StringBuilder();
            // Half a second is exact in binary, so the sum does not drift and 40 is included: 75
            // samples in all.
            for (double t = 3; t <= 40; t += 0.5)
            {
                // Two digits before the point make name order equal time order: r03.0 sorts before
                // r10.0, while r3.0 would come after it. The invariant culture keeps the point
                // from becoming a comma in the script.
                string n = t.ToString("00.0", CultureInfo.InvariantCulture);
                script.Append($"{n} screenshot s{n}.png\n{n} report r{n}.json\n");
            }
            File.WriteAllText(Path.Combine(dir, "shots.txt"), script.ToString());
            // The script has no quit line; the program ends at 41, one second after the last
            // sample. The script's relative file names depend on the working directory being the
            // test folder.
            var run = Xvfb.Run(Xvfb.DotNet,
                [ProgramDll, "--data-dir", Path.Combine(dir, "data"), "--level", "1", "--vehicle", "Car1", "--autopilot",
                 "--seed", "3", "--ads", "admob:fail;orbis:fail;audience:fail", "--script", Path.Combine(dir, "shots.txt"), "--quit-after", "41"],
                TimeSpan.FromSeconds(180), workingDirectory: dir);
            Assert.False(run.TimedOut, "The program did not quit:\n" + run.Output);
            Assert.True(run.ExitCode == 0, $"Exit {run.ExitCode}:\n{run.Output}");

            // Ordinal order on the padded names puts the reports in time order, which the
            // last-report check and the picture choice below rely on.
            var reports = Directory.GetFiles(dir, "r*.json").OrderBy(f => f, StringComparer.Ordinal)
                .Select(f => (File: f, Doc: JsonDocument.Parse(File.ReadAllText(f)).RootElement)).ToList();
            string State((string File, JsonElement Doc) r) => r.Doc.GetProperty("level").GetProperty("state").GetString()!;
            float Speed((string File, JsonElement Doc) r) => r.Doc.GetProperty("level").GetProperty("speed").GetSingle();

            var fast = reports.Where(r => State(r) == "Playing" && Speed(r) > 3f).ToList();
            // Guards the loop below, which would pass on an empty list. More than ten samples
            // means at least five seconds between the first and last fast one.
            Assert.True(fast.Count > 10, "The autopilot hardly drove.");
            foreach (var r in fast)
            {
                Assert.DoesNotContain("Getoutofcar", Ui(r.Doc));
                Assert.Contains("ResetCar", Ui(r.Doc));
                Assert.Contains("ShowLivesPage", Ui(r.Doc));
            }
            // At least one sample has to fall in the slow motion, so a longer sampling step could
            // miss it and fail the test.
            var slowMotion = reports.Where(r => State(r) == "Finished" && r.Doc.GetProperty("timeScale").GetDouble() < 0.5).ToList();
            Assert.True(slowMotion.Count > 0, "No report caught the finish in slow motion.");
            var over = reports.Where(r => State(r) is "Finished" or "Completepending" or "Completed").ToList();
            // The last sample must be on the complete page, so the button check below covers the
            // run through to its end.
            Assert.Equal("Completed", State(reports[^1]));
            foreach (var r in over)
                foreach (var button in new[] { "Getoutofcar", "ResetCar", "ShowLivesPage" })
                    Assert.False(Ui(r.Doc).Contains(button), $"{button} in {State(r)} ({Path.GetFileName(r.File)}).");

            // For looking at: one picture at speed, one in the slow motion.
            static string Shot(string report) => Path.Combine(Path.GetDirectoryName(report)!, "s" + Path.GetFileName(report)[1..^5] + ".png");
            // Shot turns a report's path into that of the picture taken with it by cutting the
            // leading r and the ".json": r12.5.json gives s12.5.png. The middle fast sample is
            // used.
            File.Copy(Shot(fast[fast.Count / 2].File), Path.Combine(dir, "atspeed.png"));
            File.Copy(Shot(slowMotion[0].File), Path.Combine(dir, "finish.png"));
            // Removes the numbered pictures once the two copies exist, whose names do not begin
            // with s. When a check above fails this is not reached, so the full series goes to the
            // keep folder.
            foreach (var f in Directory.GetFiles(dir, "s*.png")) File.Delete(f);
        }
        finally
        {
            KeepShots(dir, "buttons-");
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
