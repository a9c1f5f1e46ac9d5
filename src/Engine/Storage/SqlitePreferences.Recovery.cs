namespace TarnDash.Engine;

public sealed partial class SqlitePreferences
{
    // SQLite's companions of the main file; they belong to the file being moved aside.
    private static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>
    /// Moves the unreadable file aside to a free "prefs.db.corrupt-&lt;UTC time&gt;" and its companions
    /// with it under that name ("prefs.db.corrupt-&lt;UTC time&gt;-wal"), so SQLite opens the set aside
    /// as it was, committed log included. Returns the new path of the main file. Never overwrites an earlier one.
    /// </summary>
    internal static string MoveAside(string path, DateTime utcNow)
    {
        var suffix = AsideSuffix(path, utcNow);
        var aside = path + suffix;
        try
        {
            if (File.Exists(path)) File.Move(path, aside, overwrite: false);
            foreach (var companion in CompanionSuffixes)
            {
                var file = path + companion;
                if (!File.Exists(file)) continue;
                // An empty log holds nothing; SQLite leaves one behind after merely reading the file.
                if (new FileInfo(file).Length == 0) File.Delete(file);
                else File.Move(file, aside + companion, overwrite: false);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var folder = Path.GetDirectoryName(path) ?? path;
            throw new DataFolderException(folder,
                $"The preferences file {path} is unreadable and cannot be moved aside: {e.Message}", e);
        }
        return aside;
    }

    /// <summary>The first ".corrupt-&lt;time&gt;[-n]" suffix that no file (main or companion) has yet.</summary>
    internal static string AsideSuffix(string path, DateTime utcNow)
    {
        var stamp = ".corrupt-" + utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        for (var n = 1; ; n++)
        {
            var suffix = n == 1 ? stamp : $"{stamp}-{n}";
            if (!File.Exists(path + suffix) && CompanionSuffixes.All(c => !File.Exists(path + suffix + c))) return suffix;
        }
    }
}
