namespace TarnDash.Game;

/// <summary>The runs of one proof; the course is proven when every one finished.</summary>
public sealed record CourseProof(IReadOnlyList<CourseProofRun> Runs)
{
    public bool Proven => Runs.Count > 0 && Runs.All(r => r.Finished);

    /// <summary>What the course file keeps of a proven course.</summary>
    public IReadOnlyList<LevelProof> Entries(string build)
        => [.. Runs.Where(r => r.Finished).Select(r => new LevelProof(r.Vehicle, (float)Math.Round(r.Time!.Value, 3), build))];

    /// <summary>The first run that did not finish, with its reason, or null.</summary>
    public string? Failure => Runs.FirstOrDefault(r => !r.Finished) is { } f ? $"{f.Vehicle} did not finish: {f.Failure}" : null;

    /// <summary>True when <paramref name="course"/> keeps a finished run for every vehicle a share needs.</summary>
    public static bool Holds(LevelData course) => CourseProver.Vehicles.All(v => course.Proof.Any(p => p.Vehicle == v));
}
