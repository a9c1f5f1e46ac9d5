/*
 * Reads the outbox's waiting rows and sorts out those that cannot be sent. `Read` takes the oldest
 * rows and passes each through `Check`, which builds an event or gives the reason it cannot.
 * `Next` hands the bad rows to `TrySetAside`, then reads again if the batch may have been cut
 * short by them. The reason text ends up both in the aside table and in `Notes`.
 */
using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace TarnDash.Game.Platform;

public sealed partial class EventOutbox
{
    private const int MaxTextLength = OutboxAnalyticsClient.MaxNameLength;

    // The caller holds the gate. Every value is read as it is stored, never converted, and checked.
    private (List<OutboxEntry> Good, List<(long Seq, string Reason)> Bad) Read(int max)
    {
        // The limit counts bad rows too, so `Good` can hold fewer than `max`: with `max` 50 and 3
        // bad rows, 47 come back, and `Next` reads again once the 3 are moved.
        using var c = _db.Command("SELECT seq, id, name, params, time, kind FROM events ORDER BY seq LIMIT $max", ("$max", max));
        using var r = c.ExecuteReader();
        var good = new List<OutboxEntry>();
        var bad = new List<(long, string)>();
        while (r.Read())
        {
            long seq = r.GetInt64(0);
            var e = Check(r.GetValue(1), r.GetValue(2), r.GetValue(3), r.GetValue(4), r.GetValue(5), out var reason);
            if (e != null) good.Add(new OutboxEntry(seq, e));
            else bad.Add((seq, reason!));
        }
        return (good, bad);
    }

    /// <summary>The event a row holds, or null with the reason it cannot be sent.</summary>
    internal static AnalyticsEvent? Check(object id, object name, object parameters, object time, object kind, out string? reason)
    {
        // The first failed test sets the reason, and each `??=` below then skips its own test, so
        // a row with several faults reports only the first.
        reason = id is string i && i.Length == 32 && i.All(char.IsAsciiHexDigit) ? null : $"its id is {Describe(id)}, not 32 hex digits";
        reason ??= name is string n && n.Length is > 0 and <= MaxTextLength ? null : $"its name is {Describe(name)}";
        reason ??= time is string t && t.Length is > 0 and <= 64 ? null : $"its time is {Describe(time)}";
        reason ??= kind is "event" or "timed" or "end" ? null : $"its kind is {Describe(kind)}";
        Dictionary<string, string>? map = null;
        // NULL params are valid and leave the map null. A value that is neither NULL nor text also
        // leaves it null, but gets its reason just below.
        if (reason == null && parameters is not DBNull)
            map = parameters is string text ? Parameters(text, out reason) : null;
        if (reason == null && parameters is not (DBNull or string)) reason = $"its params are {Describe(parameters)}";
        // A null reason means the patterns above matched, so these casts cannot fail.
        return reason == null ? new AnalyticsEvent((string)id, (string)name, map, (string)time, (string)kind) : null;
    }

    // A JSON object of strings, with the limits of a logged event.
    private static Dictionary<string, string>? Parameters(string text, out string? reason)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                reason = $"its params are a JSON {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object";
                return null;
            }
            var map = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String) { reason = $"its parameter '{Short(p.Name)}' is not a string"; return null; }
                var value = p.Value.GetString()!;
                // An empty value passes, an empty name does not.
                if (p.Name.Length is 0 or > MaxTextLength || value.Length > MaxTextLength) { reason = $"its parameter '{Short(p.Name)}' is too long or unnamed"; return null; }
                // JSON text may repeat a name, which a dictionary cannot hold. Names compare
                // ordinally, so "a" and "A" are two parameters.
                if (!map.TryAdd(p.Name, value)) { reason = $"its parameter '{Short(p.Name)}' comes twice"; return null; }
            }
            reason = null;
            return map;
        }
        catch (JsonException)
        {
            reason = "its params are not JSON";
            return null;
        }
    }

    private static string Describe(object value) => value switch
    {
        DBNull => "NULL",
        byte[] b => $"a BLOB of {b.Length} bytes",
        string s => $"'{Short(s)}'",
        IFormattable f => $"the number {f.ToString(null, CultureInfo.InvariantCulture)}",
        _ => value.GetType().Name,
    };

    /// <summary>
    /// Keeps a huge stored value out of the log and the reason column: 41 characters become the
    /// first 40 plus "...".
    /// </summary>
    private static string Short(string s) => s.Length <= 40 ? s : s[..40] + "...";

    // Moves the rows, as they are, to the aside table in one transaction; false when the store refused (they stay).
    private bool TrySetAside(List<(long Seq, string Reason)> bad)
    {
        var now = TimeProvider.System.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);
        try
        {
            _db.InTransaction(() =>
            {
                foreach (var (seq, reason) in bad)
                {
                    // The copy must come before the delete, because its SELECT reads the row being
                    // removed.
                    using var c = _db.Command($"INSERT INTO {AsideTable} (seq, id, name, params, time, kind, reason, moved_at) "
                        + "SELECT seq, id, name, params, time, kind, $reason, $now FROM events WHERE seq = $seq; "
                        + "DELETE FROM events WHERE seq = $seq", ("$seq", seq), ("$reason", reason), ("$now", now));
                    c.ExecuteNonQuery();
                }
                // Counted inside the transaction, so the counter changes only together with the
                // rows.
                _db.AddToCounter(SetAsideCounter, bad.Count);
                return bad.Count;
            });
        }
        catch (SqliteException ex)
        {
            Notes.Enqueue($"Analytics: {bad.Count} outbox row(s) cannot be sent and could not be set aside ({ex.Message}); left where they are.");
            // False makes `Next` return the good rows it has; looping again would read the same
            // bad rows without end.
            return false;
        }
        // Queued only after the transaction has succeeded, so no note claims a move that was
        // undone.
        foreach (var (seq, reason) in bad)
            Notes.Enqueue($"Analytics: outbox row {seq} cannot be sent ({reason}); kept it in the table {AsideTable}.");
        return true;
    }
}
