using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace TarnDash.Game.Platform;

public sealed partial class DesktopNotifications
{
    private DateTimeOffset _retryAt = DateTimeOffset.MinValue;
    private string? _lastProblem;
    private Call? _call;
    private long _lastFrame;

    /// <summary>A notification handed to the service whose outcome is not read yet; its row and the older ones
    /// dropped with it are already out of the schedule, in notifications_sent.</summary>
    private sealed class Call(Task<NotificationOutcome> task, List<Row> rows, long sentRow, long posted)
    {
        public Task<NotificationOutcome> Task { get; } = task;
        public List<Row> Rows { get; } = rows;
        public Row Shown => Rows[^1];
        public long SentRow { get; } = sentRow;
        public long Posted { get; } = posted;
        public double LongestFrameMs { get; set; }
    }

    private sealed record Row(int Id, long Due, string Title, string Message, string Ticker)
    {
        public DateTimeOffset When => DateTimeOffset.FromUnixTimeMilliseconds(Due);
        public string Text => Message.Trim();
    }

    /// <summary>The longest frame, in milliseconds, of those that ran while a call to the service was waiting
    /// for its answer in this run; null before the first call.</summary>
    public double? LongestFrameWhileWaitingMs { get; private set; }

    /// <summary>True while a call to the service has no answer yet.</summary>
    public bool Waiting => _call is { Task.IsCompleted: false };

    /// <summary>Reads the outcome of the call waiting, else posts the notification now due; cheap when none is.
    /// When several fell due together (the game was closed through more than one), only the latest is shown
    /// and the older ones are dropped, so a returning player is not met by a pile of stale invitations.
    /// Main thread, each frame.</summary>
    public void Deliver()
    {
        long frame = Stopwatch.GetTimestamp();
        if (_call != null && _lastFrame != 0)
            _call.LongestFrameMs = Math.Max(_call.LongestFrameMs, Stopwatch.GetElapsedTime(_lastFrame, frame).TotalMilliseconds);
        _lastFrame = frame;
        if (_call != null)
        {
            if (_call.Task.IsCompleted) Finish(_call);
            return;
        }
        var now = _time.GetUtcNow();
        if (_nextDue == null || _nextDue > now || now < _retryAt) return;
        var due = DueRows(now);
        if (due == null) { _retryAt = now + RetryAfter; return; }
        if (due.Count == 0)
        {
            _nextDue = EarliestDue();
            return;
        }
        // Out of the schedule before the call goes, so a run that ends before the answer never shows it twice.
        long sentRow;
        try { sentRow = _db.InTransaction(() => MoveToSent(due, now)); }
        catch (SqliteException ex)
        {
            _log.Write($"Notifications: \"{due[^1].Text}\" not handed to the service: it cannot be marked as sent ({ex.Message}); kept for a later try.");
            _retryAt = now + RetryAfter;
            return;
        }
        var latest = due[^1];
        _call = new Call(_display.Show(latest.Title, latest.Text, sound: true), due, sentRow, frame);
    }

    private List<Row>? DueRows(DateTimeOffset now)
    {
        try
        {
            lock (_db.Gate)
            {
                using var c = _db.Command($"SELECT id, due, title, message, ticker FROM notifications WHERE {Readable} AND due <= $now ORDER BY due, id",
                    ("$now", now.ToUnixTimeMilliseconds()));
                using var r = c.ExecuteReader();
                var rows = new List<Row>();
                while (r.Read()) rows.Add(new Row(r.GetInt32(0), r.GetInt64(1), r.GetString(2), r.GetString(3), r.GetString(4)));
                return rows;
            }
        }
        catch (SqliteException ex)
        {
            _log.Write($"Notifications: the schedule cannot be read: {ex.Message}");
            return null;
        }
    }

    private long MoveToSent(List<Row> due, DateTimeOffset now)
    {
        long sentRow = 0;
        for (int i = 0; i < due.Count; i++)
        {
            var d = due[i];
            bool latest = i == due.Count - 1;
            Exec("INSERT INTO notifications_sent (id, due, title, message, ticker, state, at) VALUES ($id, $due, $t, $m, $k, $s, $at)",
                ("$id", d.Id), ("$due", d.Due), ("$t", d.Title), ("$m", d.Message), ("$k", d.Ticker),
                ("$s", latest ? "posting" : "dropped"), ("$at", now.ToUnixTimeMilliseconds()));
            if (latest)
            {
                using var id = _db.Command("SELECT last_insert_rowid()");
                sentRow = (long)id.ExecuteScalar()!;
            }
            Exec("DELETE FROM notifications WHERE id = $id", ("$id", d.Id));
        }
        return sentRow;
    }

    private void Finish(Call call)
    {
        _call = null;
#pragma warning disable RS0030 // completed: no wait
        var outcome = call.Task.IsCompletedSuccessfully ? call.Task.Result
#pragma warning restore RS0030
            : NotificationOutcome.NotShown("the call failed: " + call.Task.Exception?.InnerException?.Message);
        var waited = Stopwatch.GetElapsedTime(call.Posted).TotalMilliseconds;
        LongestFrameWhileWaitingMs = Math.Max(LongestFrameWhileWaitingMs ?? 0, call.LongestFrameMs);
        var shown = call.Shown;
        var now = _time.GetUtcNow();
        switch (outcome.Result)
        {
            case NotificationResult.Shown:
                _lastProblem = null;
                ShownThisRun++;
                SetState(call, "shown");
                _log.Write($"Notifications: shown \"{shown.Text}\" (due {Iso(shown.When)})"
                    + (call.Rows.Count > 1 ? $"; {call.Rows.Count - 1} older one(s) that fell due with it dropped." : ".")
                    + Timing(waited, call.LongestFrameMs));
                break;
            case NotificationResult.Unknown:
                // The service may show it when it wakes: showing it again would be a second copy.
                DeliveredUnknownThisRun++;
                SetState(call, "unknown");
                _log.Write($"Notifications: \"{shown.Text}\" (due {Iso(shown.When)}) delivered (unknown): {outcome.Problem}; not shown again."
                    + Timing(waited, call.LongestFrameMs));
                break;
            default:
                if (outcome.Problem != _lastProblem)
                    _log.Write($"Notifications: \"{shown.Text}\" (due {Iso(shown.When)}) not shown: {outcome.Problem}; kept for a later try." + Timing(waited, call.LongestFrameMs));
                _lastProblem = outcome.Problem;
                _retryAt = now + RetryAfter;
                PutBack(call);
                break;
        }
        _nextDue = EarliestDue();
    }

    private static string Timing(double waitedMs, double longestFrameMs)
        => $" (the call took {waitedMs:0} ms; longest frame meanwhile {longestFrameMs:0.0} ms)";

    private void SetState(Call call, string state)
    {
        try
        {
            _db.InTransaction(() => Exec("UPDATE notifications_sent SET state = $s WHERE rowid = $r", ("$s", state), ("$r", call.SentRow)));
        }
        catch (SqliteException ex)
        {
            // Left as posting, which the next start also reads as delivered.
            _log.Write($"Notifications: the outcome of \"{call.Shown.Text}\" could not be stored: {ex.Message}");
        }
    }

    /// <summary>A call known to have failed: its rows go back into the schedule, for a later try.</summary>
    private void PutBack(Call call)
    {
        try
        {
            _db.InTransaction(() =>
            {
                foreach (var d in call.Rows)
                {
                    Exec("INSERT OR IGNORE INTO notifications (id, due, title, message, ticker) VALUES ($id, $due, $t, $m, $k)",
                        ("$id", d.Id), ("$due", d.Due), ("$t", d.Title), ("$m", d.Message), ("$k", d.Ticker));
                }
                return Exec($"DELETE FROM notifications_sent WHERE rowid BETWEEN $first AND $last",
                    ("$first", call.SentRow - call.Rows.Count + 1), ("$last", call.SentRow));
            });
        }
        catch (SqliteException ex)
        {
            _log.Write($"Notifications: \"{call.Shown.Text}\" could not be put back in the schedule: {ex.Message}");
        }
    }
}
