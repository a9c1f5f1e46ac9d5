/*
 * Carries one parse of the command line through start-up, the run and the exit.
 * CommandLineOptions.Read fills it, then OptionsStage passes it to ProgramCommand.Validate and
 * hands it on only when no problem comes back. An option that was not given is left null, or false
 * for a flag.
 */
namespace TarnDash;

/// <summary>What the command line asked for, validated.</summary>
public sealed record ProgramOptions
{
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public bool Fast { get; init; }
    /// <summary>
    /// Above zero when it comes from OptionsStage, which refuses the rest; HeadlessRun stops within
    /// 1e-9 of it, so rounding adds no extra frame.
    /// </summary>
    public double? QuitAfter { get; init; }
    public string? ReportPath { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool HideUi { get; init; }
    public string? ScriptPath { get; init; }
    public bool StrictScript { get; init; }
    public int? Seed { get; init; }
    public bool Offline { get; init; }
    public bool Verbose { get; init; }
    public string? Ads { get; init; }
    public bool AdTestPage { get; init; }
    public bool Sandbox { get; init; }
    public bool RecordLinks { get; init; }
    public int? Level { get; init; }
    public string? CoursePath { get; init; }
    public string? ImportCoursePath { get; init; }
    /// <summary>The kept course's file name and where its shared copy goes.</summary>
    public (string Course, string To)? ExportCourse { get; init; }
    public string? ConfigUrl { get; init; }
    public string? CatalogueUrl { get; init; }
    public string? Vehicle { get; init; }
    public bool Autopilot { get; init; }
    public string? AnalyticsUrl { get; init; }
    public string? ExportEventsPath { get; init; }
    public bool ShadowMaps { get; init; }
    public string? VerifyReplayPath { get; init; }
    public string? ReplayPath { get; init; }
    public string? GhostPath { get; init; }
}
