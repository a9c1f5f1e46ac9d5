/*
 * Declares the options the program accepts and turns a parse of them into ProgramOptions.
 * OptionsStage parses with the command from Root, then gives the ParseResult to Read on the same
 * instance, because values are looked up by the Option objects held here. QuitAfter is public
 * since OptionsStage reads its text itself, converts it to seconds and passes the number to Read.
 * A new option needs its declaration, an entry in Root and a line in Read; ProgramCommand.Validate
 * checks the result afterwards.
 */
using System.CommandLine;

namespace TarnDash;

/// <summary>The program's options as the parser knows them, and the <see cref="ProgramOptions"/> read from a parse.</summary>
public sealed class CommandLineOptions
{
    /// <summary>
    /// Null when absent, and DataFolders.Prepare is given that null. A folder that cannot be used
    /// ends start-up with ExitFailure, one held by another running game with ExitDataFolderBusy.
    /// </summary>
    private readonly Option<string?> dataDir = new("--data-dir") { Description = "Folder for stored progress, screenshots and the log (default $XDG_DATA_HOME/tarndash or ~/.local/share/tarndash)." };
    /// <summary>
    /// HostStage reads this twice: it skips the display probe, then picks HeadlessRun over the
    /// window host.
    /// </summary>
    private readonly Option<bool> headless = new("--headless") { Description = "Run without a window or audio." };
    /// <summary>
    /// Skips the sleep that holds HeadlessRun to the wall clock. Without it, a game clock at 2.0 s
    /// when 1.5 s have really passed sleeps for 0.5 s.
    /// </summary>
    private readonly Option<bool> fast = new("--fast") { Description = "Headless only: advance the game clock as fast as the machine allows." };
    // Read as text: the parser would take "1,5" for 15.
    public Option<string?> QuitAfter { get; } = new("--quit-after") { Description = "Quit after this many seconds of unscaled game time (a plain number such as 10 or 2.5)." };
    /// <summary>
    /// ExitStage writes the report before it exports the events. A failed write sets ExitFailure,
    /// replacing a script failure's code, and lost progress found later replaces that with
    /// ExitNotSaved.
    /// </summary>
    private readonly Option<string?> report = new("--report") { Description = "On exit, write a JSON report of the scene, stored values, time and UI to FILE." };
    private readonly Option<string?> screenshot = new("--screenshot") { Description = "In a window: save the last frame as a PNG to FILE on exit." };
    /// <summary>
    /// When the script has recorded a failure, ExitStage prints the file's name and line number,
    /// and returns ExitScriptTimeout for a time-out or ExitScriptNotFound for another kind, unless
    /// a later problem replaces the code.
    /// </summary>
    private readonly Option<string?> script = new("--script") { Description = "Timed input from FILE (at most 10 MB), one line each: 'SECONDS click NAME' (a button, or an input field to focus), 'SECONDS key KEY', 'SECONDS hold KEY DURATION', 'SECONDS pad BUTTON' (a stand-in pad's button, South, Start, DpadLeft...), 'SECONDS type TEXT', 'SECONDS until NAME [TIMEOUT]' (the script's clock waits until a button or input field of that name is active and interactable; exit 6 past the time-out, default 30 s), 'SECONDS screenshot FILE', 'SECONDS report FILE', 'SECONDS quit'; at most 64 run in a frame, the rest on the next frames." };
    private readonly Option<bool> strictScript = new("--strict-script") { Description = "With --script: a click line that finds no active, interactable button or input field of its name ends the run with exit code 7 instead of being logged." };
    /// <summary>
    /// Stored as asked and inverted in HostStage, where the window host takes DrawUi.
    /// </summary>
    private readonly Option<bool> hideUi = new("--hide-ui") { Description = "In a window: draw the world only, without the HUD, pages or pop-ups (for pictures of a level); buttons still work." };
    /// <summary>
    /// Nullable so that an absent option differs from a given zero: no --seed reads as null, --seed
    /// 0 as 0. A plain int would read as 0 in both cases.
    /// </summary>
    private readonly Option<int?> seed = new("--seed") { Description = "Seed of the game's random numbers (for repeatable runs)." };
    private readonly Option<bool> offline = new("--offline") { Description = "Report the internet as unreachable." };
    /// <summary>
    /// Adds a second listener to the log; the log file receives the lines with or without it.
    /// </summary>
    private readonly Option<bool> verbose = new("--verbose") { Description = "Echo the debug log to standard error." };
    private readonly Option<string?> ads = new("--ads") { Description = "Simulated advert networks, e.g. \"admob:fill=0.8,latency=1.5;orbis:fail;audience:hang\" (networks admob, orbis, audience; settings fill=0..1, latency=SECONDS, ok, fail, hang)." };
    private readonly Option<bool> adTestPage = new("--ad-test-page") { Description = "Show the advert test page over the menu." };
    private readonly Option<bool> recordLinks = new("--record-links") { Description = "Write the links the game opens to the log instead of opening them." };
    private readonly Option<bool> sandbox = new("--sandbox") { Description = "Start in the physics sandbox (drive the car by hand) instead of the game; not with --level, --autopilot, --ad-test-page, --config-url or --catalogue-url." };
    private readonly Option<int?> level = new("--level") { Description = "Start level N straight after the bootstrap, as if chosen in the menu." };
    private readonly Option<string?> course = new("--course") { Description = "Play the course file FILE (a player's course) straight after the bootstrap, like --level; it pays no cash and unlocks nothing." };
    /// <summary>
    /// Lets start-up go on without a display even when --headless is not given, as --export-course
    /// does.
    /// </summary>
    private readonly Option<string?> importCourse = new("--import-course") { Description = "Check the shared course FILE (the level reader and its limits, then the autopilot's proof on Car1 and Bike1, run again here) and keep it in the data folder's courses/; nothing is played." };
    /// <summary>
    /// The arity makes the parser insist on two values, and both may follow a single
    /// --export-course. Read matches an array of exactly two, so "--export-course a b" becomes
    /// Course "a" and To "b"; an absent option gives null.
    /// </summary>
    private readonly Option<string[]?> exportCourse = new("--export-course") { Description = "--export-course NAME FILE: write the kept course NAME (a file in courses/) to FILE to share; only a course the autopilot has proven on Car1 and Bike1.", Arity = new ArgumentArity(2, 2), AllowMultipleArgumentsPerToken = true };
    private readonly Option<string?> vehicle = new("--vehicle") { Description = "With --sandbox, --level or --course: start with this catalogue vehicle (Car1, Bike2, ...)." };
    private readonly Option<bool> autopilot = new("--autopilot") { Description = "The autopilot drives every level along its route, through the player's inputs." };
    private readonly Option<bool> shadowMaps = new("--shadow-maps") { Description = "In a window (not with --headless): shadows of everything from the sun's shadow map (about a third of a frame under software GL); without it a patch under the vehicle stands in." };

    /// <summary>
    /// ReplayCheck also returns 2 for a replay whose run never finished or whose vehicle is not in
    /// the catalogue.
    /// </summary>
    private readonly Option<string?> verifyReplay = new("--verify-replay") { Description = "Re-simulate the replay FILE headless on the fixed clock and print one JSON object (level, vehicle, recordedTime, simulatedTime, verified); exit 0 when the finish matches, 1 when it differs, 2 for a file that is not a replay." };
    private readonly Option<string?> replay = new("--replay") { Description = "Open the replay viewer on the replay FILE." };
    private readonly Option<string?> ghost = new("--ghost") { Description = "With --level: race the ghost of the replay FILE (a run shared by someone else)." };

    private readonly Option<string?> configUrl = new("--config-url") { Description = "Address of the common configuration document (https, or http on this machine)." };
    private readonly Option<string?> catalogueUrl = new("--catalogue-url") { Description = "Address of the catalogue folder; \"ads2018/\" and the category's file (Driving.xml) are added." };

    private readonly Option<string?> analyticsUrl = new("--analytics-url") { Description = "Address of the analytics collector (https, or http on this machine); without it events wait in the outbox." };
    /// <summary>
    /// Written by ProgramTelemetry.Finish after the telemetry services are shut down, creating the
    /// target's folder if needed. A failed write makes the exit code ExitFailure.
    /// </summary>
    private readonly Option<string?> exportEvents = new("--export-events") { Description = "On exit, write the events waiting in the outbox to FILE, one JSON object a line." };

    /// <summary>
    /// The parser knows just the options listed here: one that is declared but left out is refused
    /// as unrecognised when typed. RootCommand brings --help and --version itself.
    /// </summary>
    public RootCommand Root() => new("Tarn Dash: drive a car or a motorbike through 20 trigger-volume courses.")
    {
        dataDir, headless, fast, QuitAfter, report, screenshot, hideUi, script, strictScript, seed, offline, verbose, ads, adTestPage, sandbox, vehicle,
        configUrl, catalogueUrl, level, course, importCourse, exportCourse, autopilot, analyticsUrl, exportEvents, recordLinks, shadowMaps, verifyReplay, replay, ghost,
    };

    /// <summary>The options of a parse; --quit-after comes already read as a number.</summary>
    public ProgramOptions Read(ParseResult result, double? quitAfterSeconds) => new()
    {
        DataDir = result.GetValue(dataDir),
        Headless = result.GetValue(headless),
        Fast = result.GetValue(fast),
        QuitAfter = quitAfterSeconds,
        ReportPath = result.GetValue(report),
        ScreenshotPath = result.GetValue(screenshot),
        HideUi = result.GetValue(hideUi),
        ScriptPath = result.GetValue(script),
        StrictScript = result.GetValue(strictScript),
        Seed = result.GetValue(seed),
        Offline = result.GetValue(offline),
        Verbose = result.GetValue(verbose),
        Ads = result.GetValue(ads),
        AdTestPage = result.GetValue(adTestPage),
        Sandbox = result.GetValue(sandbox),
        RecordLinks = result.GetValue(recordLinks),
        ConfigUrl = result.GetValue(configUrl),
        CatalogueUrl = result.GetValue(catalogueUrl),
        Vehicle = result.GetValue(vehicle),
        Level = result.GetValue(level),
        CoursePath = result.GetValue(course),
        ImportCoursePath = result.GetValue(importCourse),
        ExportCourse = result.GetValue(exportCourse) is [var name, var to] ? (name, to) : null,
        Autopilot = result.GetValue(autopilot),
        AnalyticsUrl = result.GetValue(analyticsUrl),
        ExportEventsPath = result.GetValue(exportEvents),
        ShadowMaps = result.GetValue(shadowMaps),
        VerifyReplayPath = result.GetValue(verifyReplay),
        ReplayPath = result.GetValue(replay),
        GhostPath = result.GetValue(ghost),
    };
}
