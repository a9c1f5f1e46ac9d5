/*
 * Checks the stored schedule when the object is built and holds the SQL helpers that the delivery
 * code shares. The constructor calls PrepareRows, which creates the side tables, moves unreadable
 * rows out and settles unanswered calls, and then EarliestDue, whose result seeds _nextDue. The
 * Readable condition is the common rule: the queries that load pending rows use it, so their typed
 * reads and date conversions only meet values that fit.
 */
using Microsoft.Data.Sqlite;

namespace TarnDash.Game.Platform;

public sealed partial class DesktopNotifications
{
    // Due times a DateTimeOffset can hold, in Unix milliseconds.
    private static readonly long MinDue = DateTimeOffset.MinValue.ToUnixTimeMilliseconds();
    private static readonly long MaxDue = DateTimeOffset.MaxValue.ToUnixTimeMilliseconds();

    /// <summary>A row of the schedule this code can read.</summary>
    private static readonly string Readable = $"typeof(due) = 'integer' AND due BETWEEN {MinDue} AND {MaxDue} "
        + "AND id BETWEEN -2147483648 AND 2147483647 AND typeof(title) = 'text' AND typeof(message) = 'text' AND typeof(ticker) = 'text'";

    /// <summary>
    /// The first matching branch wins, so a row with several defects gets one reason: a text due
    /// with a huge id is reported only for its due. The ELSE is reached when due and id pass, which
    /// leaves the three text columns.
    /// </summary>
    private static readonly string Why = "CASE WHEN typeof(due) <> 'integer' THEN 'due is not a whole number' "
        + $"WHEN due NOT BETWEEN {MinDue} AND {MaxDue} THEN 'due is out of range' "
        + "WHEN id NOT BETWEEN -2147483648 AND 2147483647 THEN 'id is out of range' ELSE 'a text is not text' END";

    /// <summary>Makes the tables of delivered and set-aside notifications, moves unreadable rows of the schedule
    /// aside and settles calls a run ended before they were answered. At start-up.</summary>
    private void PrepareRows()
    {
        try
        {
            // One transaction covers the copy, the delete and the state change, so a failure
            // cannot leave a row in both tables or in neither. It runs before this object can post
            // a call, so the posting rows it finds are not its own.
            var (aside, reasons, settled) = _db.InTransaction(() =>
            {
                // The aside table keeps the values as they were, of whatever type.
                Exec("CREATE TABLE IF NOT EXISTS notifications_aside (id, due, title, message, ticker, reason TEXT NOT NULL, at INTEGER NOT NULL)");
                Exec("CREATE TABLE IF NOT EXISTS notifications_sent (id INTEGER NOT NULL, due INTEGER NOT NULL, title TEXT NOT NULL, "
                    + "message TEXT NOT NULL, ticker TEXT NOT NULL, state TEXT NOT NULL, at INTEGER NOT NULL)");
                var now = _time.GetUtcNow().ToUnixTimeMilliseconds();
                int moved = Exec($"INSERT INTO notifications_aside (id, due, title, message, ticker, reason, at) "
                    + $"SELECT id, due, title, message, ticker, {Why}, $now FROM notifications WHERE NOT ({Readable})", ("$now", now));
                var reasons = moved > 0 ? AsideReasons() : "";
                if (moved > 0) Exec($"DELETE FROM notifications WHERE NOT ({Readable})");
                // A run that ended while the service had not answered: perhaps shown, so never shown again.
                int posting = Exec("UPDATE notifications_sent SET state = 'unknown' WHERE state = 'posting'");
                return (moved, reasons, posting);
            });
            if (aside > 0)
            {
                SetAsideThisRun = aside;
                _log.Write($"Notifications: {aside} stored notification(s) cannot be read ({reasons}); set aside in the table notifications_aside.");
            }
            if (settled > 0) _log.Write($"Notifications: {settled} notification(s) handed to the service by an earlier run got no answer; counted as delivered (unknown), not shown again.");
        }
        catch (SqliteException ex)
        {
            // Construction goes on after this. Unreadable rows may remain in the schedule, but the
            // queries that load it filter them out again.
            _log.Write($"Notifications: the schedule cannot be checked: {ex.Message}");
        }
    }

    private string AsideReasons()
    {
        using var c = _db.Command("SELECT group_concat(reason, ', ') FROM (SELECT DISTINCT reason FROM notifications_aside ORDER BY reason)");
        // With no rows group_concat yields NULL, which is not a string, so the result is empty.
        return c.ExecuteScalar() as string ?? "";
    }

    /// <summary>
    /// Returns the number of rows changed. It takes no lock itself; callers run it inside
    /// InTransaction.
    /// </summary>
    private int Exec(string sql, params (string, object?)[] parameters)
    {
        using var c = _db.Command(sql, parameters);
        return c.ExecuteNonQuery();
    }

    /// <summary>
    /// Null means that nothing readable is pending or that the read failed; Deliver then stays idle
    /// until Schedule sets a due time.
    /// </summary>
    private DateTimeOffset? EarliestDue()
    {
        try
        {
            lock (_db.Gate)
            {
                using var c = _db.Command($"SELECT min(due) FROM notifications WHERE {Readable}");
                // min over no rows still returns one row holding NULL, which fails the long test
                // and gives null.
                return c.ExecuteScalar() is long ms ? DateTimeOffset.FromUnixTimeMilliseconds(ms) : null;
            }
        }
        catch (SqliteException ex)
        {
            _log.Write($"Notifications: the schedule cannot be read: {ex.Message}");
            return null;
        }
    }
}
