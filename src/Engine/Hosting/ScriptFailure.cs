namespace TarnDash.Engine.Hosting;

/// <summary>Why a script ended the run: the kind, the line and a message naming what it looked for.
/// Made on the main thread by <see cref="InputScript.RunDue"/>.</summary>
public sealed record ScriptFailure(ScriptFailureKind Kind, int LineNumber, string Message);
