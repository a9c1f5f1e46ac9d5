using System.Net;

namespace TarnDash.Engine.Net;

/// <summary>Which addresses are fetched: https anywhere; http only from this machine unless allowed.</summary>
public static class FetchPolicy
{
    /// <summary>Null when <paramref name="uri"/> may be fetched, else the reason it may not.</summary>
    public static string? Refusal(Uri uri, WebSettings settings)
    {
        if (!uri.IsAbsoluteUri) return "not an absolute address";
        if (uri.Scheme == Uri.UriSchemeHttps) return null;
        if (uri.Scheme != Uri.UriSchemeHttp) return $"the scheme '{uri.Scheme}' is not fetched (only http and https)";
        if (settings.AllowHttpFromAnyHost || IsLoopback(uri)) return null;
        return "plain http is fetched only from this machine; use https";
    }

    /// <summary>Null when the text is a fetchable address, else the reason.</summary>
    public static string? Refusal(string? url, WebSettings settings)
    {
        if (string.IsNullOrWhiteSpace(url)) return "the address is empty";
        if (url.Length > 4096 || url.Any(char.IsControl)) return "the address is malformed";
        return Uri.TryCreate(url, UriKind.Absolute, out var uri) ? Refusal(uri, settings) : "not an absolute address";
    }

    private static bool IsLoopback(Uri uri)
    {
        if (uri.IsLoopback) return true;
        var host = uri.DnsSafeHost;
        return IPAddress.TryParse(host, out var ip) && IPAddress.IsLoopback(ip);
    }
}
