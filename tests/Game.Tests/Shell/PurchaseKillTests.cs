/*
 * Proves that a purchase is stored whole or not at all by killing a real buying process at varied
 * moments. RunBuyerAndKill starts the buyer on its own folder, waits for its ready line, kills it
 * after a delay and counts the purchases it reported. The test then opens the same folder and
 * compares cash and vehicle slot 1 with the two legal states. Its last checks make sure the kills
 * were spread widely enough to mean something.
 */
using System.Diagnostics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Shell;

public sealed class PurchaseKillTests : IDisposable
{
    private const int Kills = 200;
    /// <summary>
    /// The random part keeps runs that share the temp folder apart; Dispose removes the whole tree.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), $"td-kill-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // An IOException while deleting is swallowed, so leftover files do not fail a test that
        // passed.
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void SigKill_AnywhereInAPurchase_LeavesBothWritesOrNeither()
    {
        // Four workers add results at once, so the collection has to be thread-safe.
        var outcomes = new System.Collections.Concurrent.ConcurrentBag<(int Kill, bool Bought, int Rounds)>();
        Parallel.For(0, Kills, new ParallelOptions { MaxDegreeOfParallelism = 4 }, k =>
        {
            var folder = Path.Combine(_root, k.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Directory.CreateDirectory(folder);
            // Seeding with k gives a kill the same delay, 0 to 39 ms, whenever the test is
            // repeated on the same runtime.
            var (price, spare, rounds) = RunBuyerAndKill(folder, new Random(k).Next(0, 40));

            using var prefs = SqlitePreferences.Open(folder, new DebugLog(), TimeSpan.FromSeconds(5));
            int cash = prefs.GetInt(Menupage.Totalcash);
            char slot = prefs.GetString(Menupage.Vehiclesunlocked)[1];
            // With a price of 100 and 5 to spare, only 105 with '0' or 5 with '1' may remain. A 5
            // with '0' would mean paid but not delivered.
            Assert.True((cash, slot) == (price + spare, '0') || (cash, slot) == (spare, '1'),
                $"kill {k} after {rounds} rounds left cash {cash} with slot 1 '{slot}'");
            outcomes.Add((k, slot == '1', rounds));
        });
        // The kills must land among the purchases, not all before the first one.
        Assert.Equal(Kills, outcomes.Count);
        Assert.True(outcomes.Count(o => o.Rounds > 0) >= Kills * 3 / 4, "most kills came before any purchase");
        Assert.Contains(outcomes, o => o.Bought);
        // An unbought state after at least one reported round shows kills landing on both sides of
        // the write.
        Assert.Contains(outcomes, o => !o.Bought && o.Rounds > 0);
    }

    private static (int Price, int Spare, int Rounds) RunBuyerAndKill(string folder, int killAfterMs)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PurchaseBuyer.dll"));
        start.ArgumentList.Add(folder);
        using var child = Process.Start(start)!;
        // Draining the error stream keeps the child from blocking on a full pipe.
        _ = child.StandardError.ReadToEndAsync();
        string? ready;
        try
        {
            // Waits for the buyer to report, or gets null if it exits first; the delay therefore
            // excludes process start-up.
            ready = child.StandardOutput.ReadLine();
            if (ready?.StartsWith("ready ", StringComparison.Ordinal) == true) Thread.Sleep(killAfterMs);
        }
        finally
        {
            child.Kill(); // SIGKILL on Unix
            child.WaitForExit();
        }
        // Lines written before the kill are still in the pipe, and the read ends because the child
        // is gone.
        var rest = child.StandardOutput.ReadToEnd();
        Assert.True(ready?.StartsWith("ready ", StringComparison.Ordinal) == true, $"the buyer did not start: {ready}");
        // The ready line carries the price and then the spare cash, separated by spaces.
        var figures = ready!.Split(' ');
        int rounds = rest.Split('\n').Count(l => l.StartsWith("bought ", StringComparison.Ordinal));
        return (int.Parse(figures[1], System.Globalization.CultureInfo.InvariantCulture),
            int.Parse(figures[2], System.Globalization.CultureInfo.InvariantCulture), rounds);
    }
}
