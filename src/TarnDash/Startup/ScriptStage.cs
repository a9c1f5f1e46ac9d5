using TarnDash.Engine;
using TarnDash.Engine.Hosting;
using TarnDash.Game;

namespace TarnDash;

/// <summary>Options stage, second half: the --script file read, and the files its lines write
/// checked before anything else happens. Main thread, before the data folder is made.</summary>
public static class ScriptStage
{
    /// <summary>The script, or null without --script; a file that cannot be read or a line that would
    /// write where it must not ends start-up with <see cref="ProgramCommand.ExitUsage"/>.</summary>
    public static InputScript? Load(ProgramOptions o)
    {
        if (o.ScriptPath == null) return null;
        InputScript script;
        try { script = InputScript.Load(o.ScriptPath); script.Strict = o.StrictScript; }
        catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
        {
            var why = ex is FormatException ? ex.Message : $"cannot read the script file '{o.ScriptPath}': {ex.Message}";
            throw new StartupExit(ProgramCommand.ExitUsage, why);
        }

        // Checked before the run, like --report; a line that turns bad during the run is logged and skipped.
        if (ProgramCommand.OwnDataFolder(o.DataDir) is { } ownFolder)
        {
            string? Refused(string path) => OwnFiles.InAssets(path, AssetFiles.Folder) ?? OwnFiles.Problem(path, ownFolder);
            foreach (var c in script.Commands)
                if (c.Verb is "screenshot" or "report" && Refused(c.Argument) is { } why)
                    throw new StartupExit(ProgramCommand.ExitUsage, $"{Path.GetFileName(o.ScriptPath)} line {c.LineNumber}: {c.Verb}: {why}");
            script.OutputProblem = Refused;
        }
        return script;
    }
}
