using Tmds.DBus.Protocol;

namespace TarnDash.EndToEnd.Support;

/// <summary>A desktop notification service in a process of its own, so a test can stop it (SIGSTOP) the way a
/// hung daemon stops: it takes the service's name on the bus at ADDRESS, answers every Notify and appends
/// its summary and body to FILE, and says "ready" on standard output once it owns the name.</summary>
public static class NotificationServiceRun
{
    public static int Run(string address, string file)
    {
        using var connection = new DBusConnection(address);
        connection.ConnectAsync().AsTask().Wait(5000);
        connection.AddMethodHandler(new Handler(file));
        connection.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.Default).Wait(5000);
        Console.WriteLine("ready");
        Console.Out.Flush();
        // Until the test closes standard input or ends the process.
        while (Console.In.ReadLine() != null) { }
        return 0;
    }

    private sealed class Handler(string file) : IPathMethodHandler
    {
        private uint _next;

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
            reader.ReadString();
            reader.ReadUInt32();
            reader.ReadString();
            var summary = reader.ReadString();
            var body = reader.ReadString();
            File.AppendAllText(file, $"{summary}: {body}\n");
            using var writer = context.CreateReplyWriter("u");
            writer.WriteUInt32(++_next);
            context.Reply(writer.CreateMessage());
            return ValueTask.CompletedTask;
        }
    }
}
