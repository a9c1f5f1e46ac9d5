using System.Diagnostics;

namespace TarnDash.EndToEnd.Support;

/// <summary>Runs programs in a virtual X display with xvfb-run, so window tests need no screen.</summary>
public static class Xvfb
{
    /// <summary>The xvfb-run program, or null where it, Xvfb or xauth (which xvfb-run needs) is not installed.</summary>
    public static string? Runner { get; } = Find();

    private static string? Find()
    {
        var run = Find("xvfb-run");
        return run != null && Find("Xvfb") != null && Find("xauth") != null ? run : null;
    }

    /// <summary>The full path of a program on PATH, or null.</summary>
    public static string? Find(string name) => (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    // Parallel tests start servers at once: each run begins its search for a free display at its own
    // number (apart from other test processes too), and xvfb-run's -a moves on from a taken one.
    private static readonly int FirstDisplay = 1000 + Environment.ProcessId % 64 * 512;
    private static int _runs = -1;

    /// <summary>The display number a run starts looking from: a new one for every run of this process.</summary>
    internal static int NextDisplay() => FirstDisplay + Interlocked.Increment(ref _runs) % 512;

    /// <summary>The dotnet host running these tests.</summary>
    public static string DotNet =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p && File.Exists(p) ? p : "dotnet";

    /// <summary>Result of a child run.</summary>
    public sealed record Result(int ExitCode, string Output, bool TimedOut);

    /// <summary>Runs <paramref name="program"/> with its arguments on a virtual screen (1280x720 unless
    /// <paramref name="screen"/> says WIDTHxHEIGHT) and waits for it; <paramref name="environment"/> adds to or replaces variables of ours.
    /// A game run with <c>--script</c> gets <c>--strict-script</c> too, unless <paramref name="strictScript"/> is false.</summary>
    public static Result Run(string program, IEnumerable<string> args, TimeSpan timeout, string? workingDirectory = null, string screen = "1280x720",
        IReadOnlyDictionary<string, string>? environment = null, bool strictScript = true)
    {
        if (Runner == null) throw new InvalidOperationException("xvfb-run is not installed.");
        var psi = new ProcessStartInfo(Runner)
        {
            UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true,
            WorkingDirectory = workingDirectory ?? AppContext.BaseDirectory,
        };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        foreach (var a in new[] { "-n", NextDisplay().ToString(System.Globalization.CultureInfo.InvariantCulture), "-a", "-s", $"-screen 0 {screen}x24", program }) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // A script line that finds no button fails the game's run, so a test cannot pass on clicks that missed.
        if (strictScript && psi.ArgumentList.Contains("--script")) psi.ArgumentList.Add("--strict-script");
        using var p = Process.Start(psi)!;
        var output = new System.Text.StringBuilder();
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        bool done = p.WaitForExit((int)timeout.TotalMilliseconds);
        if (!done) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        lock (output) return new Result(done ? p.ExitCode : -1, output.ToString(), !done);
    }
}
