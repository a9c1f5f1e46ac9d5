namespace TarnDash;

/// <summary>A start-up stage that cannot go on: the exit code, and the line for standard error
/// (written as "tarndash: MESSAGE"). Thrown on the main thread, caught once by <see cref="GameRunner"/>.</summary>
public sealed class StartupExit(int code, string message) : Exception(message)
{
    public int Code { get; } = code;
}
