namespace TarnDash.Engine;

/// <summary>A store's file exists but is not a readable database of that store: damaged, someone else's, or of another shape.</summary>
public sealed class UnreadableFileException : Exception
{
    public UnreadableFileException(string reason, Exception? inner = null) : base(reason, inner)
    {
    }
}
