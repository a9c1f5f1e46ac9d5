/*
 * Tests the event channel, which sends a reference by appending it, percent-encoded, to a
 * configurable address. A local HttpListener answers 200 and records each raw request address,
 * while the game is pumped in real time until the request or its log line appears. The tests also
 * cover a port where nothing listens and a server with an endless-looking answer.
 */
using System.Collections.Concurrent;
using System.Net;
using TarnDash.Game;
using TarnDash.Game.Platform;
using TarnDash.Game.Tests;

namespace TarnDash.Game.Tests.Telemetry;

public sealed class PhpEventHandlerTests : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly ConcurrentQueue<string> _raw = new();
    private readonly int _port;

    public PhpEventHandlerTests()
    {
        // HttpListener needs a definite port in its prefix, so a TcpListener on port 0 first gets
        // a free one from the system and releases it again.
        var l = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        l.Start();
        _port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        _listener.Prefixes.Add($"http://127.0.0.1:{_port}/");
        _listener.Start();
        _ = Task.Run(async () =>
        {
            while (_listener.IsListening)
            {
                try
                {
                    var c = await _listener.GetContextAsync();
                    // The raw address is kept because it is still percent-encoded; a parsed one
                    // could hide a wrong encoding.
                    _raw.Enqueue(c.Request.RawUrl!);
                    c.Response.StatusCode = 200;
                    c.Response.Close();
                }
                catch (Exception) { return; }
            }
        });
    }

    public void Dispose()
    {
        TelemetryServices.Shutdown();
        try { _listener.Stop(); _listener.Close(); } catch (Exception) { }
    }

    /// <summary>
    /// Reserved characters and spaces are escaped by their UTF-8 bytes: a space becomes %20, not a
    /// plus sign, a real plus becomes %2B, and é becomes the two bytes %C3%A9.
    /// </summary>
    [Theory]
    [InlineData("abc", "abc")]
    [InlineData("Level 3 & more #1", "Level%203%20%26%20more%20%231")]
    [InlineData("Café Øst 走", "Caf%C3%A9%20%C3%98st%20%E8%B5%B0")]
    [InlineData("a/b?c=d+e", "a%2Fb%3Fc%3Dd%2Be")]
    public void PassEvent_SendsTheEncodedReferenceInTheBackground_AndNeverOpensABrowser(string reference, string encoded)
    {
        var game = new GameHarness().Boot();
        var handler = PhpEventHandler.Instance!;
        handler.EventURL = $"http://127.0.0.1:{_port}/event.php?ref=";
        handler.PassEvent(reference);
        Assert.True(TelemetryRig.RunUntilWall(game, () => !_raw.IsEmpty), "no request arrived");

        Assert.Equal("/event.php?ref=" + encoded, _raw.Single());
        Assert.Empty(game.Platform.OpenedUrls);
        Assert.Equal(handler.EventURL + encoded, handler.AddressFor(reference));
    }

    [Fact]
    public void PassEvent_ToAnAddressThatIsDown_IsLoggedAndNeverShown()
    {
        var game = new GameHarness().Boot();
        var handler = PhpEventHandler.Instance!;
        var l = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        l.Start();
        // The port was just assigned and is released again, so a connection to it should find no
        // listener.
        int closed = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        handler.EventURL = $"http://127.0.0.1:{closed}/e?r=";
        handler.PassEvent("x");
        // The failure line has the address directly after the prefix, while a success line has the
        // word sent there, so this wait ends only on a failure.
        Assert.True(TelemetryRig.RunUntilWall(game, () => game.Log.Contains("Event channel: http://127.0.0.1")));
        Assert.Contains(game.Log.Lines, l => l.Contains("failed", StringComparison.Ordinal));
        Assert.Empty(game.Platform.OpenedUrls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PassEvent_ToAnAddressAnsweringAGigabyte_ReadsAFewKilobytes_AndCountsItSent(bool chunked)
    {
        using var server = new FloodingServer(chunked);
        var game = new GameHarness().Boot();
        var handler = PhpEventHandler.Instance!;
        handler.EventURL = server.Url + "?ref=";
        handler.PassEvent("x");
        // This shorter prefix matches either outcome, so the wait ends on a failure too, and the
        // check for the sent line below decides.
        Assert.True(TelemetryRig.RunUntilWall(game, () => game.Log.Contains("Event channel: ")), "the request did not end");
        Thread.Sleep(500);

        Assert.Contains(game.Log.Lines, l => l.Contains($"Event channel: sent {server.Url}?ref=x.", StringComparison.Ordinal));
        Assert.True(server.BodyBytesWritten < 32L << 20, $"{server.BodyBytesWritten} bytes of the answer were taken");
    }
}
