namespace TarnDash.Engine;

/// <summary>
/// The data folder cannot be used: it is a file, cannot be created, or cannot be locked.
/// The message is meant for the player as it stands.
/// </summary>
public class DataFolderException : IOException
{
    /// <summary>Creates the error for the folder.</summary>
    public DataFolderException(string folder, string message, Exception? inner = null)
        : base(message, inner)
    {
        Folder = folder;
    }

    /// <summary>The full path of the data folder concerned.</summary>
    public string Folder { get; }
}
