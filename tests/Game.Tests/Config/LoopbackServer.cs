/*
 * Serves HTTP to the configuration tests from inside the test process. The constructor picks a
 * port, starts the listener and leaves Loop accepting requests in the background; a test then
 * registers handlers by path, and each request is counted and answered on its own task. Handlers
 * can be added or replaced while the server runs, which is why the shared tables are concurrent
 * collections. Dispose ends the held requests and then the listener, which also ends Loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TarnDash.Game.Tests.Config;

/// <summary>
/// A real HTTP server on 127.0.0.1 and a free port, for the configuration tests. Each path is
/// answered by a handler; handlers cover the faults a broken or hostile server shows. Counts
/// requests per path.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly ConcurrentDictionary<string, Action<HttpListenerContext>> _routes = new();
    private readonly ConcurrentDictionary<string, int> _hits = new();
    /// <summary>
    /// Requests left unanswered by Hang, kept so that Dispose can abort them.
    /// </summary>
    private readonly ConcurrentBag<HttpListenerContext> _held = new();
    private readonly CancellationTokenSource _stop = new();

    public LoopbackServer()
    {
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        // Listening begins before the accept loop is scheduled, so a request sent right after
        // construction waits in the queue and is not refused.
        _listener.Start();
        _ = Task.Run(Loop);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}/{path.TrimStart('/')}";

    /// <summary>
    /// Applies the same leading slash rule as Route, so p.png and /p.png are one path. A path that
    /// was never requested gives 0.
    /// </summary>
    public int Hits(string path) => _hits.TryGetValue("/" + path.TrimStart('/'), out int n) ? n : 0;

    public LoopbackServer Route(string path, Action<HttpListenerContext> handler)
    {
        // A later registration for the same path replaces the earlier one.
        _routes["/" + path.TrimStart('/')] = handler;
        return this;
    }

    public LoopbackServer Text(string path, string body, int status = 200)
        => Route(path, c => Send(c, Encoding.UTF8.GetBytes(body), status, "text/xml; charset=utf-8"));

    public LoopbackServer Bytes(string path, byte[] body, string type = "image/png")
        => Route(path, c => Send(c, body, 200, type));

    /// <summary>Accepts the request and never answers.</summary>
    public LoopbackServer Hang(string path) => Route(path, c => _held.Add(c));

    /// <summary>Declares <paramref name="declared"/> bytes, sends <paramref name="body"/>, then drops the connection.</summary>
    public LoopbackServer CutShort(string path, string body, int declared) => Route(path, c =>
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        // The declared length must exceed the body for the response to count as cut short, for
        // example 5000 declared and 200 sent.
        c.Response.ContentLength64 = declared;
        c.Response.OutputStream.Write(bytes);
        // Pushes the partial body out before the abort, so the client sees a body that ends early.
        c.Response.OutputStream.Flush();
        c.Response.Abort();
    });

    /// <summary>A body of <paramref name="bytes"/> bytes sent in chunks, with or without a declared length.</summary>
    public LoopbackServer Huge(string path, long bytes, bool declareLength) => Route(path, c =>
    {
        if (declareLength) c.Response.ContentLength64 = bytes;
        else c.Response.SendChunked = true;
        var chunk = Encoding.ASCII.GetBytes(new string('x', 64 * 1024));
        try
        {
            // Sends 64 KiB at a time and trims the last write to the remainder, so the total
            // matches a declared length exactly. 50 MiB takes 800 writes.
            for (long sent = 0; sent < bytes; sent += chunk.Length)
                c.Response.OutputStream.Write(chunk, 0, (int)Math.Min(chunk.Length, bytes - sent));
            c.Response.Close();
        }
        catch (Exception) { c.Response.Abort(); }    // the client stopped reading
    });

    public LoopbackServer Redirect(string path, string location, int status = 302) => Route(path, c =>
    {
        c.Response.StatusCode = status;
        // The location is passed on as given, so a test can use a relative path or another scheme.
        c.Response.RedirectLocation = location;
        c.Response.Close();
    });

    private static void Send(HttpListenerContext c, byte[] body, int status, string type)
    {
        c.Response.StatusCode = status;
        c.Response.ContentType = type;
        c.Response.ContentLength64 = body.Length;
        try { c.Response.OutputStream.Write(body); c.Response.Close(); }
        catch (Exception) { c.Response.Abort(); }
    }

    private async Task Loop()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext c;
            // Stopping the listener makes the pending call throw, which is how the loop normally
            // ends.
            try { c = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            string path = c.Request.Url!.AbsolutePath;
            // Counted before any handler runs, so hung, failed and unknown paths are included.
            _hits.AddOrUpdate(path, 1, (_, n) => n + 1);
            // Each request gets its own task, so a slow or huge answer does not keep the next
            // request from being accepted.
            _ = Task.Run(() =>
            {
                try
                {
                    if (_routes.TryGetValue(path, out var handler)) handler(c);
                    else Send(c, Encoding.UTF8.GetBytes("not here"), 404, "text/plain");
                }
                catch (Exception) { try { c.Response.Abort(); } catch (Exception) { } }
            });
        }
    }

    /// <summary>A port nothing listens on: connecting to it is refused.</summary>
    public static int FreePort()
    {
        // Port 0 lets the system choose a free port, which has to be read before the listener
        // stops.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public void Dispose()
    {
        _stop.Cancel();
        foreach (var c in _held) { try { c.Response.Abort(); } catch (Exception) { } }
        try { _listener.Stop(); _listener.Close(); } catch (Exception) { }
    }
}
