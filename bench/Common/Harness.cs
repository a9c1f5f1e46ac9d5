using System.Diagnostics;

namespace TarnDash.Bench;

/// <summary>
/// Timing shared by the benches. Both sides of a comparison warm up by time (at least
/// <see cref="WarmupSeconds"/>, then until two blocks in a row agree within 5%), and are then timed
/// in turn, sample by sample, so a busy machine slows both alike. Medians, the 10th to 90th
/// percentile spread and bytes allocated per sample.
/// </summary>
internal static class Harness
{
    public static double WarmupSeconds = 5;
    public static int Samples = 2000;

    /// <summary>Read after every timed sample (never during the warm-up): the speed checks of the
    /// vehicles a row times. Set before <see cref="Pair"/>, <see cref="Trio"/> or <see cref="Single"/>.</summary>
    public static Action? AfterSample;

    /// <summary>The machine's load average over the last minute, five and fifteen, as /proc gives it.</summary>
    public static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "?"; }
        catch (UnauthorizedAccessException) { return "?"; }
    }

    /// <summary>Reads --warmup S and --samples N; returns the other arguments.</summary>
    public static List<string> ReadOptions(string[] args)
    {
        var rest = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--warmup" && i + 1 < args.Length) WarmupSeconds = double.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
            else if (args[i] == "--samples" && i + 1 < args.Length) Samples = int.Parse(args[++i]);
            else rest.Add(args[i]);
        }
        return rest;
    }

    /// <summary>Median, spread and allocation of one side, in the unit it was timed in.</summary>
    public readonly record struct Stat(double Median, double P10, double P90, double Bytes)
    {
        public string Spread => $"{P10:F1}–{P90:F1}";
    }

    /// <summary>Times <paramref name="a"/> and <paramref name="b"/> in turn. Microseconds unless <paramref name="millis"/>.
    /// <paramref name="partOfA"/>, read after each run of a, is a part of it timed inside (same unit); its stat is the third.</summary>
    public static (Stat A, Stat B, Stat Part) Pair(Action a, Action b, Func<double>? partOfA = null, bool millis = false)
    {
        WarmUp(() => { a(); b(); }, () => Run(a, b, partOfA, 300, millis).A.Median);
        var r = Run(a, b, partOfA, Samples, millis, timed: true);
        return (r.A, r.B, r.Part);
    }

    /// <summary>Times <paramref name="a"/>, <paramref name="b"/> and <paramref name="c"/> in turn, as <see cref="Pair"/>.</summary>
    public static (Stat A, Stat B, Stat C, Stat Part) Trio(Action a, Action b, Action c, Func<double>? partOfA = null)
    {
        WarmUp(() => { a(); b(); c(); }, () => Run(a, b, partOfA, 300, false, c).A.Median);
        var r = Run(a, b, partOfA, Samples, false, c, timed: true);
        return (r.A, r.B, r.C, r.Part);
    }

    /// <summary>Times one side alone.</summary>
    public static Stat Single(Action a, bool millis = false)
    {
        WarmUp(a, () => Run(a, null, null, 300, millis).A.Median);
        return Run(a, null, null, Samples, millis, timed: true).A;
    }

    private static void WarmUp(Action step, Func<double> block)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < WarmupSeconds) step();
        // Then until the tiered compiler and the caches have settled: two blocks within 5%.
        double last = block();
        for (int i = 0; i < 20; i++)
        {
            double now = block();
            if (Math.Abs(now - last) <= 0.05 * Math.Max(now, last)) break;
            last = now;
        }
    }

    private static (Stat A, Stat B, Stat C, Stat Part) Run(Action a, Action? b, Func<double>? part, int n, bool millis, Action? c = null, bool timed = false)
    {
        var ta = new double[n];
        var tb = new double[n];
        var tc = new double[n];
        var tp = new double[n];
        long bytesA = 0, bytesB = 0, bytesC = 0;
        var after = timed ? AfterSample : null;
        for (int i = 0; i < n; i++)
        {
            after?.Invoke();
            if (timed) AfterSample = null;
            long m0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            a();
            var ea = Stopwatch.GetElapsedTime(t0);
            long m1 = GC.GetAllocatedBytesForCurrentThread();
            ta[i] = millis ? ea.TotalMilliseconds : ea.TotalMicroseconds;
            bytesA += m1 - m0;
            if (part != null) tp[i] = part();
            if (b == null) continue;
            long t1 = Stopwatch.GetTimestamp();
            b();
            var eb = Stopwatch.GetElapsedTime(t1);
            long m2 = GC.GetAllocatedBytesForCurrentThread();
            tb[i] = millis ? eb.TotalMilliseconds : eb.TotalMicroseconds;
            bytesB += m2 - m1;
            if (c == null) continue;
            long t2 = Stopwatch.GetTimestamp();
            c();
            var ec = Stopwatch.GetElapsedTime(t2);
            tc[i] = millis ? ec.TotalMilliseconds : ec.TotalMicroseconds;
            bytesC += GC.GetAllocatedBytesForCurrentThread() - m2;
        }
        // Checked before each sample and after the last: the state every timed sample began and ended in.
        after?.Invoke();
        if (timed) AfterSample = null;

        return (Of(ta, bytesA), b == null ? default : Of(tb, bytesB), c == null ? default : Of(tc, bytesC), part == null ? default : Of(tp, 0));
    }

    /// <summary>Median, spread and mean bytes of samples (sorted in place).</summary>
    public static Stat Of(double[] t, long bytes)
    {
        Array.Sort(t);
        return new Stat(t[t.Length / 2], t[t.Length / 10], t[t.Length * 9 / 10], bytes / (double)t.Length);
    }
}
