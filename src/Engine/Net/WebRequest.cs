namespace TarnDash.Engine.Net;

/// <summary>
/// One GET of text or of a picture. Runs in the background; a timed routine waits for it by
/// yielding <see cref="Completion"/> and reads the results on the main thread once
/// <see cref="IsDone"/> is true. Exactly one of <see cref="Text"/>, <see cref="Picture"/> or
/// <see cref="Error"/> is set when done (text and picture requests respectively).
/// </summary>
public sealed class WebRequest
{
    internal WebRequest(string url, bool picture, int maxWidth = 0, int maxHeight = 0)
    {
        Url = url;
        WantsPicture = picture;
        MaxWidth = maxWidth;
        MaxHeight = maxHeight;
    }

    /// <summary>A picture request's box: a larger picture is scaled down to fit it (0: kept at its own size).</summary>
    public int MaxWidth { get; }

    /// <summary>See <see cref="MaxWidth"/>.</summary>
    public int MaxHeight { get; }

    /// <summary>The address asked for.</summary>
    public string Url { get; }

    /// <summary>True for a picture request.</summary>
    public bool WantsPicture { get; }

    /// <summary>True for a request whose answer matters only by its status: the body is read no further than its first few KB.</summary>
    public bool StatusOnly { get; internal init; }

    /// <summary>Finishes when the request has ended, with success or an error; never faults.</summary>
    public Task Completion { get; internal set; } = Task.CompletedTask;

    /// <summary>True once the request has ended.</summary>
    public bool IsDone => Completion.IsCompleted;

    /// <summary>The body as text (text requests that succeeded).</summary>
    public string? Text { get; internal set; }

    /// <summary>The decoded picture (picture requests that succeeded).</summary>
    public Picture? Picture { get; internal set; }

    /// <summary>Why it failed, or <see cref="WebErrorKind.None"/>.</summary>
    public WebErrorKind ErrorKind { get; internal set; }

    /// <summary>A readable message of the failure, or null on success.</summary>
    public string? Error { get; internal set; }

    /// <summary>True when done and failed.</summary>
    public bool Failed => ErrorKind != WebErrorKind.None;

    /// <summary>The last HTTP status received, 0 when none arrived.</summary>
    public int StatusCode { get; internal set; }

    /// <summary>Body bytes received.</summary>
    public long BytesReceived { get; internal set; }

    /// <summary>The address the body came from after redirects.</summary>
    public string? FinalUrl { get; internal set; }

    internal void Fail(WebErrorKind kind, string message)
    {
        ErrorKind = kind;
        Error = message;
        Text = null;
        Picture = null;
    }
}
