using System.Reflection;
using Raylib_cs;
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>The sun's shadow map in the real program under Xvfb: asked for, it is made and drawn (the
/// car's shadow darkens the light road beside it), and the run is otherwise the same as without.</summary>
public sealed class ShadowMapWindowTests
{
    private static string ProgramDll =>
        typeof(ShadowMapWindowTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "TarnDashProgram").Value!;

    [XvfbFact]
    public void ShadowMaps_OnAsked_ShadeTheRoadBesideTheCar_WithoutAFallBack()
    {
        var runs = new[] { true, false }.Select(on => Task.Run(() => Shade(on))).ToArray();
        Task.WaitAll(runs);
        var (withMaps, withLog) = runs[0].Result;
        var (without, _) = runs[1].Result;
        Assert.DoesNotContain("Shadow maps are off", withLog);
        // Level 11 at 5 s: the car on the pale concrete road, the sun from its right.
        Assert.True(withMaps > without * 1.5 + 3000, $"shadow-grey pixels near the car: {withMaps} with shadow maps, {without} without");
    }

    private static (int ShadowPixels, string Log) Shade(bool shadowMaps)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-shadow-{shadowMaps}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "shots.txt"), "5 screenshot car.png\n5.2 quit\n");
            var args = new List<string> { ProgramDll, "--data-dir", Path.Combine(dir, "data"), "--level", "11", "--vehicle", "Car1",
                "--autopilot", "--seed", "3", "--verbose", "--script", Path.Combine(dir, "shots.txt") };
            if (shadowMaps) args.Add("--shadow-maps");
            var run = Xvfb.Run(Xvfb.DotNet, args, TimeSpan.FromSeconds(120), workingDirectory: dir);
            Assert.False(run.TimedOut, "the program did not quit:\n" + run.Output);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}:\n{run.Output}");
            var shot = Screenshot.Load(Path.Combine(dir, "car.png"));
            return (shot.Count(330, 330, 950, 720, IsShadowGrey), run.Output);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The concrete road in shade: grey, darker than in the sun, lighter than the car's black trim.</summary>
    private static bool IsShadowGrey(Color c)
    {
        int max = Math.Max(c.R, Math.Max(c.G, c.B)), min = Math.Min(c.R, Math.Min(c.G, c.B));
        int luma = (c.R * 3 + c.G * 6 + c.B) / 10;
        return max - min < 18 && luma is > 70 and < 150;
    }
}
