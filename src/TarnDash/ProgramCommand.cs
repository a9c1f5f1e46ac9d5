using System.CommandLine;
using System.Globalization;

namespace TarnDash;

/// <summary>Parses the command line and runs the game. Bad arguments exit with code 2.</summary>
public static class ProgramCommand
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;
    public const int ExitDataFolderBusy = 3;
    public const int ExitNoWindow = 4;
    public const int ExitNotSaved = 5;
    public const int ExitScriptTimeout = 6;
    public const int ExitScriptNotFound = 7;

    public static int Run(string[] args, TextWriter? stdout = null, TextWriter? stderr = null)
    {
        stdout ??= Console.Out;
        stderr ??= Console.Error;

        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for stored progress, screenshots and the log (default $XDG_DATA_HOME/tarndash or ~/.local/share/tarndash)." };
        var headless = new Option<bool>("--headless") { Description = "Run without a window or audio." };
        var fast = new Option<bool>("--fast") { Description = "Headless only: advance the game clock as fast as the machine allows." };
        // Read as text: the parser would take "1,5" for 15.
        var quitAfter = new Option<string?>("--quit-after") { Description = "Quit after this many seconds of unscaled game time (a plain number such as 10 or 2.5)." };
        var report = new Option<string?>("--report") { Description = "On exit, write a JSON report of the scene, stored values, time and UI to FILE." };
        var screenshot = new Option<string?>("--screenshot") { Description = "In a window: save the last frame as a PNG to FILE on exit." };
        var script = new Option<string?>("--script") { Description = "Timed input from FILE (at most 10 MB), one line each: 'SECONDS click NAME' (a button, or an input field to focus), 'SECONDS key KEY', 'SECONDS hold KEY DURATION', 'SECONDS pad BUTTON' (a stand-in pad's button, South, Start, DpadLeft...), 'SECONDS type TEXT', 'SECONDS until NAME [TIMEOUT]' (the script's clock waits until a button or input field of that name is active and interactable; exit 6 past the time-out, default 30 s), 'SECONDS screenshot FILE', 'SECONDS report FILE', 'SECONDS quit'; at most 64 run in a frame, the rest on the next frames." };
        var strictScript = new Option<bool>("--strict-script") { Description = "With --script: a click line that finds no active, interactable button or input field of its name ends the run with exit code 7 instead of being logged." };
        var hideUi = new Option<bool>("--hide-ui") { Description = "In a window: draw the world only, without the HUD, pages or pop-ups (for pictures of a level); buttons still work." };
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random numbers (for repeatable runs)." };
        var offline = new Option<bool>("--offline") { Description = "Report the internet as unreachable." };
        var verbose = new Option<bool>("--verbose") { Description = "Echo the debug log to standard error." };
        var ads = new Option<string?>("--ads") { Description = "Simulated advert networks, e.g. \"admob:fill=0.8,latency=1.5;orbis:fail;audience:hang\" (networks admob, orbis, audience; settings fill=0..1, latency=SECONDS, ok, fail, hang)." };
        var adTestPage = new Option<bool>("--ad-test-page") { Description = "Show the advert test page over the menu." };
        var recordLinks = new Option<bool>("--record-links") { Description = "Write the links the game opens to the log instead of opening them." };
        var sandbox = new Option<bool>("--sandbox") { Description = "Start in the physics sandbox (drive the car by hand) instead of the game; not with --level, --autopilot, --ad-test-page, --config-url or --catalogue-url." };
        var level = new Option<int?>("--level") { Description = "Start level N straight after the bootstrap, as if chosen in the menu." };
        var vehicle = new Option<string?>("--vehicle") { Description = "With --sandbox or --level: start with this catalogue vehicle (Car1, Bike2, ...)." };
        var autopilot = new Option<bool>("--autopilot") { Description = "The autopilot drives every level along its route, through the player's inputs." };
        var shadowMaps = new Option<bool>("--shadow-maps") { Description = "In a window (not with --headless): shadows of everything from the sun's shadow map (about a third of a frame under software GL); without it a patch under the vehicle stands in." };

        var configUrl = new Option<string?>("--config-url") { Description = "Address of the common configuration document (https, or http on this machine)." };
        var catalogueUrl = new Option<string?>("--catalogue-url") { Description = "Address of the catalogue folder; \"ads2018/\" and the category's file (Driving.xml) are added." };

        var analyticsUrl = new Option<string?>("--analytics-url") { Description = "Address of the analytics collector (https, or http on this machine); without it events wait in the outbox." };
        var exportEvents = new Option<string?>("--export-events") { Description = "On exit, write the events waiting in the outbox to FILE, one JSON object a line." };

        var root = new RootCommand("Tarn Dash: drive a car or a motorbike through 20 trigger-volume courses.")
        {
            dataDir, headless, fast, quitAfter, report, screenshot, hideUi, script, strictScript, seed, offline, verbose, ads, adTestPage, sandbox, vehicle,
            configUrl, catalogueUrl, level, autopilot, analyticsUrl, exportEvents, recordLinks, shadowMaps,
        };

        int exit = ExitOk;
        root.SetAction(result =>
        {
            var quitText = result.GetValue(quitAfter);
            double? quitSeconds = null;
            if (quitText != null)
            {
                if (!Engine.Hosting.InputScript.TryParseSeconds(quitText.Trim(), out var q) || q <= 0)
                {
                    stderr.WriteLine($"tarndash: --quit-after must be a positive plain number of seconds (such as 10 or 2.5), not '{quitText}'.");
                    exit = ExitUsage;
                    return;
                }
                quitSeconds = q;
            }
            var options = new ProgramOptions
            {
                DataDir = result.GetValue(dataDir),
                Headless = result.GetValue(headless),
                Fast = result.GetValue(fast),
                QuitAfter = quitSeconds,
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
                Autopilot = result.GetValue(autopilot),
                AnalyticsUrl = result.GetValue(analyticsUrl),
                ExportEventsPath = result.GetValue(exportEvents),
                ShadowMaps = result.GetValue(shadowMaps),
            };
            var problem = Validate(options);
            if (problem != null)
            {
                stderr.WriteLine($"tarndash: {problem}");
                exit = ExitUsage;
                return;
            }
            exit = GameRunner.Run(options, stdout, stderr);
        });

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) stderr.WriteLine($"tarndash: {e.Message}");
            stderr.WriteLine("Try 'tarndash --help'.");
            return ExitUsage;
        }
        var invocation = new System.CommandLine.InvocationConfiguration { Output = stdout, Error = stderr };
        int code = parsed.Invoke(invocation);
        return code != 0 ? code : exit;
    }

    /// <summary>A bad --level, with the valid levels.</summary>
    private static string? LevelProblem(ProgramOptions o)
    {
        if (o.Level == null) return null;
        if (o.Sandbox) return "--level and --sandbox cannot be used together.";
        var levels = TarnDash.Game.LevelFile.Available();
        if (!levels.Contains(o.Level.Value))
            return $"--level {o.Level.Value.ToString(CultureInfo.InvariantCulture)} is not a level with a course; valid levels: {string.Join(", ", levels)}.";
        return null;
    }

    /// <summary>The first problem with the options, or null.</summary>
    public static string? Validate(ProgramOptions o)
    {
        if (o.Fast && !o.Headless) return "--fast needs --headless.";
        if (o.QuitAfter is { } q && (q <= 0 || double.IsNaN(q) || double.IsInfinity(q)))
            return $"--quit-after must be a positive number of seconds, not {q.ToString(CultureInfo.InvariantCulture)}.";
        if (o.ScreenshotPath != null && o.Headless) return "--screenshot needs a window; leave out --headless.";
        if (o.HideUi && o.Headless) return "--hide-ui needs a window; leave out --headless.";
        if (Contradiction(o) is { } contradiction) return contradiction;
        if (o.StrictScript && o.ScriptPath == null) return "--strict-script needs --script.";
        if (o.ScriptPath != null && !File.Exists(o.ScriptPath)) return $"script file '{o.ScriptPath}' does not exist.";
        try { TarnDash.Game.Platform.SimulatedAdSettings.Parse(o.Ads, o.Seed); }
        catch (FormatException ex) { return "--ads: " + ex.Message; }
        foreach (var (name, url) in new[] { ("--config-url", o.ConfigUrl), ("--catalogue-url", o.CatalogueUrl), ("--analytics-url", o.AnalyticsUrl) })
            if (url != null && TarnDash.Engine.Net.FetchPolicy.Refusal(url, TarnDash.Engine.Net.WebSettings.Default) is { } why)
                return $"{name} '{url}': {why}.";
        if (o.Vehicle != null)
        {
            if (!o.Sandbox && o.Level == null) return "--vehicle needs --sandbox or --level.";
            string? names = null;
            try
            {
                var all = TarnDash.Game.VehicleCatalogue.Default.Vehicles;
                if (all.All(v => v.Name != o.Vehicle)) names = string.Join(", ", all.Select(v => v.Name));
            }
            catch (InvalidDataException) { }   // a damaged catalogue is reported when the game starts
            if (names != null) return $"--vehicle: no vehicle \"{o.Vehicle}\"; the catalogue has {names}.";
        }
        if (LevelProblem(o) is { } levelProblem) return levelProblem;
        foreach (var (name, path) in new[] { ("--report", o.ReportPath), ("--screenshot", o.ScreenshotPath), ("--data-dir", o.DataDir), ("--export-events", o.ExportEventsPath) })
            if (path != null && path.Trim().Length == 0) return $"{name} needs a path.";
        // Checked now, so a bad destination does not cost the whole run.
        var outputs = new[] { ("--report", o.ReportPath), ("--screenshot", o.ScreenshotPath), ("--export-events", o.ExportEventsPath) };
        foreach (var (name, path) in outputs)
            if (path != null && OutputPath.Problem(path) is { } why) return $"{name}: {why}";
        foreach (var (name, path) in outputs)
            if (path != null && OwnFiles.InAssets(path, TarnDash.Game.AssetFiles.Folder) is { } why) return $"{name}: {why}";
        if (OwnDataFolder(o.DataDir) is { } data)
            foreach (var (name, path) in outputs)
                if (path != null && OwnFiles.Problem(path, data) is { } why) return $"{name}: {why}";
        for (int i = 0; i < outputs.Length; i++)
            for (int j = i + 1; j < outputs.Length; j++)
                if (outputs[i].Item2 is { } a && outputs[j].Item2 is { } b && OwnFiles.SameFile(a, b))
                    return $"{outputs[i].Item1} and {outputs[j].Item1} name the same file '{a}'; each needs its own.";
        return null;
    }

    /// <summary>The data folder the run will use, or null when none can be worked out (reported later, exit 1).</summary>
    public static string? OwnDataFolder(string? explicitPath)
    {
        try { return TarnDash.Engine.DataFolder.Resolve(explicitPath); }
        catch (TarnDash.Engine.DataFolderException) { return null; }
    }

    /// <summary>Options that would be accepted and then do nothing, because another one rules them out.</summary>
    private static string? Contradiction(ProgramOptions o)
    {
        if (o.ShadowMaps && o.Headless) return "--shadow-maps needs a window; leave out --headless.";
        if (o.Sandbox)
        {
            // The sandbox has no levels, no menu and no framework: these would be ignored.
            if (o.Autopilot) return "--autopilot drives levels; the sandbox has none: leave out --sandbox or --autopilot.";
            if (o.AdTestPage) return "--ad-test-page shows over the menu; the sandbox has none: leave out --sandbox or --ad-test-page.";
            if (o.ConfigUrl != null) return "--config-url is read by the game's start-up, which the sandbox skips: leave out --sandbox or --config-url.";
            if (o.CatalogueUrl != null) return "--catalogue-url is read by the game's start-up, which the sandbox skips: leave out --sandbox or --catalogue-url.";
        }
        return null;
    }
}
