using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace TarnDash.Tests.Telemetry;

/// <summary>A session bus of its own (dbus-daemon) for one test, and optionally a notification service on it
/// that records what it is asked to show.</summary>
public sealed class PrivateBus : IDisposable
{
    private readonly Process _daemon;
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

    /// <summary>The bus daemon's process id (tests stop it to make a bus that never answers).</summary>
    public int DaemonId => _daemon.Id;

    public string Address { get; }

    /// <summary>(summary, body) of every Notify call the service answered.</summary>
    public List<(string App, string Summary, string Body)> Shown { get; } = new();

    /// <summary>Puts a notification service on the bus.</summary>
    public void StartNotificationService()
    {
        _service = new DBusConnection(Address);
        _service.ConnectAsync().AsTask().Wait(5000);
        _service.AddMethodHandler(new Handler(this));
        _service.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.Default).Wait(5000);
    }

    private sealed class Handler(PrivateBus bus) : IPathMethodHandler
    {
        public string Path => "/org/freedesktop/Notifications";
        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            if (request.InterfaceAsString != "org.freedesktop.Notifications" || request.MemberAsString != "Notify")
            {
                context.ReplyUnknownMethodError();
                return ValueTask.CompletedTask;
            }
            var reader = request.GetBodyReader();
            var app = reader.ReadString();
            reader.ReadUInt32();
            reader.ReadString();
            var summary = reader.ReadString();
            var body = reader.ReadString();
            lock (bus.Shown) bus.Shown.Add((app, summary, body));
            using var writer = context.CreateReplyWriter("u");
            writer.WriteUInt32(42);
            context.Reply(writer.CreateMessage());
            return ValueTask.CompletedTask;
        }
    }

    public void Dispose()
    {
        _service?.Dispose();
        try { _daemon.Kill(); _daemon.WaitForExit(5000); } catch (InvalidOperationException) { }
        _daemon.Dispose();
        File.Delete(_configFile);
    }
}
