using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace TarnDash.Game;

/// <summary>
/// Proves a course by running the game's own program on it, headless and once for each of
/// <see cref="Vehicles"/>, with the autopilot driving: a run finishes or it does not, in its own throw-away
/// data folder and within a time limit. Runs on a worker (<see cref="ProveAsync"/>); progress is reported as
/// each run starts and ends.
/// </summary>
public sealed class CourseProver(string program, IReadOnlyList<string> leadingArgs)
{
    /// <summary>The vehicles a course must be finished on before it can be shared.</summary>
    public static readonly IReadOnlyList<string> Vehicles = ["Car1", "Bike1"];

    /// <summary>Seconds of game time a run may take to reach the finish.</summary>
    public double TimeLimit { get; init; } = 300;

    /// <summary>Real seconds a run may take before it is stopped (a run that hangs proves nothing).</summary>
    public TimeSpan WallLimit { get; init; } = TimeSpan.FromMinutes(3);

    /// <summary>The build that proves a course now: the game's version and commit.</summary>
    public static string Build { get; } =
        typeof(CourseProver).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The program started as this process was (the dotnet host and the game's dll, or the app itself).</summary>
    public static CourseProver OfThisProgram()
    {
        string host = Environment.ProcessPath ?? "dotnet";
        string? dll = Assembly.GetEntryAssembly()?.Location;
        bool viaHost = Path.GetFileNameWithoutExtension(host) == "dotnet" && !string.IsNullOrEmpty(dll);
        return new CourseProver(host, viaHost ? [dll!] : []);
    }

    /// <summary>Drives <paramref name="course"/> (read from <paramref name="courseFile"/>, which must hold it)
    /// on every vehicle of <see cref="Vehicles"/>, one after the other.</summary>
    public async Task<CourseProof> ProveAsync(string courseFile, LevelData course, IProgress<string>? progress = null, CancellationToken cancel = default)
    {
        var runs = new List<CourseProofRun>();
        foreach (var vehicle in Vehicles)
        {
            progress?.Report($"{vehicle}: the autopilot drives the course...");
            var run = await Task.Run(() => RunOne(courseFile, course, vehicle, cancel), cancel).ConfigureAwait(false);
            runs.Add(run);
            progress?.Report(run.Finished
                ? $"{vehicle}: finished in {run.Time:0.00} s."
                : $"{vehicle}: did not finish: {run.Failure}");
        }
        return new CourseProof(runs);
    }

    private CourseProofRun RunOne(string courseFile, LevelData course, string vehicle, CancellationToken cancel)
    {
        string dir = Path.Combine(Path.GetTempPath(), $"tarndash-proof-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            string report = Path.Combine(dir, "report.json");
            var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in leadingArgs) psi.ArgumentList.Add(a);
            foreach (var a in new[]
            {
                "--course", Path.GetFullPath(courseFile), "--vehicle", vehicle, "--autopilot", "--headless", "--fast", "--offline",
                "--seed", "1", "--quit-after", TimeLimit.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--data-dir", Path.Combine(dir, "data"), "--report", report,
            }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi) ?? throw new InvalidOperationException($"'{program}' did not start.");
            var stdout = p.StandardOutput.ReadToEndAsync(cancel);
            var stderr = p.StandardError.ReadToEndAsync(cancel);
            using (cancel.Register(() => Stop(p)))
                if (!p.WaitForExit(WallLimit))
                {
                    Stop(p);
                    return CourseProofRun.Failed(vehicle, $"the run took longer than {WallLimit.TotalSeconds:0} s and was stopped.");
                }
            p.WaitForExit();
            cancel.ThrowIfCancellationRequested();
            if (p.ExitCode != 0 || !File.Exists(report))
            {
                // On the prover's worker, after the child has exited: its error stream is at its end.
#pragma warning disable RS0030
                string why = (stderr.Result.Trim().Split('\n').LastOrDefault() ?? "").Trim();
#pragma warning restore RS0030
                return CourseProofRun.Failed(vehicle, $"the game ended with code {p.ExitCode}{(why.Length > 0 ? ": " + why : ".")}");
            }
            return Read(File.ReadAllText(report), course, vehicle);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    private static void Stop(Process p)
    {
        try { if (!p.HasExited) p.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
    }

    /// <summary>The outcome in a run's report: finished with its time, or how far along the route it got.</summary>
    public static CourseProofRun Read(string reportJson, LevelData course, string vehicle)
    {
        using var doc = JsonDocument.Parse(reportJson);
        if (!doc.RootElement.TryGetProperty("level", out var level) || level.ValueKind != JsonValueKind.Object)
            return CourseProofRun.Failed(vehicle, "the course never started.");
        string state = level.TryGetProperty("state", out var s) ? s.GetString() ?? "" : "";
        double? time = level.TryGetProperty("time", out var t) && t.ValueKind == JsonValueKind.Number ? t.GetDouble() : null;
        if (time is { } done && state is "Completepending" or "Completed")
            return new CourseProofRun(vehicle, true, done, null, 1f, null);
        var at = Vector3.Zero;
        if (level.TryGetProperty("position", out var pos) && pos.GetArrayLength() == 3)
            at = new Vector3(pos[0].GetSingle(), pos[1].GetSingle(), pos[2].GetSingle());
        var (share, waypoint) = RouteProgress(course.Route, at);
        string what = state switch
        {
            "Failed" or "Failpending" => time != null ? "it crossed the finish with targets still owed" : "the level was failed",
            "Resumeoffer" => "it crashed",
            _ => "it did not reach the finish in time",
        };
        string failure = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{what}, {share * 100f:0}% along the route (past waypoint {waypoint + 1} of {course.Route.Count}), at ({at.X:0.0}, {at.Y:0.0}, {at.Z:0.0}).");
        return new CourseProofRun(vehicle, false, null, at, share, failure);
    }

    /// <summary>How far along the route the point nearest <paramref name="at"/> lies: a share of its length and
    /// the waypoint the leg it lies on starts from.</summary>
    public static (float Share, int Waypoint) RouteProgress(IReadOnlyList<LevelWaypoint> route, Vector3 at)
    {
        if (route.Count < 2) return (0f, 0);
        float total = 0f, along = 0f, best = float.MaxValue;
        int leg = 0;
        for (int i = 0; i + 1 < route.Count; i++)
        {
            var a = route[i].At;
            var b = route[i + 1].At;
            var ab = b - a;
            float len = ab.Length();
            float u = len > 1e-4f ? Math.Clamp(Vector3.Dot(at - a, ab) / (len * len), 0f, 1f) : 0f;
            float d = Vector3.Distance(at, a + ab * u);
            if (d < best)
            {
                best = d;
                along = total + u * len;
                leg = i;
            }
            total += len;
        }
        return (total > 0f ? Math.Clamp(along / total, 0f, 1f) : 0f, leg);
    }
}
