/*
 * Chooses what a command line runs and holds the rules for which options may go together. Run
 * hands OptionsStage a callback that picks replay verification, a course command or the game, and
 * returns the exit code of that choice. Validate returns the text of the first problem it meets,
 * or null, and takes its answers from the private checks, which follow the same convention. The
 * order of the checks therefore decides which message a player sees when several options are
 * wrong. Validation also touches the disk, because OutputPath.Problem tries each output file.
 */
using System.Globalization;

namespace TarnDash;

/// <summary>Parses the command line and runs the game. Bad arguments exit with code 2.</summary>
public static class ProgramCommand
{
    public const int ExitOk = 0;
    /// <summary>
    /// CourseCommands returns this for a data folder, import or export that fails, and GameRunner
    /// for damaged game data.
    /// </summary>
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;
    public const int ExitDataFolderBusy = 3;
    public const int ExitNoWindow = 4;
    public const int ExitNotSaved = 5;
    public const int ExitScriptTimeout = 6;
    public const int ExitScriptNotFound = 7;

    /// <summary>
    /// Null writers fall back to the console's. The callback tests verification first, then import
    /// and export, so GameRunner only gets options that ask for none of these.
    /// </summary>
    public static int Run(string[] args, TextWriter? stdout = null, TextWriter? stderr = null)
    {
        stdout ??= Console.Out;
        stderr ??= Console.Error;
        // A replay is verified on its own, without the game's start-up.
        return OptionsStage.Run(args, stdout, stderr, options => options.VerifyReplayPath != null
            ? ReplayCheck.Run(options.VerifyReplayPath, stdout, stderr)
            : options.ImportCoursePath != null || options.ExportCourse != null
                ? CourseCommands.Run(options, stdout, stderr)
                : GameRunner.Run(options, stderr));
    }

    /// <summary>A bad --level, with the valid levels.</summary>
    private static string? LevelProblem(ProgramOptions o)
    {
        // Course conflicts come first because they also cover --level beside a course option; the
        // level list is read only when a level was given.
        if (CourseProblem(o) is { } courseProblem) return courseProblem;
        if (o.Level == null) return null;
        if (o.Sandbox) return "--level and --sandbox cannot be used together.";
        var levels = TarnDash.Game.LevelFile.Available();
        if (!levels.Contains(o.Level.Value))
            return $"--level {o.Level.Value.ToString(CultureInfo.InvariantCulture)} is not a level with a course; valid levels: {string.Join(", ", levels)}.";
        return null;
    }

    /// <summary>Course options that cannot go together; a course file that does not read is reported when the run starts (exit 1).</summary>
    private static string? CourseProblem(ProgramOptions o)
    {
        // Collects the names of the course options present. A blank path still counts as given,
        // since only null means absent.
        var given = new[] { ("--course", o.CoursePath), ("--import-course", o.ImportCoursePath), ("--export-course", o.ExportCourse?.Course) }
            .Where(x => x.Item2 != null).Select(x => x.Item1).ToList();
        if (given.Count == 0) return null;
        // Inserting at the front puts --sandbox before --level, and both before the course
        // options. With --level 3 and --course x the list is --level, --course, and the message
        // names that pair; with three or more entries only the first two are named.
        if (o.Level != null) given.Insert(0, "--level");
        if (o.Sandbox) given.Insert(0, "--sandbox");
        if (given.Count > 1) return $"{given[0]} and {given[1]} cannot be used together.";
        if (o.CoursePath is { } c && c.Trim().Length == 0) return "--course needs a path.";
        if (o.ImportCoursePath is { } i && i.Trim().Length == 0) return "--import-course needs a path.";
        if (o.ExportCourse is { } e)
        {
            if (e.To.Trim().Length == 0) return "--export-course needs a file to write.";
            // This creates missing parent folders and opens the destination for writing, removing
            // it again if it did not exist, so it runs only after the blank test.
            if (OutputPath.Problem(e.To) is { } why) return $"--export-course: {why}";
            if (OwnFiles.InAssets(e.To, TarnDash.Game.AssetFiles.Folder) is { } own) return $"--export-course: {own}";
            // When no data folder can be worked out, the comparison with the game's own files is
            // skipped.
            if (OwnDataFolder(o.DataDir) is { } data && OwnFiles.Problem(e.To, data) is { } mine) return $"--export-course: {mine}";
        }
        // Only importing and exporting are refused here; --autopilot with --course passes.
        if ((o.ImportCoursePath != null || o.ExportCourse != null) && o.Autopilot)
            return "--autopilot drives a run; importing or exporting a course plays none: leave out --autopilot.";
        return null;
    }

    /// <summary>The replay options: each needs a path; verification runs on its own; a replay opens its own level.</summary>
    private static string? ReplayProblem(ProgramOptions o)
    {
        foreach (var (name, path) in new[] { ("--verify-replay", o.VerifyReplayPath), ("--replay", o.ReplayPath), ("--ghost", o.GhostPath) })
            if (path != null && path.Trim().Length == 0) return $"{name} needs a path.";
        // The blank test above has already run, so from here any path that is not null has text in
        // it.
        if (o.VerifyReplayPath != null && (o.ReplayPath != null || o.GhostPath != null || o.Level != null || o.Sandbox || o.Autopilot || o.ScriptPath != null))
            return "--verify-replay runs on its own: leave out --replay, --ghost, --level, --sandbox, --autopilot and --script.";
        // --script is not in this list, unlike the one for --verify-replay, so it may accompany
        // --replay.
        if (o.ReplayPath != null && (o.GhostPath != null || o.Level != null || o.Sandbox || o.Autopilot))
            return "--replay opens the replay's own level: leave out --ghost, --level, --sandbox and --autopilot.";
        if (o.GhostPath != null && o.Level == null) return "--ghost races in a level: add --level N (the ghost's level).";
        return null;
    }

    /// <summary>The first problem with the options, or null.</summary>
    public static string? Validate(ProgramOptions o)
    {
        // Replay rules go first, so --replay with --level is reported as a replay conflict and not
        // as a level problem.
        if (ReplayProblem(o) is { } replayProblem) return replayProblem;
        if (o.Fast && !o.Headless) return "--fast needs --headless.";
        // NaN needs its own test because every ordered comparison with it is false, and positive
        // infinity would pass q <= 0. So 0, -1 and NaN are refused while 0.5 is accepted.
        if (o.QuitAfter is { } q && (q <= 0 || double.IsNaN(q) || double.IsInfinity(q)))
            return $"--quit-after must be a positive number of seconds, not {q.ToString(CultureInfo.InvariantCulture)}.";
        if (o.ScreenshotPath != null && o.Headless) return "--screenshot needs a window; leave out --headless.";
        if (o.HideUi && o.Headless) return "--hide-ui needs a window; leave out --headless.";
        if (Contradiction(o) is { } contradiction) return contradiction;
        if (o.StrictScript && o.ScriptPath == null) return "--strict-script needs --script.";
        if (o.ScriptPath != null && !File.Exists(o.ScriptPath)) return $"script file '{o.ScriptPath}' does not exist.";
        // The parsed settings are discarded; the call is made only to turn a FormatException into
        // a message before the run.
        try { TarnDash.Game.Platform.SimulatedAdSettings.Parse(o.Ads, o.Seed); }
        catch (FormatException ex) { return "--ads: " + ex.Message; }
        // Each address given is put to the fetch policy under the default web settings, and the
        // first refusal is returned with its option's name.
        foreach (var (name, url) in new[] { ("--config-url", o.ConfigUrl), ("--catalogue-url", o.CatalogueUrl), ("--analytics-url", o.AnalyticsUrl) })
            if (url != null && TarnDash.Engine.Net.FetchPolicy.Refusal(url, TarnDash.Engine.Net.WebSettings.Default) is { } why)
                return $"{name} '{url}': {why}.";
        if (o.Vehicle != null)
        {
            if (!o.Sandbox && o.Level == null && o.CoursePath == null) return "--vehicle needs --sandbox, --level or --course.";
            // Stays null when the vehicle is found or the catalogue cannot be read, so a value
            // here means the name is unknown and lists the choices.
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
        // Blank paths are caught before the loops below, which would otherwise report them as
        // invalid paths; --data-dir has to be checked before OwnDataFolder uses it.
        foreach (var (name, path) in new[] { ("--report", o.ReportPath), ("--screenshot", o.ScreenshotPath), ("--data-dir", o.DataDir), ("--export-events", o.ExportEventsPath) })
            if (path != null && path.Trim().Length == 0) return $"{name} needs a path.";
        // Checked now, so a bad destination does not cost the whole run.
        var outputs = new[] { ("--report", o.ReportPath), ("--screenshot", o.ScreenshotPath), ("--export-events", o.ExportEventsPath) };
        // Every output is tried for writing before any is compared with the game's files, so an
        // unwritable path is reported ahead of a protected one.
        foreach (var (name, path) in outputs)
            if (path != null && OutputPath.Problem(path) is { } why) return $"{name}: {why}";
        foreach (var (name, path) in outputs)
            if (path != null && OwnFiles.InAssets(path, TarnDash.Game.AssetFiles.Folder) is { } why) return $"{name}: {why}";
        // The stores, log and lock are protected by name inside the resolved data folder; without
        // a folder there is nothing to compare.
        if (OwnDataFolder(o.DataDir) is { } data)
            foreach (var (name, path) in outputs)
                if (path != null && OwnFiles.Problem(path, data) is { } why) return $"{name}: {why}";
        // Starting j at i + 1 compares each pair once: 0-1, 0-2 and 1-2 for the three outputs.
        // SameFile resolves links, so two spellings of one file are caught even if it does not
        // exist yet.
        for (int i = 0; i < outputs.Length; i++)
            for (int j = i + 1; j < outputs.Length; j++)
                if (outputs[i].Item2 is { } a && outputs[j].Item2 is { } b && OwnFiles.SameFile(a, b))
                    return $"{outputs[i].Item1} and {outputs[j].Item1} name the same file '{a}'; each needs its own.";
        return null;
    }

    /// <summary>The data folder the run will use, or null when none can be worked out (reported later, exit 1).</summary>
    public static string? OwnDataFolder(string? explicitPath)
    {
        // Only DataFolderException becomes null; other exceptions reach the caller.
        try { return TarnDash.Engine.DataFolder.Resolve(explicitPath); }
        catch (TarnDash.Engine.DataFolderException) { return null; }
    }

    /// <summary>Options that would be accepted and then do nothing, because another one rules them out.</summary>
    private static string? Contradiction(ProgramOptions o)
    {
        // Tested outside the sandbox branch, so it applies to sandbox and level runs alike.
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
