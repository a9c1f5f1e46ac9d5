using System.Text.Json;

namespace TarnDash.Game.Platform;

/// <summary>
/// The durable queue of events not yet accepted by the collector, bounded at
/// <see cref="Capacity"/>: when full, the oldest event is dropped and counted. Appends run on the
/// main thread; the upload thread reads batches and removes what the collector accepted.
/// </summary>
public sealed class EventOutbox
{
    public const int DefaultCapacity = 10_000;
    private const string DroppedCounter = "dropped";
    private const string SentCounter = "sent";

    private readonly TelemetryDatabase _db;

    public EventOutbox(TelemetryDatabase db, int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _db = db;
        Capacity = capacity;
    }

    /// <summary>Most events kept.</summary>
    public int Capacity { get; }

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

    /// <summary>The oldest events, at most <paramref name="max"/>, oldest first. Any thread.</summary>
    public List<AnalyticsEvent> Oldest(int max)
    {
        lock (_db.Gate)
        {
            using var c = _db.Command("SELECT id, name, params, time, kind FROM events ORDER BY seq LIMIT $max", ("$max", max));
            using var r = c.ExecuteReader();
            var list = new List<AnalyticsEvent>();
            while (r.Read())
            {
                var parameters = r.IsDBNull(2) ? null : JsonSerializer.Deserialize<Dictionary<string, string>>(r.GetString(2));
                list.Add(new AnalyticsEvent(r.GetString(0), r.GetString(1), parameters, r.GetString(3), r.GetString(4)));
            }
            return list;
        }
    }

    /// <summary>Removes events the collector accepted and counts them as sent. Any thread.</summary>
    public void Remove(IReadOnlyCollection<string> ids)
    {
        if (ids.Count == 0) return;
        _db.InTransaction(() =>
        {
            int removed = 0;
            foreach (var id in ids)
            {
                using var c = _db.Command("DELETE FROM events WHERE id = $id", ("$id", id));
                removed += c.ExecuteNonQuery();
            }
            _db.AddToCounter(SentCounter, removed);
            return removed;
        });
    }
}
