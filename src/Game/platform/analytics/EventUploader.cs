using System.Collections.Concurrent;
using System.Net.Http.Headers;
using TarnDash.Engine.Net;

namespace TarnDash.Game.Platform;

/// <summary>
/// Sends the outbox to the collector on a background thread: the oldest events in batches as
/// JSON over HTTP POST; an answer of 2xx removes the batch, a refusal of the batch as malformed
/// (400, 413, 415, 422) drops it, counted, since sending it again cannot help; anything else (no
/// connection, a time-out, another status) keeps it and waits before the next try, twice as long
/// each time up to <see cref="AnalyticsSettings.MaxBackoff"/>. At most <see cref="MaxAnswerBytes"/>
/// of an answer are read. Nothing that goes wrong here ends the process: it is logged and tried
/// again later. Log lines are queued for the main thread.
/// </summary>
public sealed class EventUploader : IDisposable
{
    private readonly EventOutbox _outbox;
    private readonly AnalyticsSettings _settings;
    private readonly Uri _collector;
    private readonly Func<string?> _apiKey;
    private readonly HttpClient _http;
    private readonly Thread _thread;
    private readonly object _gate = new();
    private readonly CancellationTokenSource _stop = new();
    private bool _wake = true;      // what earlier runs left goes at once
    private volatile bool _stopping;
    private int _failures;

    /// <summary>Most bytes of an answer read; only its status matters, and a longer body closes the connection.</summary>
    public const int MaxAnswerBytes = 4096;

    public EventUploader(EventOutbox outbox, AnalyticsSettings settings, Func<string?> apiKey)
    {
        _outbox = outbox;
        _settings = settings;
        _apiKey = apiKey;
        _collector = new Uri(settings.CollectorUrl!);
        _http = new HttpClient(new SocketsHttpHandler
        {
            ConnectTimeout = settings.Web.ConnectTimeout,
            AllowAutoRedirect = false,      // a batch is posted to the address set, nowhere else
            UseCookies = false,
            // The body of an answer is never read; past this much the connection is closed, not drained.
            MaxResponseDrainSize = MaxAnswerBytes,
        })
        { Timeout = settings.Web.TotalTimeout, MaxResponseContentBufferSize = MaxAnswerBytes };
        _http.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("TarnDash", "1.0"));
        _thread = new Thread(Run) { IsBackground = true, Name = "analytics upload" };
        _thread.Start();
    }

    /// <summary>Lines for the debug log, written by the main thread.</summary>
    public ConcurrentQueue<string> LogLines { get; } = new();

    /// <summary>Batches the collector accepted in this run.</summary>
    public int BatchesSent => Volatile.Read(ref _batches);
    private int _batches;

    /// <summary>Asks for a send soon (after a new event). Any thread.</summary>
    public void Wake()
    {
        lock (_gate)
        {
            _wake = true;
            Monitor.Pulse(_gate);
        }
    }

    private void Run()
    {
        try { Loop(); }
        catch (Exception ex)
        {
            LogLines.Enqueue($"Analytics: the upload stopped ({ex.GetType().Name}: {ex.Message}); events wait in the outbox for the next run.");
        }
    }

    private void Loop()
    {
        while (true)
        {
            lock (_gate)
            {
                if (!_wake && !_stopping) Monitor.Wait(_gate, _settings.IdlePoll);
                _wake = false;
            }
            while (SendGuarded()) { }
            if (_stopping) return;
            if (_failures > 0)
            {
                // A new event does not cut a back-off short; the end of the run does.
                var backoff = Backoff(_failures);
                var waited = System.Diagnostics.Stopwatch.StartNew();
                lock (_gate)
                {
                    while (!_stopping)
                    {
                        var left = backoff - waited.Elapsed;
                        if (left <= TimeSpan.Zero) break;
                        Monitor.Wait(_gate, left);
                    }
                    if (_stopping) return;
                    _wake = true;
                }
            }
        }
    }

    /// <summary>The wait after <paramref name="failures"/> failed tries in a row.</summary>
    public TimeSpan Backoff(int failures)
    {
        var ms = _settings.FirstBackoff.TotalMilliseconds * Math.Pow(2, Math.Min(failures - 1, 20));
        return TimeSpan.FromMilliseconds(Math.Min(ms, _settings.MaxBackoff.TotalMilliseconds));
    }

    // A fault of one try is logged and counts as a failed try; the thread goes on.
    private bool SendGuarded()
    {
        try { return SendOne(); }
        catch (Exception ex)
        {
            _failures++;
            LogLines.Enqueue($"Analytics: the upload failed ({ex.GetType().Name}: {ex.Message}); next try in {Backoff(_failures).TotalSeconds:0.#} s.");
            return false;
        }
    }

    /// <summary>A status by which the collector says the batch itself is bad: sending it again cannot help.</summary>
    public static bool IsRefusedAsMalformed(int status) => status is 400 or 413 or 415 or 422;

    // True when a batch went and more may be waiting.
    private bool SendOne()
    {
        List<OutboxEntry> batch;
        try { batch = _outbox.Next(_settings.BatchSize); }
        catch (ObjectDisposedException) { return false; }
        catch (Microsoft.Data.Sqlite.SqliteException ex)
        {
            _failures++;
            LogLines.Enqueue($"Analytics: the outbox cannot be read ({ex.Message}); next try in {Backoff(_failures).TotalSeconds:0.#} s.");
            return false;
        }
        if (batch.Count == 0) return false;
        string? failure;
        bool refused = false;
        try
        {
            using var content = new ByteArrayContent(EventBatch.ToJson(_apiKey(), batch.Select(e => e.Event)));
            content.Headers.ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
            using var request = new HttpRequestMessage(HttpMethod.Post, _collector) { Content = content };
            // Headers only: the body is left unread.
            // The uploader's own thread; the end of the run cancels the send.
#pragma warning disable RS0030
            using var response = _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, _stop.Token).GetAwaiter().GetResult();
#pragma warning restore RS0030
            failure = response.IsSuccessStatusCode ? null : $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}";
            refused = IsRefusedAsMalformed((int)response.StatusCode);
        }
        catch (OperationCanceledException) when (_stop.IsCancellationRequested) { return false; }
        catch (OperationCanceledException) { failure = $"no answer within {_settings.Web.TotalTimeout.TotalSeconds:0} s"; }
        catch (HttpRequestException ex) { failure = ex.Message; }
        var seqs = batch.Select(e => e.Seq).ToList();
        if (refused)
        {
            try { _outbox.Refuse(seqs); }
            catch (ObjectDisposedException) { return false; }
            catch (Microsoft.Data.Sqlite.SqliteException ex)
            {
                _failures++;
                LogLines.Enqueue($"Analytics: a batch refused by {_collector.Authority} ({failure}) could not be dropped ({ex.Message}).");
                return false;
            }
            LogLines.Enqueue($"Analytics: {batch.Count} event(s) refused by {_collector.Authority} as malformed ({failure}); dropped them.");
            return true;
        }
        if (failure != null)
        {
            _failures++;
            LogLines.Enqueue($"Analytics: {batch.Count} event(s) not sent to {_collector.Authority} ({failure}); kept, next try in {Backoff(_failures).TotalSeconds:0.#} s.");
            return false;
        }
        try { _outbox.Remove(seqs); }
        catch (ObjectDisposedException) { return false; }
        catch (Microsoft.Data.Sqlite.SqliteException ex)
        {
            // The collector has them; sent again later, they are counted once by their ids.
            _failures++;
            LogLines.Enqueue($"Analytics: {batch.Count} sent event(s) could not be taken out of the outbox ({ex.Message}).");
            return false;
        }
        if (_failures > 0) LogLines.Enqueue($"Analytics: the collector at {_collector.Authority} accepts events again.");
        _failures = 0;
        Interlocked.Increment(ref _batches);
        return true;
    }

    /// <summary>Longest the end of a run waits for a last send of what is waiting.</summary>
    public static readonly TimeSpan FinalSendTime = TimeSpan.FromSeconds(2);

    /// <summary>Sends what is waiting once more, unless the collector is failing, for at most
    /// <see cref="FinalSendTime"/>; then stops. What is not sent stays in the outbox for the next run. Main thread.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.Pulse(_gate);
        }
        if (!_thread.Join(FinalSendTime))
        {
            _stop.Cancel();
            _thread.Join();
        }
        _http.Dispose();
        _stop.Dispose();
    }
}
