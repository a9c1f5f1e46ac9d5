using System.Globalization;
using Microsoft.Data.Sqlite;
using TarnDash.Engine;

namespace TarnDash.Game.Platform;

/// <summary>
/// The notification plug-in on the desktop. A scheduled notification is stored with its due time
/// (the schedule outlives the game); <see cref="Deliver"/> shows those that are due through the
/// desktop's notification service, the ones that fell due while the game was closed at the next
/// start. The frame only posts a call and reads its outcome later; when nothing can show them they
/// are logged and kept for a later try. Rows that cannot be read are set aside. Times come from the
/// injected clock. Main thread.
/// </summary>
public sealed partial class DesktopNotifications : ILocalNotifications
{
    /// <summary>Wait before trying again after the service could not show a notification.</summary>
    public static readonly TimeSpan RetryAfter = TimeSpan.FromMinutes(5);

    private readonly TelemetryDatabase _db;
    private readonly INotificationDisplay _display;
    private readonly TimeProvider _time;
    private readonly DebugLog _log;
    private DateTimeOffset? _nextDue;

    public DesktopNotifications(TelemetryDatabase db, INotificationDisplay display, TimeProvider time, DebugLog log)
    {
        _db = db;
        _display = display;
        _time = time;
        _log = log;
        PrepareRows();
        _nextDue = EarliestDue();
    }

    /// <summary>Notifications shown in this run.</summary>
    public int ShownThisRun { get; private set; }

    /// <summary>Notifications of this run whose call got no answer: perhaps shown, never shown again.</summary>
    public int DeliveredUnknownThisRun { get; private set; }

    /// <summary>Stored rows set aside in this run because they cannot be read.</summary>
    public int SetAsideThisRun { get; private set; }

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

    /// <summary>The pending notifications, earliest first (none when the schedule cannot be read).</summary>
    public IReadOnlyList<(int Id, DateTimeOffset Due, string Title, string Message)> Pending()
    {
        try
        {
            lock (_db.Gate)
            {
                using var c = _db.Command($"SELECT id, due, title, message FROM notifications WHERE {Readable} ORDER BY due, id");
                using var r = c.ExecuteReader();
                var list = new List<(int, DateTimeOffset, string, string)>();
                while (r.Read()) list.Add((r.GetInt32(0), DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(1)), r.GetString(2), r.GetString(3)));
                return list;
            }
        }
        catch (SqliteException ex)
        {
            _log.Write($"Notifications: the schedule cannot be read: {ex.Message}");
            return [];
        }
    }

    /// <summary>True once for each time the player chose one of this run's notifications. Main thread, each frame.</summary>
    public bool TakeFocusRequest() => _display.TakeActivation();

    public static string Iso(DateTimeOffset t) => t.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);
}
