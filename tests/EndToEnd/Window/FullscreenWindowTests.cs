/*
 * Drives one scripted run on a 1920x1080 virtual screen and takes three pictures: after a window
 * size is chosen in the options, after F11, and after F11 again. The picture dimensions serve as
 * the measure of the window, and the program's own log must name both changes. The first and third
 * sizes must match, which shows that leaving fullscreen returns to the chosen size.
 */
using System.Reflection;
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>Fullscreen by the window's keys and the window size from the settings, in the real program under Xvfb.</summary>
public sealed class FullscreenWindowTests
{
    private static string ProgramDll =>
        typeof(FullscreenWindowTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "TarnDashProgram").Value!;

    [XvfbFact]
    public void F11_FillsTheScreen_AndBackRestoresTheWindowSize_AChosenSizeIsKept()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-full-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            // The pictures have bare file names, so they land in the test folder only because the
            // run's working directory is set to it.
            File.WriteAllLines(Path.Combine(dir, "run.txt"), [
                "2 click Acceptbuttonclicked", "2.5 click ShowSettingspage", "3.5 click ShowOptions", "4 click Windowsize",
                "5 screenshot sized.png", "5.5 key F11", "7 screenshot full.png", "7.5 key F11", "9 screenshot back.png", "9.5 quit"]);
            // The screen must be larger than 1600x900, or the fullscreen and windowed pictures
            // could not be told apart.
            var run = Xvfb.Run(Xvfb.DotNet, [ProgramDll, "--data-dir", Path.Combine(dir, "data"), "--script", Path.Combine(dir, "run.txt")],
                TimeSpan.FromSeconds(120), workingDirectory: dir, screen: "1920x1080");
            Assert.False(run.TimedOut, "the program did not quit:\n" + run.Output);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}:\n{run.Output}");
            Size("sized.png", 1600, 900);
            Size("full.png", 1920, 1080);
            Size("back.png", 1600, 900);
            string log = File.ReadAllText(Path.Combine(dir, "data", "tarndash.log"));
            Assert.Contains("Fullscreen (1920x1080).", log);
            Assert.Contains("Windowed (1600x900).", log);
        }
        finally
        {
            // A file that is still in use must not turn a finished test into a failure, so an
            // IOException here is dropped.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }

        void Size(string file, int width, int height)
        {
            var shot = Screenshot.Load(Path.Combine(dir, file));
            Assert.Equal((width, height), (shot.Width, shot.Height));
        }
    }
}
