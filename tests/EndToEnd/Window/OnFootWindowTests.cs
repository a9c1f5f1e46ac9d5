using System.Reflection;
using System.Text.Json;
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>A player gets out of the car, runs to the parked motorbike, gets on and rides off, in the real program.</summary>
public sealed class OnFootWindowTests
{
    private static string ProgramDll =>
        typeof(OnFootWindowTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "TarnDashProgram").Value!;

    /// <summary>The character's red jacket inside the middle of the screen, lit or shaded.</summary>
    private static int Jacket(Screenshot s) => s.Count(520, 260, 760, 580, c => c.R > 120 && c.G < 100 && c.B < 80 && c.R > 2 * c.G);

    [XvfbFact]
    public void GetOutOfTheCar_RunToTheMotorbike_GetOn_AndRideOff()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-onfoot-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        string File(string name) => Path.Combine(dir, name);
        // Level 1 in the first car: the motorbike is parked left of the road, 24 m ahead. The run ends
        // level with it, then goes left into its side, which stops the character in its boarding zone.
        System.IO.File.WriteAllText(File("walk.script"), $"""
            1.5 click CloseHelp
            3.0 click Getoutofcar
            5.0 hold W 5.0
            7.0 screenshot {File("stride.png")}
            7.02 report {File("stride.json")}
            10.2 hold A 2.2
            12.6 report {File("atbike.json")}
            12.7 click GetInButtonfun
            13.7 screenshot {File("seated.png")}
            15.3 hold W 4
            17.8 screenshot {File("riding.png")}
            17.9 report {File("riding.json")}
            18.3 quit
            """);
        try
        {
            var run = Xvfb.Run(Xvfb.DotNet,
                [ProgramDll, "--data-dir", File("data"), "--level", "1", "--vehicle", "Car1", "--script", File("walk.script"), "--verbose"],
                TimeSpan.FromSeconds(180), workingDirectory: Path.GetTempPath());
            Assert.False(run.TimedOut, "The program did not quit:\n" + run.Output);
            Assert.True(run.ExitCode == 0, $"Exit {run.ExitCode}:\n{run.Output}");

            static List<string> Ui(JsonDocument d) => d.RootElement.GetProperty("ui").EnumerateArray().Select(u => u.GetProperty("name").GetString()!).ToList();
            using var stride = JsonDocument.Parse(System.IO.File.ReadAllText(File("stride.json")));
            Assert.Equal(JsonValueKind.Null, stride.RootElement.GetProperty("vehicle").ValueKind);   // nobody drives on foot
            Assert.Contains("Jumpfunc", Ui(stride));
            Assert.DoesNotContain("Getoutofcar", Ui(stride));

            using var atBike = JsonDocument.Parse(System.IO.File.ReadAllText(File("atbike.json")));
            Assert.Contains("GetInButtonfun", Ui(atBike));

            using var riding = JsonDocument.Parse(System.IO.File.ReadAllText(File("riding.json")));
            var vehicle = riding.RootElement.GetProperty("vehicle");
            Assert.Equal("bike", vehicle.GetProperty("kind").GetString());
            Assert.True(vehicle.GetProperty("speed").GetSingle() > 5f, "The motorbike is not riding off.");
            Assert.True(vehicle.GetProperty("position").GetProperty("z").GetSingle() > -130f, "The motorbike did not leave its place.");
            Assert.Contains("Getoutofcar", Ui(riding));
            Assert.DoesNotContain("Jumpfunc", Ui(riding));

            // On foot the figure is in the middle of the screen; seated on the bike while it mounts; then the
            // model's own rider rides and the character's figure is gone.
            var strideShot = Screenshot.Load(File("stride.png"));
            Assert.True(Jacket(strideShot) > 500, $"No figure on foot: {Jacket(strideShot)} jacket pixels.");
            Assert.True(Jacket(Screenshot.Load(File("seated.png"))) > 500, "No figure on the motorbike.");
            Assert.True(Jacket(Screenshot.Load(File("riding.png"))) < 300, "The character's figure still shows while riding.");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
