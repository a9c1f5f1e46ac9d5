using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;

namespace TarnDash.Game.Tests.Telemetry;

/// <summary>
/// An analytics collector on 127.0.0.1 for the tests: takes batches of events by POST, keys
/// them on their id, and can be down (not started yet) or answer 500 to the next few batches.
/// </summary>
public sealed class Collector : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly ConcurrentDictionary<string, int> _accepted = new();
    private readonly ConcurrentQueue<(string Id, string Name, string Kind)> _events = new();
    private int _failNext;
    private int _posts;
    private int _refuseWith;

    public Collector(bool start = true)
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        Port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        if (start) Start();
    }

    public int Port { get; }
    public string Url => $"http://127.0.0.1:{Port}/collect";

    /// <summary>Batches received, answered or not.</summary>
    public int Posts => Volatile.Read(ref _posts);

    /// <summary>Times each accepted id arrived in an accepted batch.</summary>
    public IReadOnlyDictionary<string, int> Accepted => _accepted;

    /// <summary>Accepted events in arrival order.</summary>
    public IReadOnlyList<(string Id, string Name, string Kind)> Events => _events.ToArray();

    public IEnumerable<string> Names => Events.Select(e => e.Name);

    /// <summary>Answers the next <paramref name="n"/> batches with 500 and keeps nothing of them.</summary>
    public void FailNext(int n) => Volatile.Write(ref _failNext, n);

    /// <summary>Answers every batch with <paramref name="status"/> and keeps nothing of them; 0 accepts again.</summary>
    public void RefuseWith(int status) => Volatile.Write(ref _refuseWith, status);

    public void Start()
    {
        _listener.Start();
        _ = Task.Run(Loop);
    }

    /// <summary>Waits up to <paramref name="seconds"/> for the condition.</summary>
    public bool WaitFor(Func<bool> condition, double seconds = 10)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > seconds) return false;
            Thread.Sleep(20);
        }
        return true;
    }

    private async Task Loop()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext c;
            try { c = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            try { Handle(c); }
            catch (Exception) { try { c.Response.Abort(); } catch (Exception) { } }
        }
    }

    private void Handle(HttpListenerContext c)
    {
        Interlocked.Increment(ref _posts);
        using var body = new StreamReader(c.Request.InputStream);
        var text = body.ReadToEnd();
        if (c.Request.HttpMethod != "POST" || c.Request.Url!.AbsolutePath != "/collect")
        {
            c.Response.StatusCode = 404;
            c.Response.Close();
            return;
        }
        if (Volatile.Read(ref _refuseWith) is > 0 and var refusal)
        {
            c.Response.StatusCode = refusal;
            c.Response.Close();
            return;
        }
        if (Interlocked.Decrement(ref _failNext) >= 0)
        {
            c.Response.StatusCode = 500;
            c.Response.Close();
            return;
        }
        Volatile.Write(ref _failNext, 0);
        using var doc = JsonDocument.Parse(text);
        foreach (var e in doc.RootElement.GetProperty("events").EnumerateArray())
        {
            var id = e.GetProperty("id").GetString()!;
            if (_accepted.AddOrUpdate(id, 1, (_, n) => n + 1) == 1)
                _events.Enqueue((id, e.GetProperty("name").GetString()!, e.GetProperty("kind").GetString()!));
        }
        c.Response.StatusCode = 200;
        c.Response.Close();
    }

    public void Dispose()
    {
        try { _listener.Stop(); _listener.Close(); } catch (Exception) { }
    }
}
