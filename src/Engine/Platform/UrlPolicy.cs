using System.Globalization;

namespace TarnDash.Engine;

/// <summary>
/// Which addresses may be opened: absolute "https://", "http://" or "market://" links, nothing
/// else. The address is handed to the browser or the store as it stands, so anything another
/// parser may read differently is refused: blanks anywhere, backslashes, control, format and
/// separator characters (U+202E, U+2028), and links without the "//" authority form.
/// </summary>
public static class UrlPolicy
{
    private static readonly string[] Prefixes = ["https://", "http://", "market://"];

    /// <summary>True when <paramref name="url"/> is an address of an allowed form. Any thread.</summary>
    public static bool IsOpenable(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > 4096) return false;
        foreach (char ch in url)
        {
            if (ch == '\\' || char.IsWhiteSpace(ch) || char.IsControl(ch)) return false;
            if (CharUnicodeInfo.GetUnicodeCategory(ch) is UnicodeCategory.Format or UnicodeCategory.SpaceSeparator
                or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned) return false;
        }
        var prefix = Prefixes.FirstOrDefault(p => url.StartsWith(p, StringComparison.OrdinalIgnoreCase));
        if (prefix == null) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (!string.Equals(uri.Scheme + "://", prefix, StringComparison.OrdinalIgnoreCase)) return false;
        // A web link needs a host; a store link needs something after "market://".
        return prefix == "market://" ? url.Length > prefix.Length : uri.Host.Length > 0;
    }
}
