using System.Collections.Concurrent;
using System.Text.Json;

namespace TarnDash.Game.Platform;

/// <summary>
/// The durable queue of events not yet accepted by the collector, bounded at
/// <see cref="Capacity"/>: when full, the oldest event is dropped and counted. Appends run on the
/// main thread; the upload thread reads batches and removes what the collector accepted. A row that
/// cannot be sent as it stands (a hand-edited or damaged one) is moved to <see cref="AsideTable"/>
/// when read, counted and noted, so it never blocks the queue.
/// </summary>
public sealed partial class EventOutbox
{
    public const int DefaultCapacity = 10_000;

    /// <summary>Where rows that cannot be sent are kept, as they were, with the reason.</summary>
    public const string AsideTable = "events_aside";

    private const string DroppedCounter = "dropped";
    private const string SentCounter = "sent";
    private const string SetAsideCounter = "setaside";
    private const string RefusedCounter = "refused";

    private readonly TelemetryDatabase _db;

    public EventOutbox(TelemetryDatabase db, int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _db = db;
        Capacity = capacity;
    }

    /// <summary>Most events kept.</summary>
    public int Capacity { get; }

    /// <summary>Lines for the debug log about rows set aside, from whichever thread read them; the main thread writes them.</summary>
    public ConcurrentQueue<string> Notes { get; } = new();

    /// <summary>Writes the event; when this returns it survives a kill of the process. Returns how many old
    /// events were dropped to make room (0 or more).</summary>
    public int Append(AnalyticsEvent e)
    {
        var parameters = e.Parameters is { Count: > 0 } p ? JsonSerializer.Serialize(p) : null;
        return _db.InTransaction(() =>
        {
            using (var insert = _db.Command("INSERT INTO events (id, name, params, time, kind) VALUES ($id, $name, $params, $time, $kind)",
                       ("$id", e.Id), ("$name", e.Name), ("$params", parameters), ("$time", e.Time), ("$kind", e.Kind)))
                insert.ExecuteNonQuery();
            using var trim = _db.Command("DELETE FROM events WHERE seq IN (SELECT seq FROM events ORDER BY seq DESC LIMIT -1 OFFSET $cap)",
                ("$cap", Capacity));
            int dropped = trim.ExecuteNonQuery();
            if (dropped > 0) _db.AddToCounter(DroppedCounter, dropped);
            return dropped;
        });
    }

    /// <summary>Events waiting now.</summary>
    public int Count
    {
        get
        {
            lock (_db.Gate)
            {
                using var c = _db.Command("SELECT count(*) FROM events");
                return (int)(long)c.ExecuteScalar()!;
            }
        }
    }

    /// <summary>Events dropped from a full outbox since the file began.</summary>
    public long Dropped { get { lock (_db.Gate) return _db.Counter(DroppedCounter); } }

    /// <summary>Events the collector accepted since the file began.</summary>
    public long Sent { get { lock (_db.Gate) return _db.Counter(SentCounter); } }

    /// <summary>Rows moved to <see cref="AsideTable"/> since the file began.</summary>
    public long SetAside { get { lock (_db.Gate) return _db.Counter(SetAsideCounter); } }

    /// <summary>Events the collector refused as malformed, dropped, since the file began.</summary>
    public long Refused { get { lock (_db.Gate) return _db.Counter(RefusedCounter); } }

    /// <summary>The oldest events, at most <paramref name="max"/>, oldest first. Any thread.</summary>
    public List<AnalyticsEvent> Oldest(int max) => Next(max).Select(e => e.Event).ToList();

    /// <summary>The oldest events with their rows, at most <paramref name="max"/>, oldest first; rows that cannot be
    /// sent are set aside on the way. Any thread.</summary>
    public List<OutboxEntry> Next(int max)
    {
        lock (_db.Gate)
        {
            while (true)
            {
                var (good, bad) = Read(max);
                if (bad.Count == 0 || !TrySetAside(bad)) return good;
                // What was read was all there is; otherwise read again to fill the batch.
                if (good.Count + bad.Count < max) return good;
            }
        }
    }

    /// <summary>Removes events the collector accepted and counts them as sent. Any thread.</summary>
    public void Remove(IReadOnlyCollection<long> seqs) => Delete(seqs, SentCounter);

    /// <summary>Removes events the collector refused as malformed and counts them as refused. Any thread.</summary>
    public void Refuse(IReadOnlyCollection<long> seqs) => Delete(seqs, RefusedCounter);

    private void Delete(IReadOnlyCollection<long> seqs, string counter)
    {
        if (seqs.Count == 0) return;
        _db.InTransaction(() =>
        {
            int removed = 0;
            foreach (var seq in seqs)
            {
                using var c = _db.Command("DELETE FROM events WHERE seq = $seq", ("$seq", seq));
                removed += c.ExecuteNonQuery();
            }
            _db.AddToCounter(counter, removed);
            return removed;
        });
    }
}
