using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace TarnDash.Game.Platform;

/// <summary>
/// Shows notifications through the desktop's notification service (org.freedesktop.Notifications
/// on the session bus), with the game's icon, its desktop entry and a default action that brings
/// the game's window forward. Every call to the bus runs on a worker: <see cref="Show"/> returns
/// at once and its task ends with the outcome. A call with no answer within <see cref="CallTimeout"/>
/// is reported as unknown (the service may still show it), never as failed.
/// </summary>
public sealed partial class FreedesktopNotifications : INotificationDisplay, IDisposable
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";

    /// <summary>The action a service invokes when the player clicks the notification itself.</summary>
    public const string DefaultAction = "default";

    /// <summary>The desktop entry of the installed game (tarndash.desktop).</summary>
    public const string DesktopEntry = "tarndash";

    public static readonly TimeSpan DefaultCallTimeout = TimeSpan.FromSeconds(3);

    private readonly string? _address;
    private readonly string _appName;
    private readonly string? _cacheFolder;
    private readonly SemaphoreSlim _calls = new(1, 1);
    private readonly ConcurrentDictionary<uint, byte> _sent = new();
    private int _activations;

    /// <param name="appName">The name the desktop shows as the sender.</param>
    /// <param name="address">The bus address; the session bus of the environment when null.</param>
    /// <param name="cacheFolder">Where the icon's file is kept; without it the icon goes as pixels only.</param>
    /// <param name="callTimeout">Longest wait for the bus or the service; <see cref="DefaultCallTimeout"/> when null.</param>
    public FreedesktopNotifications(string appName, string? address = null, string? cacheFolder = null, TimeSpan? callTimeout = null)
    {
        _appName = appName;
        _address = address ?? Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS");
        _cacheFolder = cacheFolder;
        CallTimeout = callTimeout ?? DefaultCallTimeout;
    }

    public TimeSpan CallTimeout { get; }

    /// <summary>The identifier the service gave the last notification shown.</summary>
    public uint LastId => Volatile.Read(ref _lastId);
    private uint _lastId;

    /// <summary>Where the icon's file was written, once the first call made it.</summary>
    public string? IconPath { get; private set; }

    public Task<NotificationOutcome> Show(string title, string body, bool sound)
    {
        if (string.IsNullOrEmpty(_address)) return Task.FromResult(NotificationOutcome.NotShown("no session bus (DBUS_SESSION_BUS_ADDRESS is not set)"));
        return Task.Run(() => ShowOnWorker(title, body, sound));
    }

    public bool TakeActivation() => Interlocked.Exchange(ref _activations, 0) > 0;

    private async Task<NotificationOutcome> ShowOnWorker(string title, string body, bool sound)
    {
        // One call at a time: a call still hanging holds the next one back, which then reports its own wait.
        if (!await _calls.WaitAsync(CallTimeout).ConfigureAwait(false))
            return NotificationOutcome.NotShown($"an earlier call to the notification service has not ended after {Seconds(CallTimeout)}");
        try
        {
            DBusConnection connection;
            try { connection = await Connected().ConfigureAwait(false); }
            catch (TimeoutException) { return NotificationOutcome.NotShown($"the session bus did not answer within {Seconds(CallTimeout)}"); }
            catch (Exception ex) { return NotificationOutcome.NotShown("the session bus cannot be reached: " + ex.Message); }

            Task<(uint Id, string? Sender)> call;
            try { call = connection.CallMethodAsync(NotifyMessage(connection, title, body, sound), (Message m, object? _) => (m.GetBodyReader().ReadUInt32(), m.SenderAsString), null); }
            catch (Exception ex)
            {
                Drop(connection);
                return NotificationOutcome.NotShown("the session bus cannot be reached: " + ex.Message);
            }
            try
            {
                var (id, sender) = await call.WaitAsync(CallTimeout).ConfigureAwait(false);
                _sent[id] = 0;
                Volatile.Write(ref _lastId, id);
                if (sender != null) _serviceOwner = sender;
                return NotificationOutcome.Shown;
            }
            catch (TimeoutException)
            {
                _ = call.ContinueWith(t => _ = t.Exception, TaskScheduler.Default);
                return NotificationOutcome.Unknown($"the notification service did not answer within {Seconds(CallTimeout)}");
            }
            catch (DBusErrorReplyException reply) when (reply.ErrorName == "org.freedesktop.DBus.Error.NoReply")
            {
                return NotificationOutcome.Unknown($"the notification service did not answer ({reply.ErrorMessage})");
            }
            catch (DBusErrorReplyException reply)
            {
                return NotificationOutcome.NotShown(reply.ErrorName == "org.freedesktop.DBus.Error.ServiceUnknown"
                    ? "no notification service on the session bus"
                    : $"the notification service refused it: {reply.ErrorName} {reply.ErrorMessage}");
            }
            catch (Exception ex)
            {
                // The connection closed under the call; the bus went away with it, so the service never had it.
                Drop(connection);
                return NotificationOutcome.NotShown("the session bus cannot be reached: " + ex.Message);
            }
        }
        finally
        {
            _calls.Release();
        }
    }

    private static string Seconds(TimeSpan t) => $"{t.TotalSeconds:0.#} s";

    public void Dispose()
    {
        _disposed = true;
        Drop(null);
    }
}
