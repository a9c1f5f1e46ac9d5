using System.Globalization;
using Microsoft.Data.Sqlite;
using TarnDash.Engine;

namespace TarnDash.Game.Platform;

/// <summary>
/// The notification plug-in on the desktop. A scheduled notification is stored with its due time
/// (the schedule outlives the game); <see cref="Deliver"/> shows those that are due through the
/// desktop's notification service, the ones that fell due while the game was closed at the next
/// start. When nothing can show them they are logged and kept for a later try. Times come from
/// the injected clock. Main thread.
/// </summary>
public sealed class DesktopNotifications : ILocalNotifications
{
    /// <summary>Wait before trying again after the service could not show a notification.</summary>
    public static readonly TimeSpan RetryAfter = TimeSpan.FromMinutes(5);

    private readonly TelemetryDatabase _db;
    private readonly INotificationDisplay _display;
    private readonly TimeProvider _time;
    private readonly DebugLog _log;
    private DateTimeOffset? _nextDue;
    private DateTimeOffset _retryAt = DateTimeOffset.MinValue;
    private string? _lastProblem;

    public DesktopNotifications(TelemetryDatabase db, INotificationDisplay display, TimeProvider time, DebugLog log)
    {
        _db = db;
        _display = display;
        _time = time;
        _log = log;
        _nextDue = EarliestDue();
    }

    /// <summary>Notifications shown in this run.</summary>
    public int ShownThisRun { get; private set; }

    public void CancelAll()
    {
        int n;
        try
        {
            n = _db.InTransaction(() =>
            {
                using var c = _db.Command("DELETE FROM notifications");
                return c.ExecuteNonQuery();
            });
        }
        catch (SqliteException ex)
        {
            _log.Write($"Notifications: could not cancel the pending ones: {ex.Message}");
            return;
        }
        _nextDue = null;
        if (n > 0) _log.Write($"Notifications: cancelled {n} pending.");
    }

    public void Schedule(LocalNotification n)
    {
        var due = _time.GetUtcNow() + n.Delay;
        try
        {
            _db.InTransaction(() =>
            {
                using var c = _db.Command("INSERT INTO notifications (id, due, title, message, ticker) VALUES ($id, $due, $t, $m, $k) "
                    + "ON CONFLICT (id) DO UPDATE SET due = excluded.due, title = excluded.title, message = excluded.message, ticker = excluded.ticker",
                    ("$id", n.Id), ("$due", due.ToUnixTimeMilliseconds()), ("$t", n.Title), ("$m", n.Message), ("$k", n.Ticker));
                return c.ExecuteNonQuery();
            });
        }
        catch (SqliteException ex)
        {
            _log.Write($"Notifications: could not store notification {n.Id}: {ex.Message}");
            return;
        }
        if (_nextDue == null || due < _nextDue) _nextDue = due;
        _log.Write($"Notifications: {n.Id} scheduled for {Iso(due)}.");
    }

    /// <summary>The pending notifications, earliest first.</summary>
    public IReadOnlyList<(int Id, DateTimeOffset Due, string Title, string Message)> Pending()
    {
        lock (_db.Gate)
        {
            using var c = _db.Command("SELECT id, due, title, message FROM notifications ORDER BY due, id");
            using var r = c.ExecuteReader();
            var list = new List<(int, DateTimeOffset, string, string)>();
            while (r.Read()) list.Add((r.GetInt32(0), DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(1)), r.GetString(2), r.GetString(3)));
            return list;
        }
    }

    /// <summary>Shows the notification now due; cheap when none is. When several fell due together (the game was
    /// closed through more than one), only the latest is shown and the older ones are dropped, so a returning
    /// player is not met by a pile of stale invitations. Main thread, each frame.</summary>
    public void Deliver()
    {
        var now = _time.GetUtcNow();
        if (_nextDue == null || _nextDue > now || now < _retryAt) return;
        var due = Pending().Where(p => p.Due <= now).ToList();
        if (due.Count == 0)
        {
            _nextDue = EarliestDue();
            return;
        }
        var (id, when, title, message) = due[^1];
        var problem = _display.Show(title, message.Trim(), sound: true);
        if (problem != null)
        {
            if (problem != _lastProblem) _log.Write($"Notifications: \"{message.Trim()}\" (due {Iso(when)}) not shown: {problem}; kept for a later try.");
            _lastProblem = problem;
            _retryAt = now + RetryAfter;
            return;
        }
        _lastProblem = null;
        ShownThisRun++;
        _log.Write($"Notifications: shown \"{message.Trim()}\" (due {Iso(when)})"
            + (due.Count > 1 ? $"; {due.Count - 1} older one(s) that fell due with it dropped." : "."));
        try
        {
            _db.InTransaction(() =>
            {
                foreach (var d in due)
                {
                    using var c = _db.Command("DELETE FROM notifications WHERE id = $id", ("$id", d.Id));
                    c.ExecuteNonQuery();
                }
                return due.Count;
            });
        }
        catch (SqliteException ex)
        {
            // Shown once more at a later start rather than lost.
            _log.Write($"Notifications: {id} was shown but could not be marked so: {ex.Message}");
            _retryAt = now + RetryAfter;
            return;
        }
        _nextDue = EarliestDue();
    }

    private DateTimeOffset? EarliestDue()
    {
        lock (_db.Gate)
        {
            using var c = _db.Command("SELECT min(due) FROM notifications");
            return c.ExecuteScalar() is long ms ? DateTimeOffset.FromUnixTimeMilliseconds(ms) : null;
        }
    }

    public static string Iso(DateTimeOffset t) => t.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);
}
