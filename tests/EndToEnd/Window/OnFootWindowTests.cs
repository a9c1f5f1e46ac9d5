using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>A player gets out of the car, runs to the parked motorbike, gets on and rides off, in the real program.</summary>
public sealed class OnFootWindowTests
{
    private static string ProgramDll =>
        typeof(OnFootWindowTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "TarnDashProgram").Value!;

    /// <summary>Set TD_ONFOOT_SHOTS to a folder to keep the pictures for looking at.</summary>
    private static readonly string? Keep = Environment.GetEnvironmentVariable("TD_ONFOOT_SHOTS");

    /// <summary>The character's red jacket inside the middle of the screen, lit or shaded.</summary>
    private static int Jacket(Screenshot s) => s.Count(520, 260, 760, 580, c => c.R > 120 && c.G < 100 && c.B < 80 && c.R > 2 * c.G);

    [XvfbFact]
    public void GetOutOfTheCar_RunToTheMotorbike_GetOn_AndRideOff()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-onfoot-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        string File(string name) => Path.Combine(dir, name);
        // Level 1 in the first car: the motorbike is parked left of the road, 24 m ahead. The character
        // goes left into the bike's line, then runs up to it; the script waits for GET IN and presses it,
        // with reports every quarter second from there. W, still held, then rides the bike off.
        var script = new StringBuilder($"""
            1.5 click CloseHelp
            3.0 click Getoutofcar
            4.0 hold A 1.3
            5.6 hold W 20
            7.0 screenshot {File("stride.png")}
            7.02 report {File("stride.json")}

            """);
        script.Append("8 until GetInButtonfun 6\n");
        for (double t = 8; t <= 13.01; t += 0.25)
        {
            string n = t.ToString("0.00", CultureInfo.InvariantCulture);
            script.Append($"{n} report {File($"r{n}.json")}\n{n} screenshot {File($"s{n}.png")}\n");
            if (t == 8) script.Append("8 click GetInButtonfun\n");
        }
        script.Append($"15.4 screenshot {File("riding.png")}\n15.5 report {File("riding.json")}\n15.8 quit\n");
        System.IO.File.WriteAllText(File("walk.script"), script.ToString());
        try
        {
            var run = Xvfb.Run(Xvfb.DotNet,
                // No advert may cover the walk; a fixed seed places the pick-up the same way each run.
                [ProgramDll, "--data-dir", File("data"), "--level", "1", "--vehicle", "Car1", "--script", File("walk.script"), "--verbose",
                 "--seed", "3", "--ads", "admob:fail;orbis:fail;audience:fail"],
                TimeSpan.FromSeconds(180), workingDirectory: Path.GetTempPath());
            Assert.False(run.TimedOut, "The program did not quit:\n" + run.Output);
            Assert.True(run.ExitCode == 0, $"Exit {run.ExitCode}:\n{run.Output}");

            static List<string> Ui(JsonDocument d) => d.RootElement.GetProperty("ui").EnumerateArray().Select(u => u.GetProperty("name").GetString()!).ToList();
            using var stride = JsonDocument.Parse(System.IO.File.ReadAllText(File("stride.json")));
            Assert.Equal(JsonValueKind.Null, stride.RootElement.GetProperty("vehicle").ValueKind);   // nobody drives on foot
            Assert.Contains("Jumpfunc", Ui(stride));
            Assert.DoesNotContain("Getoutofcar", Ui(stride));

            // The first report with neither the on-foot panel nor GET OUT: boarding, seated on the bike.
            static double? At(string f) => double.TryParse(Path.GetFileNameWithoutExtension(f)[1..], CultureInfo.InvariantCulture, out var t) ? t : null;
            var boarding = Directory.GetFiles(dir, "r*.json").Where(f => At(f) != null).OrderBy(At)
                .FirstOrDefault(f => { using var d = JsonDocument.Parse(System.IO.File.ReadAllText(f)); var ui = Ui(d); return !ui.Contains("Jumpfunc") && !ui.Contains("Getoutofcar"); });
            Assert.True(boarding != null, "The character never got on the motorbike.");
            string seatedShot = Path.Combine(dir, "s" + Path.GetFileNameWithoutExtension(boarding)[1..] + ".png");

            using var riding = JsonDocument.Parse(System.IO.File.ReadAllText(File("riding.json")));
            var vehicle = riding.RootElement.GetProperty("vehicle");
            Assert.Equal("bike", vehicle.GetProperty("kind").GetString());
            Assert.True(vehicle.GetProperty("speed").GetSingle() > 5f, "The motorbike is not riding off.");
            Assert.True(vehicle.GetProperty("position").GetProperty("z").GetSingle() > -130f, "The motorbike did not leave its place.");
            // Riding off at speed: no GET OUT until the bike all but stops.
            Assert.DoesNotContain("Getoutofcar", Ui(riding));
            Assert.DoesNotContain("Jumpfunc", Ui(riding));

            // On foot the figure is in the middle of the screen; seated on the bike while it mounts; then the
            // model's own rider rides and the character's figure is gone.
            var strideShot = Screenshot.Load(File("stride.png"));
            Assert.True(Jacket(strideShot) > 500, $"No figure on foot: {Jacket(strideShot)} jacket pixels.");
            Assert.True(Jacket(Screenshot.Load(seatedShot)) > 500, "No figure on the motorbike.");
            Assert.True(Jacket(Screenshot.Load(File("riding.png"))) < 300, "The character's figure still shows while riding.");
        }
        finally
        {
            if (Keep != null && Directory.Exists(dir))
            {
                Directory.CreateDirectory(Keep);
                foreach (var png in Directory.GetFiles(dir, "*.png")) System.IO.File.Copy(png, Path.Combine(Keep, Path.GetFileName(png)), overwrite: true);
            }
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
