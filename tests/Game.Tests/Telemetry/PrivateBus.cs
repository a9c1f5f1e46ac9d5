using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace TarnDash.Game.Tests.Telemetry;

/// <summary>A session bus of its own (dbus-daemon) for one test, and optionally a notification service on it
/// that records what it is asked to show.</summary>
public sealed class PrivateBus : IDisposable
{
    private readonly Process _daemon;
    /// <summary>
    /// Null until StartNotificationService runs, so a test can also use a bus without a
    /// notification service.
    /// </summary>
    private DBusConnection? _service;

    public static bool Available => File.Exists("/usr/bin/dbus-daemon");

    // The system's session configuration names service folders, so a notification daemon installed on the
    // machine would be started on demand; this bus starts nothing of its own.
    private const string Configuration = """
        <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN"
         "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
        <busconfig>
          <type>session</type>
          <listen>unix:tmpdir=/tmp</listen>
          <auth>EXTERNAL</auth>
          <policy context="default">
            <allow send_destination="*" eavesdrop="true"/>
            <allow eavesdrop="true"/>
            <allow own="*"/>
          </policy>
        </busconfig>
        """;

    private readonly string _configFile;

    public PrivateBus()
    {
        _configFile = Path.Combine(Path.GetTempPath(), $"td-bus-{Guid.NewGuid():N}.conf");
        File.WriteAllText(_configFile, Configuration);
        var psi = new ProcessStartInfo("/usr/bin/dbus-daemon") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "--config-file=" + _configFile, "--nofork", "--nopidfile", "--print-address=1" }) psi.ArgumentList.Add(a);
        _daemon = Process.Start(psi)!;
        Address = _daemon.StandardOutput.ReadLine() ?? throw new InvalidOperationException("dbus-daemon printed no address");
    }


    public string Address { get; }

    /// <summary>(app, summary, body) of every Notify call the service answered.</summary>
    public List<(string App, string Summary, string Body)> Shown { get; } = new();

    /// <summary>Every Notify call the service read, answered or not.</summary>
    public List<NotifyCall> Calls { get; } = new();

    /// <summary>One Notify call as the service read it.</summary>
    public sealed record NotifyCall(string App, string Icon, string Summary, string Body, string[] Actions, Dictionary<string, VariantValue> Hints);

    /// <summary>While set, the service reads calls but answers none until it is released.</summary>
    public TaskCompletionSource? Holding { get; set; }

    /// <summary>The identifier the service gives each notification.</summary>
    public const uint NotificationId = 42;

    /// <summary>Puts a notification service on the bus.</summary>
    public void StartNotificationService()
    {
        _service = new DBusConnection(Address);
        _service.ConnectAsync().AsTask().Wait(5000);
        // Added before the name is requested, so a client that finds the name also finds someone
        // to answer.
        _service.AddMethodHandler(new Handler(this));
        _service.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.Default).Wait(5000);
    }

    /// <summary>Sends ActionInvoked for <paramref name="id"/> from the service, or from another connection (an impostor).</summary>
    public void InvokeAction(uint id, string key, bool fromImpostor = false)
    {
        using var other = fromImpostor ? new DBusConnection(Address) : null;
        if (other != null) other.ConnectAsync().AsTask().Wait(5000);
        var connection = other ?? _service!;
        using var writer = connection.GetMessageWriter();
        writer.WriteSignalHeader(null, "/org/freedesktop/Notifications", "org.freedesktop.Notifications", "ActionInvoked", "us");
        writer.WriteUInt32(id);
        writer.WriteString(key);
        connection.TrySendMessage(writer.CreateMessage());
        // A round trip after it, so the signal has left before this returns.
        connection.CallMethodAsync(Ping(connection)).Wait(5000);
    }

    private static MessageBuffer Ping(DBusConnection c)
    {
        using var w = c.GetMessageWriter();
        w.WriteMethodCallHeader("org.freedesktop.DBus", "/org/freedesktop/DBus", "org.freedesktop.DBus.Peer", "Ping", null, MessageFlags.None);
        return w.CreateMessage();
    }

    private sealed class Handler(PrivateBus bus) : IPathMethodHandler
    {
        public string Path => "/org/freedesktop/Notifications";
        public bool HandlesChildPaths => false;

        public async ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            if (request.InterfaceAsString != "org.freedesktop.Notifications" || request.MemberAsString != "Notify")
            {
                context.ReplyUnknownMethodError();
                return;
            }
            var reader = request.GetBodyReader();
            var app = reader.ReadString();
            reader.ReadUInt32();
            var icon = reader.ReadString();
            var summary = reader.ReadString();
            var body = reader.ReadString();
            var actions = reader.ReadArrayOfString();
            var hints = reader.ReadDictionaryOfStringToVariantValue();
            lock (bus.Calls) bus.Calls.Add(new NotifyCall(app, icon, summary, body, actions, hints));
            if (bus.Holding is { } hold) await hold.Task.ConfigureAwait(false);
            lock (bus.Shown) bus.Shown.Add((app, summary, body));
            using var writer = context.CreateReplyWriter("u");
            writer.WriteUInt32(NotificationId);
            context.Reply(writer.CreateMessage());
        }
    }

    /// <summary>Stops (SIGSTOP) or resumes (SIGCONT) the bus daemon.</summary>
    public void Freeze(bool stopped)
    {
        _frozen = stopped;
        Process.Start("kill", [stopped ? "-STOP" : "-CONT", _daemon.Id.ToString()])!.WaitForExit(5000);
    }

    private bool _frozen;

    public void Dispose()
    {
        Holding?.TrySetResult();
        if (_frozen) Freeze(false);
        _service?.Dispose();
        try { _daemon.Kill(); _daemon.WaitForExit(5000); } catch (InvalidOperationException) { }
        _daemon.Dispose();
        File.Delete(_configFile);
    }
}
