/*
 * Fills a small tmpfs until writes fail, then checks how the program behaves when its data folder
 * sits on it. A first headless run must succeed on the empty mount, so that its files exist before
 * Fill takes the remaining space. The second, windowed run must then report the failure in its
 * output, exit with 5 and leave a screenshot. Mounting comes before the try block, and the finally
 * block unmounts before it deletes the folder.
 */
using System.Diagnostics;
using System.Reflection;
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>A fact that mounts a small tmpfs: skipped, with the reason, without root or without Xvfb.</summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    public FullDiskFactAttribute()
    {
        // A Skip left null lets the test run. The tools are checked first, so a machine that lacks
        // both reports only the missing display.
        if (Xvfb.Runner == null) Skip = "xvfb-run, Xvfb or xauth is not installed: window tests need a virtual X display.";
        else if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess) Skip = "mounting a small tmpfs to fill needs root.";
    }
}

/// <summary>The real program in a window with its data folder on a full file system.</summary>
public sealed class FullDiskTests
{
    private static string ProgramDll =>
        typeof(FullDiskTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "TarnDashProgram").Value!;

    [FullDiskFact]
    public void WindowedRun_OnAFullDisk_ShowsALastingBanner_SaysSoOnStderr_AndExitsWithFive()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-full-{Guid.NewGuid():N}");
        var data = Path.Combine(dir, "data");
        // The picture goes beside the mount, not into it, so it can still be written once data is
        // full.
        var png = Path.Combine(dir, "banner.png");
        Directory.CreateDirectory(data);
        Sh("mount", "-t", "tmpfs", "-o", "size=8m", "tdfull", data);
        try
        {
            // A first run makes the store; then the disk fills up.
            var first = Xvfb.Run(Xvfb.DotNet, [ProgramDll, "--headless", "--fast", "--quit-after", "1", "--data-dir", data],
                TimeSpan.FromSeconds(60), workingDirectory: Path.GetTempPath());
            Assert.True(first.ExitCode == 0, first.Output);
            Fill(Path.Combine(data, "filler"));

            var run = Xvfb.Run(Xvfb.DotNet, [ProgramDll, "--data-dir", data, "--quit-after", "6", "--screenshot", png],
                TimeSpan.FromSeconds(120), workingDirectory: Path.GetTempPath());

            Assert.False(run.TimedOut, "The program did not quit:\n" + run.Output);
            Assert.True(run.ExitCode == 5, $"Exit {run.ExitCode}:\n{run.Output}");
            Assert.Contains("progress cannot be saved", run.Output);
            Assert.Contains("database or disk is full", run.Output);
            var shot = Screenshot.Load(png);
            // The red band across the top of the menu.
            int red = shot.Count(0, 0, shot.Width, 60, c => c.R > 150 && c.G < 70 && c.B < 70);
            // The threshold is a third of the 60 rows counted: at a width of 1280, 25,600 of
            // 76,800 pixels.
            Assert.True(red > shot.Width * 20, $"no banner at the top: {red} red pixels");
        }
        finally
        {
            // A mount point cannot be removed, so this must precede the deletion; -l detaches it
            // even while something still holds it open.
            Sh("umount", "-l", data);
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void Fill(string path)
    {
        // With no buffer each block reaches the file system at once, so the full disk shows as an
        // IOException inside the loop, whose only way out it is.
        using var f = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true) f.Write(block);
        }
        catch (IOException) { }
    }

    private static void Sh(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Reading to the end before waiting keeps a child with much to say from blocking on a full
        // pipe.
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{program} failed: {err}");
    }
}
