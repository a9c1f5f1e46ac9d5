namespace TarnDash.Game;

/// <summary>Ends the reading of a document at the value that failed: where, and why.</summary>
internal sealed class ReadStop(string where, string why) : Exception($"{where}: {why}")
{
    public string Where { get; } = where;
    public string Why { get; } = why;
}
