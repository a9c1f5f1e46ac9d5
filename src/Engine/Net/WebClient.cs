using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;

namespace TarnDash.Engine.Net;

/// <summary>
/// The engine's web request facility: HTTP GET of text and of pictures on background threads,
/// with a connect and a total time-out, a cap on the body size, redirects followed only to
/// addresses the <see cref="FetchPolicy"/> allows, and every failure reported as an error.
/// Requests are started on the main thread; their results are read there once done.
/// </summary>
public sealed class WebClient : IDisposable
{
    private readonly HttpClient _http;
    /// <summary>
    /// Linked into each request's own token in Run, so one Cancel here ends all of them.
    /// </summary>
    private readonly CancellationTokenSource _shutdown = new();
    /// <summary>
    /// Changed by the caller's thread and by pool threads, hence Interlocked for writes and
    /// Volatile for the read.
    /// </summary>
    private int _pending;

    public WebClient(WebSettings? settings = null)
    {
        Settings = settings ?? WebSettings.Default;
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = Settings.ConnectTimeout,
            AllowAutoRedirect = false,                  // followed here, each hop checked
            AutomaticDecompression = DecompressionMethods.None,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            UseCookies = false,
            // A body left unread (a status request, a refused document) closes its connection rather than being drained.
            MaxResponseDrainSize = StatusBodyBytes,
        };
        _http = new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
        _http.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("TarnDash", "1.0"));
    }

    /// <summary>The limits in force.</summary>
    public WebSettings Settings { get; }

    /// <summary>Requests not finished yet.</summary>
    public int Pending => Volatile.Read(ref _pending);

    /// <summary>Starts a GET of <paramref name="url"/> as text. Main thread; returns at once.</summary>
    public WebRequest GetText(string url) => Start(new WebRequest(url, picture: false), Settings.MaxTextBytes);

    /// <summary>Most bytes of the body a status request reads; the rest is left unread and the connection closed.</summary>
    public const int StatusBodyBytes = 4096;

    /// <summary>Starts a GET of <paramref name="url"/> whose answer matters only by its status (a report handed to a web
    /// address): it succeeds on 2xx whatever the body, of which at most <see cref="StatusBodyBytes"/> are read into
    /// <see cref="WebRequest.Text"/>. Main thread; returns at once.</summary>
    public WebRequest GetStatus(string url) => Start(new WebRequest(url, picture: false) { StatusOnly = true }, StatusBodyBytes);

    /// <summary>Starts a GET of <paramref name="url"/> as a picture, decoded in the background; a picture larger than
    /// <paramref name="maxWidth"/> x <paramref name="maxHeight"/> (where it is drawn) is scaled down to fit, aspect
    /// kept (0: its own size). Main thread; returns at once.</summary>
    public WebRequest GetPicture(string url, int maxWidth = 0, int maxHeight = 0)
        => Start(new WebRequest(url, picture: true, maxWidth, maxHeight), Settings.MaxImageBytes);

    /// <summary>
    /// A refused request never reaches the pool: its Completion keeps the initial completed task,
    /// so IsDone is true as soon as it is returned.
    /// </summary>
    private WebRequest Start(WebRequest request, long cap)
    {
        var refusal = FetchPolicy.Refusal(request.Url, Settings);
        if (refusal != null)
        {
            request.Fail(WebErrorKind.BadAddress, $"'{request.Url}' is not fetched: {refusal}");
            return request;
        }
        Interlocked.Increment(ref _pending);
        // The catch takes whatever Run lets through, such as an exception from the picture
        // decoder, so Completion does not fault. The count drops in the finally, just before
        // Completion finishes.
        request.Completion = Task.Run(async () =>
        {
            try { await Run(request, cap).ConfigureAwait(false); }
            catch (Exception ex) { request.Fail(WebErrorKind.Network, ex.Message); }
            finally { Interlocked.Decrement(ref _pending); }
        });
        return request;
    }

    private async Task Run(WebRequest request, long cap)
    {
        using var total = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token);
        total.CancelAfter(Settings.TotalTimeout);
        // This parse relies on Start having already passed the same text through FetchPolicy.
        var uri = new Uri(request.Url);
        try
        {
            for (int hop = 0; ; hop++)
            {
                using var message = new HttpRequestMessage(HttpMethod.Get, uri);
                // Returning at the headers leaves the body unread, so ReadBody can stop at the cap
                // instead of HttpClient buffering everything first.
                using var response = await _http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, total.Token).ConfigureAwait(false);
                request.StatusCode = (int)response.StatusCode;
                if (IsRedirect(response.StatusCode))
                {
                    var next = response.Headers.Location;
                    if (next == null) { request.Fail(WebErrorKind.BadRedirect, $"HTTP {request.StatusCode} from {uri} without a Location"); return; }
                    // A relative Location is resolved against the current hop: "c" answered from
                    // /a/b leads to /a/c.
                    if (!next.IsAbsoluteUri) next = new Uri(uri, next);
                    var refusal = FetchPolicy.Refusal(next, Settings);
                    if (refusal != null) { request.Fail(WebErrorKind.BadRedirect, $"redirect from {uri} to '{next}' refused: {refusal}"); return; }
                    // With MaxRedirects at 5, hops 0 to 4 may redirect and the redirect answered
                    // at hop 5 fails, so at most six GETs are sent.
                    if (hop >= Settings.MaxRedirects) { request.Fail(WebErrorKind.BadRedirect, $"more than {Settings.MaxRedirects} redirects"); return; }
                    // Later error messages, relative Locations and FinalUrl all refer to the hop
                    // reached here.
                    uri = next;
                    continue;
                }
                if (!response.IsSuccessStatusCode)
                {
                    request.Fail(WebErrorKind.HttpStatus, $"HTTP {request.StatusCode} {response.ReasonPhrase} from {uri}");
                    return;
                }
                // Set before the body is read, so it stays set even when the body then fails.
                request.FinalUrl = uri.ToString();
                await ReadBody(request, response, cap, total.Token).ConfigureAwait(false);
                return;
            }
        }
        catch (OperationCanceledException) when (_shutdown.IsCancellationRequested)
        {
            // Shutdown and time-out both cancel the linked token, so the filter tests for shutdown
            // first; otherwise a disposed client would report a time-out.
            request.Fail(WebErrorKind.Cancelled, "the request was cancelled");
        }
        catch (OperationCanceledException ex)
        {
            // SocketsHttpHandler reports its ConnectTimeout as a cancellation wrapping a
            // TimeoutException, while the total limit cancels without one.
            bool connect = ex.InnerException is TimeoutException;
            request.Fail(WebErrorKind.TimedOut, connect
                ? $"no connection to {uri.Authority} within {Settings.ConnectTimeout.TotalSeconds:0.#} s"
                : $"no complete answer from {uri.Authority} within {Settings.TotalTimeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException ex)
        {
            request.Fail(Classify(ex), $"{Describe(ex)} ({uri.Authority})");
        }
        catch (HttpIOException ex)
        {
            // HttpIOException derives from IOException, so this handler must stand before the
            // general one below.
            request.Fail(ex.HttpRequestError == HttpRequestError.ResponseEnded ? WebErrorKind.Truncated : WebErrorKind.Network,
                ex.HttpRequestError == HttpRequestError.ResponseEnded ? $"the body from {uri.Authority} was cut short after {request.BytesReceived} bytes" : ex.Message);
        }
        catch (IOException ex)
        {
            request.Fail(WebErrorKind.Truncated, $"the body from {uri.Authority} was cut short after {request.BytesReceived} bytes: {ex.Message}");
        }
    }

    private async Task ReadBody(WebRequest request, HttpResponseMessage response, long cap, CancellationToken token)
    {
        if (request.StatusOnly)
        {
            await ReadStart(request, response, (int)cap, token).ConfigureAwait(false);
            return;
        }
        long? declared = response.Content.Headers.ContentLength;
        if (declared > cap)
        {
            request.Fail(WebErrorKind.TooLarge, $"the body is {declared} bytes, more than the {cap} allowed");
            return;
        }
        var buffer = new byte[(int)Math.Min(cap + 1, Math.Max(declared ?? 16384, 1024))];
        int length = 0;
        await using (var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false))
        {
            while (true)
            {
                if (length == buffer.Length)
                {
                    if (length > cap) break;
                    Array.Resize(ref buffer, (int)Math.Min(cap + 1, (long)buffer.Length * 2));
                }
                int n = await stream.ReadAsync(buffer.AsMemory(length), token).ConfigureAwait(false);
                if (n == 0) break;
                length += n;
                request.BytesReceived = length;
                if (length > cap) break;
            }
        }
        if (length > cap)
        {
            request.Fail(WebErrorKind.TooLarge, $"the body is more than the {cap} bytes allowed");
            return;
        }
        if (declared is { } d && length < d)
        {
            request.Fail(WebErrorKind.Truncated, $"the body was cut short: {length} of {d} bytes");
            return;
        }
        if (request.WantsPicture)
        {
            var (picture, kind, error) = PictureDecoder.Decode(buffer, length, Settings, request.MaxWidth, request.MaxHeight);
            if (picture == null) request.Fail(kind, error!);
            else request.Picture = picture;
            return;
        }
        request.Text = DecodeText(buffer, length, response.Content.Headers.ContentType?.CharSet);
    }

    // At most the first <paramref name="cap"/> bytes of the body; the rest is never read.
    private static async Task ReadStart(WebRequest request, HttpResponseMessage response, int cap, CancellationToken token)
    {
        var buffer = new byte[cap];
        int length = 0;
        await using (var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false))
        {
            while (length < cap)
            {
                int n = await stream.ReadAsync(buffer.AsMemory(length), token).ConfigureAwait(false);
                if (n == 0) break;
                length += n;
                request.BytesReceived = length;
            }
        }
        request.Text = DecodeText(buffer, length, response.Content.Headers.ContentType?.CharSet);
    }

    private static string DecodeText(byte[] buffer, int length, string? charset)
    {
        var span = buffer.AsSpan(0, length);
        // The header rules; without one, an XML document's own declaration names its encoding.
        Encoding encoding = Named(charset?.Trim('"')) ?? Named(XmlDeclaredEncoding(span)) ?? new UTF8Encoding(false);
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) return Encoding.UTF8.GetString(span[3..]);
        if (span.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE])) return Encoding.Unicode.GetString(span[2..]);
        if (span.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF])) return Encoding.BigEndianUnicode.GetString(span[2..]);
        return encoding.GetString(span);
    }

    static WebClient() => Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);   // windows-1252 and the like

    private static Encoding? Named(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        try { return Encoding.GetEncoding(name.Trim()); }
        catch (ArgumentException) { return null; }
    }

    /// <summary>The <c>encoding</c> of an XML declaration at the very start (ASCII-compatible bytes), or null.</summary>
    internal static string? XmlDeclaredEncoding(ReadOnlySpan<byte> body)
    {
        if (!body.StartsWith("<?xml"u8)) return null;
        int end = body[..Math.Min(body.Length, 256)].IndexOf("?>"u8);
        if (end < 0) return null;
        var decl = Encoding.ASCII.GetString(body[..end]);
        int at = decl.IndexOf("encoding", StringComparison.Ordinal);
        if (at < 0) return null;
        int i = at + "encoding".Length;
        while (i < decl.Length && decl[i] is ' ' or '\t' or '\r' or '\n') i++;
        if (i >= decl.Length || decl[i] != '=') return null;
        i++;
        while (i < decl.Length && decl[i] is ' ' or '\t' or '\r' or '\n') i++;
        if (i >= decl.Length || decl[i] is not ('"' or '\'')) return null;
        char quote = decl[i];
        int close = decl.IndexOf(quote, i + 1);
        return close < 0 ? null : decl[(i + 1)..close];
    }

    private static bool IsRedirect(HttpStatusCode code) => code is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    private static WebErrorKind Classify(HttpRequestException ex)
    {
        switch (ex.HttpRequestError)
        {
            case HttpRequestError.NameResolutionError: return WebErrorKind.NameNotResolved;
            case HttpRequestError.ConnectionError: return WebErrorKind.ConnectionFailed;
            case HttpRequestError.ResponseEnded: return WebErrorKind.Truncated;
        }
        // Reached when the error code names none of the cases above; the inner socket error can
        // still tell a failed lookup from a failed connection.
        if (ex.InnerException is SocketException s)
            return s.SocketErrorCode == SocketError.HostNotFound ? WebErrorKind.NameNotResolved : WebErrorKind.ConnectionFailed;
        return WebErrorKind.Network;
    }

    private static string Describe(HttpRequestException ex) => ex.HttpRequestError switch
    {
        HttpRequestError.NameResolutionError => "the host name did not resolve",
        HttpRequestError.ConnectionError => ex.InnerException is SocketException { SocketErrorCode: SocketError.ConnectionRefused }
            ? "the connection was refused" : "the connection failed: " + ex.Message,
        HttpRequestError.ResponseEnded => "the server closed the connection before answering",
        _ => ex.Message,
    };

    /// <summary>Cancels every pending request and closes the connections.</summary>
    public void Dispose()
    {
        // Cancelling comes before disposing the client so that Run's filter sees the shutdown.
        // Nothing here waits for the running tasks, which may finish after Dispose returns.
        _shutdown.Cancel();
        _http.Dispose();
        _shutdown.Dispose();
    }
}
