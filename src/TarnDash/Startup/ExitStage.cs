namespace TarnDash;

/// <summary>Exit stage: pending downloads ended, the report and the exported events written, failed
/// saves counted, repeated script errors summed up in the log, and the exit code chosen. Main thread, after the last frame.</summary>
public static class ExitStage
{
    /// <summary><see cref="ProgramCommand.ExitOk"/>; <see cref="ProgramCommand.ExitFailure"/> when the report
    /// or the events could not be written; <see cref="ProgramCommand.ExitNotSaved"/> when progress was lost.</summary>
    public static int Finish(ProgramOptions o, RunData data, RunServices services, TextWriter stderr, Engine.Hosting.InputScript? script = null)
    {
        services.World.Web.Dispose();    // downloads still pending end with the run
        int code = ProgramCommand.ExitOk;
        if (script?.Failure is { } scriptFailure)
        {
            stderr.WriteLine($"tarndash: {Path.GetFileName(o.ScriptPath)} line {scriptFailure.LineNumber}: {scriptFailure.Message}.");
            code = scriptFailure.Kind == Engine.Hosting.ScriptFailureKind.Timeout ? ProgramCommand.ExitScriptTimeout : ProgramCommand.ExitScriptNotFound;
        }
        if (o.ReportPath != null)
        {
            try { services.Report.WriteTo(o.ReportPath); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"tarndash: cannot write the report: {ex.Message}");
                code = ProgramCommand.ExitFailure;
            }
        }
        if (services.Telemetry.Finish(o.ExportEventsPath) is { } exportFailure)
        {
            stderr.WriteLine($"tarndash: cannot write the events: {exportFailure}");
            code = ProgramCommand.ExitFailure;
        }
        if (data.FailedWrites is var failed and > 0)
        {
            stderr.WriteLine($"tarndash: {failed} write(s) of progress failed in this run; the last: {data.Prefs.WriteFailure}");
            code = ProgramCommand.ExitNotSaved;
        }
        services.World.ScriptFaults.LogRepeats();
        data.Log.Write("Tarn Dash stopped.");
        return code;
    }
}
