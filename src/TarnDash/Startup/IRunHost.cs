namespace TarnDash;

/// <summary>Drives the world frame by frame until the run ends. Main thread.</summary>
public interface IRunHost
{
    /// <summary>Runs the frames; null when the run ended normally, else the exit code that ends the program
    /// (the problem already written to standard error and the log).</summary>
    int? Run(TextWriter stderr, TarnDash.Engine.DebugLog log);
}
