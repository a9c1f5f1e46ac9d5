/*
 * Starts the program on a data folder whose telemetry store cannot be opened and counts pixels of
 * the warning band's colour in an early and a late screenshot. The local Script function writes
 * the timed script while the argument list is being built, so the file exists before the program
 * starts.
 */
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>The real program in a window whose analytics store cannot be opened: a band says so at the start, then goes.</summary>
public sealed class AnalyticsStoreWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"td-store-band-{Guid.NewGuid():N}");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // The band's brown-amber (#6b4a12) where the band stands, top centre.
    private static int Band(Screenshot shot) => shot.Count(280, 8, 1000, 60,
        c => Math.Abs(c.R - 0x6b) <= 8 && Math.Abs(c.G - 0x4a) <= 8 && Math.Abs(c.B - 0x12) <= 8);

    [XvfbFact]
    public void AStoreThatIsAFolder_IsToldInABandAtTheStart_ThatGoesAfterTenSeconds()
    {
        var data = Path.Combine(_dir, "data");
        // A directory sits where the store's database file would be, so opening it as a file
        // fails. This call also creates _dir, which Script and Dispose need.
        Directory.CreateDirectory(Path.Combine(data, "telemetry.db"));
        var early = Path.Combine(_dir, "early.png");
        var late = Path.Combine(_dir, "late.png");
        var run = Xvfb.Run(Xvfb.DotNet, [ProgramProcess.Dll, "--data-dir", data, "--quit-after", "12", "--script", Script()],
            TimeSpan.FromSeconds(120), workingDirectory: Path.GetTempPath());

        Assert.False(run.TimedOut, "The program did not quit:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"Exit {run.ExitCode}:\n{run.Output}");
        Assert.DoesNotContain("   at ", run.Output);
        int shown = Band(Screenshot.Load(early));
        // Band searches 720 by 52 pixels, 37440 in all: at least half must match here, and under a
        // twentieth (1872) in the late shot.
        Assert.True(shown > 720 * 52 / 2, $"no band at the top: {shown} pixels of its colour");
        int after = Band(Screenshot.Load(late));
        Assert.True(after < 720 * 52 / 20, $"the band was still up after ten seconds: {after} pixels of its colour");

        string Script()
        {
            var path = Path.Combine(_dir, "shots.txt");
            File.WriteAllText(path, $"2 screenshot {early}\n11.5 screenshot {late}\n");
            return path;
        }
    }
}
