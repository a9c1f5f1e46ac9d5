/*
 * Answers HTTP requests on loopback with files from one folder, so that tests need no outside
 * server. The constructor picks a port, starts the listener and leaves Loop running on the thread
 * pool, one request at a time, until Dispose stops the listener.
 */
using System.Net;
using System.Net.Sockets;

namespace TarnDash.EndToEnd.Support;

/// <summary>
/// Serves the repository's sample promotion folder on 127.0.0.1 and a free port, as the README's
/// static server does on port 8080; the sample addresses are rewritten to the port in use.
/// </summary>
public sealed class SampleServer : IDisposable
{
    /// <summary>
    /// Address written in the sample .xml files; Loop replaces it with the address in use.
    /// </summary>
    public const string SampleHost = "http://127.0.0.1:8080";

    private readonly HttpListener _listener = new();
    private readonly string _root;

    public SampleServer() : this(Path.Combine(AppContext.BaseDirectory, "samples", "promo-server")) { }

    /// <summary>Serves the files of <paramref name="root"/> instead (a test's own documents).</summary>
    public SampleServer(string root)
    {
        _root = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar);
        // Binding to port 0 makes the system choose a free port, which is read and released for
        // the listener's prefix.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _ = Task.Run(Loop);
    }

    public int Port { get; }

    public string Base => $"http://127.0.0.1:{Port}/";

    private async Task Loop()
    {
        while (true)
        {
            HttpListenerContext c;
            // Stopping the listener makes this wait throw, which ends the loop.
            try { c = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            try
            {
                // The leading slash is trimmed because Path.Combine would otherwise drop the root.
                // Paths that resolve outside the root get 404, like missing files.
                var path = Path.GetFullPath(Path.Combine(_root, c.Request.Url!.AbsolutePath.TrimStart('/')));
                if (!path.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(path))
                {
                    c.Response.StatusCode = 404;
                    c.Response.Close();
                    continue;
                }
                var body = File.ReadAllBytes(path);
                if (path.EndsWith(".xml", StringComparison.Ordinal))
                    body = System.Text.Encoding.UTF8.GetBytes(System.Text.Encoding.UTF8.GetString(body).Replace(SampleHost, Base.TrimEnd('/')));
                // Measured after the rewrite, since a five-digit port lengthens the text.
                c.Response.ContentLength64 = body.Length;
                c.Response.OutputStream.Write(body);
                c.Response.Close();
            }
            catch (Exception) { try { c.Response.Abort(); } catch (Exception) { } }
        }
    }

    public void Dispose()
    {
        try { _listener.Stop(); _listener.Close(); } catch (Exception) { }
    }
}
