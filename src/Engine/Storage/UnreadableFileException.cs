namespace TarnDash.Engine;

/// <summary>The preferences file exists but is not a readable preferences database.</summary>
internal sealed class UnreadableFileException : Exception
{
    public UnreadableFileException(string reason, Exception? inner = null) : base(reason, inner)
    {
    }
}
