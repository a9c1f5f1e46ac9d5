namespace TarnDash.Engine.Net;

/// <summary>
/// Limits of the web request facility. The defaults suit small documents and advert pictures:
/// a connection that is not made in 10 s is not coming on any usable link, and 20 s in total
/// carries a 1 MB document at 0.5 Mbit/s (a real one is a few KB, an advert picture a few
/// hundred KB) while still ending a server that accepts and never answers.
/// </summary>
public sealed record WebSettings
{
    /// <summary>Time allowed to open the connection (name lookup, TCP and TLS).</summary>
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Time allowed for the whole request, redirects and body included.</summary>
    public TimeSpan TotalTimeout { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>Largest text body accepted, in bytes.</summary>
    public long MaxTextBytes { get; init; } = 1L << 20;

    /// <summary>Largest picture body accepted, in bytes.</summary>
    public long MaxImageBytes { get; init; } = 8L << 20;

    /// <summary>Largest picture accepted, in pixels, checked from the header before decoding.</summary>
    public long MaxImagePixels { get; init; } = 4096L * 4096L;

    /// <summary>Longest side of a picture accepted, in pixels (what a texture can hold).</summary>
    public int MaxImageSide { get; init; } = 8192;

    /// <summary>Redirects followed before the request fails.</summary>
    public int MaxRedirects { get; init; } = 5;

    /// <summary>Plain http from hosts other than this machine. Off: only https leaves the machine,
    /// and http is fetched from the loopback address alone.</summary>
    public bool AllowHttpFromAnyHost { get; init; }

    public static WebSettings Default { get; } = new();
}
