namespace TarnDash.Engine;

/// <summary>
/// Another process (or another open store in this one) holds the lock of the data folder.
/// </summary>
public sealed class DataFolderInUseException : DataFolderException
{
    /// <summary>Creates the error for the folder.</summary>
    public DataFolderInUseException(string folder, Exception? inner = null)
        : base(folder, $"Another Tarn Dash is using the data folder {folder}", inner)
    {
    }
}
