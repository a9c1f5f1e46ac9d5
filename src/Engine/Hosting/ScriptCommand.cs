namespace TarnDash.Engine.Hosting;

/// <summary>One line of an input script: at <see cref="Seconds"/> of unscaled time, do <see cref="Verb"/>.</summary>
public sealed record ScriptCommand(double Seconds, string Verb, string Argument, int LineNumber);
