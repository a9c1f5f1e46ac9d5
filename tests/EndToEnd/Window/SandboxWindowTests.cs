/*
 * Starts the program with --sandbox, lets it save one picture and quit, and looks for the car by
 * colour. Three colour tests pick out body paint, tyres and the physics view's wires; their pixel
 * counts in the lower middle of the frame show that each is drawn, and the mean x of the paint
 * shows that the car is centred. The thresholds depend on the chase camera's framing, so moving
 * the camera or recolouring the car means revisiting them.
 */
using System.Reflection;
using Raylib_cs;
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>The physics sandbox in a real window: the car on its wheels, seen from behind, with the physics view.</summary>
public sealed class SandboxWindowTests
{
    private static string ProgramDll =>
        typeof(SandboxWindowTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "TarnDashProgram").Value!;

    /// <summary>
    /// The three colour ranges do not overlap, so no pixel counts twice: paint needs red above 140,
    /// a tyre has all channels below 40, and a wire needs green above 170.
    /// </summary>
    private static bool CarPaint(Color c) => c.R > 140 && c.G < 80 && c.B < 80;
    private static bool Tyre(Color c) => c.R < 40 && c.G < 40 && c.B < 40;
    private static bool BodyWire(Color c) => c.G > 170 && c.R < 120 && c.B > 80 && c.B < 160;   // the physics view's body colour

    [XvfbFact]
    public void Sandbox_ShowsTheCarOnItsWheels_WithThePhysicsView()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-sandbox-{Guid.NewGuid():N}");
        var png = Path.Combine(dir, "sandbox.png");
        try
        {
            var run = Xvfb.Run(Xvfb.DotNet,
                [ProgramDll, "--sandbox", "--data-dir", Path.Combine(dir, "data"), "--quit-after", "3", "--screenshot", png, "--verbose"],
                TimeSpan.FromSeconds(120), workingDirectory: Path.GetTempPath());
            Assert.False(run.TimedOut, "The program did not quit:\n" + run.Output);
            Assert.True(run.ExitCode == 0, $"Exit {run.ExitCode}:\n{run.Output}");
            Assert.Contains("Scene loaded: Sandbox", run.Output);

            var shot = Screenshot.Load(png);
            // The chase camera puts the car in the lower middle of the frame.
            int paint = shot.Count(440, 300, 840, 620, CarPaint);
            // Starts at y 400 instead of 300, to look only at the lower part of the car's box.
            int tyres = shot.Count(440, 400, 840, 620, Tyre);
            int wires = shot.Count(440, 300, 840, 620, BodyWire);
            Assert.True(paint > 5000, $"{paint} car-paint pixels: the car is not in view.");
            Assert.True(tyres > 300, $"{tyres} tyre pixels: the wheels are not drawn.");
            // No option besides --sandbox is passed for the physics view, so the wires show that
            // it is on from the start.
            Assert.True(wires > 100, $"{wires} wire pixels: the physics view is off.");
            // Within 80 pixels of x = 640. A car well to one side could still pass the counts,
            // whose box is 400 wide.
            Assert.InRange(shot.MeanX(CarPaint), 560, 720);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
