using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TarnDash.Game.Tests.Telemetry;

/// <summary>
/// An HTTP server on 127.0.0.1 that answers every request 200 and then streams a body of a
/// gigabyte (declared, or chunked without end) for as long as the client reads, counting the
/// body bytes it managed to write. What the client reads is at most that.
/// </summary>
public sealed class FloodingServer : IDisposable
{
    private const long Gigabyte = 1L << 30;
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly bool _chunked;
    private long _written;
    private int _requests;

    public FloodingServer(bool chunked)
    {
        _chunked = chunked;
        _listener.Start();
        _ = Task.Run(Loop);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/collect";

    /// <summary>Body bytes written to clients so far, over every request.</summary>
    public long BodyBytesWritten => Interlocked.Read(ref _written);

    /// <summary>Requests answered (or being answered).</summary>
    public int Requests => Volatile.Read(ref _requests);

    private async Task Loop()
    {
        while (true)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            while (await ReadRequest(stream))
            {
                Interlocked.Increment(ref _requests);
                var head = _chunked
                    ? "HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nTransfer-Encoding: chunked\r\n\r\n"
                    : $"HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nContent-Length: {Gigabyte}\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                var block = new byte[64 * 1024];
                Array.Fill(block, (byte)'x');
                var chunkHead = Encoding.ASCII.GetBytes($"{block.Length:x}\r\n");
                var crlf = "\r\n"u8.ToArray();
                for (long sent = 0; sent < Gigabyte; sent += block.Length)
                {
                    if (_chunked) await stream.WriteAsync(chunkHead);
                    await stream.WriteAsync(block);
                    if (_chunked) await stream.WriteAsync(crlf);
                    Interlocked.Add(ref _written, block.Length);
                }
                if (_chunked) await stream.WriteAsync("0\r\n\r\n"u8.ToArray());
            }
        }
        catch (Exception)
        {
            // The client closed the connection: what it did not read was never sent.
        }
    }

    // Reads one request's head and its declared body; false at the end of the connection.
    private static async Task<bool> ReadRequest(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (!(head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            if (await stream.ReadAsync(one) == 0) return false;
            head.Add(one[0]);
            if (head.Count > 65536) return false;
        }
        var text = Encoding.ASCII.GetString(head.ToArray());
        long length = 0;
        foreach (var line in text.Split("\r\n"))
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) length = long.Parse(line[15..].Trim());
        var body = new byte[8192];
        while (length > 0)
        {
            int n = await stream.ReadAsync(body.AsMemory(0, (int)Math.Min(body.Length, length)));
            if (n == 0) return false;
            length -= n;
        }
        return true;
    }

    public void Dispose()
    {
        try { _listener.Stop(); } catch (Exception) { }
    }
}
