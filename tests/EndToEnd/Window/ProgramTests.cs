/*
 * Runs the built program once in a window with a fresh data folder, lets it end by itself through
 * --quit-after, and judges the run by its exit code, its log and the one picture it saved. The log
 * shows that the splash and the menu scene were reached; the picture shows that something was
 * drawn. All paths handed to the program lie under one temporary folder, deleted at the end.
 */
using System.Reflection;
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>The real program in a window under Xvfb.</summary>
public sealed class ProgramTests
{
    /// <summary>
    /// The path is metadata stored in this test assembly; First throws if the key is missing.
    /// </summary>
    private static string ProgramDll =>
        typeof(ProgramTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "TarnDashProgram").Value!;

    [XvfbFact]
    public void Program_InAWindow_PlaysTheSplash_ShowsTheMenu_AndSavesAScreenshot()
    {
        Assert.True(File.Exists(ProgramDll), $"The program was not built at {ProgramDll}.");
        var dir = Path.Combine(Path.GetTempPath(), $"td-program-{Guid.NewGuid():N}");
        var png = Path.Combine(dir, "shots", "menu.png");
        try
        {
            var run = Xvfb.Run(Xvfb.DotNet,
                [ProgramDll, "--data-dir", Path.Combine(dir, "data"), "--quit-after", "4", "--screenshot", png, "--verbose"],
                TimeSpan.FromSeconds(120), workingDirectory: Path.GetTempPath());
            Assert.False(run.TimedOut, "The program did not quit:\n" + run.Output);
            Assert.True(run.ExitCode == 0, $"Exit {run.ExitCode}:\n{run.Output}");
            Assert.Contains("Video 'SplashVideo.mp4' played", run.Output);
            Assert.Contains("Scene loaded: Menu", run.Output);
            Assert.True(File.Exists(png), "No screenshot:\n" + run.Output);

            var shot = Screenshot.Load(png);
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            Assert.True(shot.DistinctColours() > 50, $"Only {shot.DistinctColours()} colours: the menu looks blank.");
            // A small picture on a flat frame could pass the colour count, so the share is checked
            // too.
            Assert.True(shot.NonBackgroundShare() > 0.01, "The frame is one flat colour.");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
