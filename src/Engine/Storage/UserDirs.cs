using System.Text;

namespace TarnDash.Engine;

/// <summary>
/// Reads the user's own folders (pictures, documents, ...) from the desktop's
/// <c>user-dirs.dirs</c> file, as the desktop's libraries read it: lines
/// <c>XDG_PICTURES_DIR="$HOME/Pictures"</c> or an absolute path in double quotes, a backslash
/// taking the next character as it is, the last line for a key winning. Pure: any thread.
/// </summary>
public static class UserDirs
{
    /// <summary>The file's name in the user's configuration folder.</summary>
    public const string FileName = "user-dirs.dirs";

    /// <summary>The folder <paramref name="text"/> names for <paramref name="key"/> (for example
    /// <c>XDG_PICTURES_DIR</c>), without a trailing slash; null when no valid line names it, or when it
    /// is relative to a <paramref name="home"/> that is unknown.</summary>
    public static string? Parse(string text, string key, string? home)
    {
        string? found = null;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r').AsSpan().TrimStart(" \t");
            if (!line.StartsWith(key, StringComparison.Ordinal)) continue;
            line = line[key.Length..].TrimStart(" \t");
            if (line.IsEmpty || line[0] != '=') continue;
            line = line[1..].TrimStart(" \t");
            if (line.IsEmpty || line[0] != '"') continue;
            line = line[1..];

            var value = new StringBuilder();
            if (line.StartsWith("$HOME", StringComparison.Ordinal))
            {
                line = line[5..];
                // "$HOMEWORK" is not the home folder.
                if (line.IsEmpty || (line[0] != '/' && line[0] != '"')) continue;
                if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home)) continue;
                value.Append(home.TrimEnd('/'));
            }
            else if (line.IsEmpty || line[0] != '/') continue;

            bool closed = false;
            for (int i = 0; i < line.Length; i++)
            {
                char c = line[i];
                if (c == '"') { closed = true; break; }
                if (c == '\\' && i + 1 < line.Length) c = line[++i];
                value.Append(c);
            }
            if (!closed) continue;
            var path = value.ToString().TrimEnd('/');
            found = path.Length == 0 ? "/" : path;
        }
        return found;
    }

    /// <summary>The user's pictures folder: <c>XDG_PICTURES_DIR</c> from
    /// <c>$XDG_CONFIG_HOME/user-dirs.dirs</c> (else <c>~/.config/user-dirs.dirs</c>), else from the
    /// environment variable of that name; null when neither names one, or when it names the home
    /// folder itself (the desktop's way of saying there is none). <paramref name="environment"/>
    /// reads variables, <paramref name="readText"/> a file's text (null when it cannot be read).</summary>
    public static string? PicturesFolder(Func<string, string?> environment, Func<string, string?> readText)
    {
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home)) home = null;
        var config = environment("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !Path.IsPathFullyQualified(config))
            config = home == null ? null : Path.Combine(home, ".config");

        string? folder = null;
        if (config != null && readText(Path.Combine(config, FileName)) is { } text)
            folder = Parse(text, "XDG_PICTURES_DIR", home);
        if (folder == null && environment("XDG_PICTURES_DIR") is { Length: > 0 } variable && Path.IsPathFullyQualified(variable))
            folder = variable.Length > 1 ? variable.TrimEnd('/') : variable;
        if (folder == null || (home != null && folder == home.TrimEnd('/'))) return null;
        return folder;
    }
}
