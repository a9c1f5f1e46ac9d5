namespace TarnDash.Engine;

public sealed partial class SqlitePreferences
{
    /// <summary>
    /// Moves the unreadable file aside to a free "prefs.db.corrupt-&lt;UTC time&gt;" and its companions
    /// with it under that name (<see cref="SqliteStoreFile.MoveAside"/>). Returns the new path of the
    /// main file. Throws <see cref="DataFolderException"/> when it cannot be moved.
    /// </summary>
    internal static string MoveAside(string path, DateTime utcNow)
    {
        try
        {
            return SqliteStoreFile.MoveAside(path, utcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var folder = Path.GetDirectoryName(path) ?? path;
            throw new DataFolderException(folder,
                $"The preferences file {path} is unreadable and cannot be moved aside: {e.Message}", e);
        }
    }
}
