using Tmds.DBus.Protocol;

namespace TarnDash.Game.Platform;

/// <summary>
/// Shows notifications through the desktop's notification service (org.freedesktop.Notifications
/// on the session bus). Connects on first use; a missing bus or service is reported, never thrown.
/// Each call waits at most <see cref="CallTimeout"/>.
/// </summary>
public sealed class FreedesktopNotifications : INotificationDisplay, IDisposable
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";

    private readonly string? _address;
    private readonly string _appName;
    private DBusConnection? _connection;

    /// <param name="appName">The name the desktop shows as the sender.</param>
    /// <param name="address">The bus address; the session bus of the environment when null.</param>
    public FreedesktopNotifications(string appName, string? address = null)
    {
        _appName = appName;
        _address = address ?? Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS");
    }

    public static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(3);

    /// <summary>The identifier the service gave the last notification shown.</summary>
    public uint LastId { get; private set; }

    public string? Show(string title, string body, bool sound)
    {
        if (string.IsNullOrEmpty(_address)) return "no session bus (DBUS_SESSION_BUS_ADDRESS is not set)";
        try
        {
            var call = Task.Run(() => Notify(title, body, sound));
            if (!call.Wait(CallTimeout))
            {
                Drop();
                return $"the notification service did not answer within {CallTimeout.TotalSeconds:0} s";
            }
            LastId = call.Result;
            return null;
        }
        catch (AggregateException ex) when (ex.InnerException is DBusErrorReplyException reply)
        {
            return reply.ErrorName == "org.freedesktop.DBus.Error.ServiceUnknown"
                ? "no notification service on the session bus"
                : $"the notification service refused it: {reply.ErrorName} {reply.ErrorMessage}";
        }
        catch (AggregateException ex)
        {
            Drop();
            return "the session bus cannot be reached: " + (ex.InnerException?.Message ?? ex.Message);
        }
    }

    private async Task<uint> Notify(string title, string body, bool sound)
    {
        if (_connection == null)
        {
            var connection = new DBusConnection(_address!);
            try { await connection.ConnectAsync().ConfigureAwait(false); }
            catch
            {
                connection.Dispose();
                throw;
            }
            _connection = connection;
        }
        MessageBuffer message;
        using (var writer = _connection.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(Service, ObjectPath, Service, "Notify", "susssasa{sv}i", MessageFlags.None);
            writer.WriteString(_appName);
            writer.WriteUInt32(0);
            writer.WriteString("");
            writer.WriteString(title);
            writer.WriteString(body);
            writer.WriteArray(Array.Empty<string>());
            var hints = new Dictionary<string, VariantValue> { ["urgency"] = VariantValue.Byte(1) };
            if (!sound) hints["suppress-sound"] = VariantValue.Bool(true);
            writer.WriteDictionary(hints);
            writer.WriteInt32(-1);
            message = writer.CreateMessage();
        }
        return await _connection.CallMethodAsync(message, (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
    }

    private void Drop()
    {
        _connection?.Dispose();
        _connection = null;
    }

    public void Dispose() => Drop();
}
