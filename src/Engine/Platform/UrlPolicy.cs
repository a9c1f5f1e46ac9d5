namespace TarnDash.Engine;

/// <summary>Which addresses may be opened: absolute https, http or market links, nothing else.</summary>
public static class UrlPolicy
{
    private static readonly string[] Schemes = ["https", "http", "market"];

    /// <summary>True when <paramref name="url"/> is an absolute address of an allowed scheme with no control characters.</summary>
    public static bool IsOpenable(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > 4096) return false;
        foreach (char ch in url) if (char.IsControl(ch)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return Schemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase);
    }
}
