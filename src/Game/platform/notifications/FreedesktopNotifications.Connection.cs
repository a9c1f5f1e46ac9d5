/*
 * Opens the bus connection on first use, keeps it for later calls and discards it when it fails.
 * ShowOnWorker gets it from Connected and passes it to Drop after a send error, so the next call
 * connects afresh. Clicks arrive as signals through ReadAction and OnAction, which raise the
 * counter that TakeActivation empties. The lock guards _connection and is not held while waiting
 * for the bus.
 */
using Tmds.DBus.Protocol;

namespace TarnDash.Game.Platform;

public sealed partial class FreedesktopNotifications
{
    private readonly object _gate = new();
    private DBusConnection? _connection;
    private volatile string? _serviceOwner;
    private volatile bool _disposed;

    /// <summary>The open connection, or a new one with the action signal watched. Worker; throws
    /// <see cref="TimeoutException"/> when the bus does not answer in time.</summary>
    private async Task<DBusConnection> Connected()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_connection != null) return _connection;
        }
        var connection = new DBusConnection(_address!);
        try
        {
            // This wait and the one below each get the full CallTimeout, so with the default 3 s
            // connecting can take nearly 6 s.
            await connection.ConnectAsync().AsTask().WaitAsync(CallTimeout).ConfigureAwait(false);
            var rule = new MatchRule { Type = MessageType.Signal, Interface = Service, Member = "ActionInvoked", Path = ObjectPath };
            await connection.AddMatchAsync(rule, (Message m, object? _) => ReadAction(m), (Notification<(string? Sender, uint Id, string Key)> n) =>
            {
                if (n.HasValue) OnAction(n.Value.Sender, n.Value.Id, n.Value.Key);
            }, emitOnCapturedContext: false).AsTask().WaitAsync(CallTimeout).ConfigureAwait(false);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        lock (_gate)
        {
            // Dispose may have run during the waits, when Drop had no stored connection to close,
            // so the new one is closed here.
            if (_disposed) { connection.Dispose(); throw new ObjectDisposedException(nameof(FreedesktopNotifications)); }
            _connection = connection;
        }
        return connection;
    }

    private static (string? Sender, uint Id, string Key) ReadAction(Message m)
    {
        var r = m.GetBodyReader();
        // Reads must follow the order of the signal's body: the id, then the action key.
        return (m.SenderAsString, r.ReadUInt32(), r.ReadString());
    }

    // Only the service that answered our calls, about a notification of ours; anyone on the bus may send a signal.
    private void OnAction(string? sender, uint id, string key)
    {
        if (key != DefaultAction || sender == null || sender != _serviceOwner || !_sent.ContainsKey(id)) return;
        Interlocked.Increment(ref _activations);
    }

    private void Drop(DBusConnection? which)
    {
        DBusConnection? dropped;
        lock (_gate)
        {
            // Null, as Dispose passes, drops whatever is stored; a connection already replaced
            // leaves its successor alone.
            if (which != null && which != _connection) return;
            dropped = _connection;
            _connection = null;
        }
        dropped?.Dispose();
    }
}
