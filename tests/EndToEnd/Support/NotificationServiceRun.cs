using Tmds.DBus.Protocol;

namespace TarnDash.EndToEnd.Support;

/// <summary>A desktop notification service in a process of its own, so a test can stop it (SIGSTOP) the way a
/// hung daemon stops: it takes the service's name on the bus at ADDRESS, answers every Notify and appends
/// its summary and body to FILE, and says "ready" on standard output once it owns the name. With
/// <c>activate</c> it also sends, half a second after each answer, the player's click on that notification.</summary>
public static class NotificationServiceRun
{
    public static int Run(string address, string file, bool activate = false)
    {
        using var connection = new DBusConnection(address);
        connection.ConnectAsync().AsTask().Wait(5000);
        connection.AddMethodHandler(new Handler(connection, file, activate));
        connection.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.Default).Wait(5000);
        Console.WriteLine("ready");
        Console.Out.Flush();
        // Until the test closes standard input or ends the process.
        while (Console.In.ReadLine() != null) { }
        return 0;
    }

    private sealed class Handler(DBusConnection connection, string file, bool activate) : IPathMethodHandler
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
            uint id = ++_next;
            writer.WriteUInt32(id);
            context.Reply(writer.CreateMessage());
            if (activate) _ = Task.Delay(500).ContinueWith(_ => Click(id), TaskScheduler.Default);
            return ValueTask.CompletedTask;
        }

        private void Click(uint id)
        {
            using var writer = connection.GetMessageWriter();
            writer.WriteSignalHeader(null, "/org/freedesktop/Notifications", "org.freedesktop.Notifications", "ActionInvoked", "us");
            writer.WriteUInt32(id);
            writer.WriteString("default");
            connection.TrySendMessage(writer.CreateMessage());
        }
    }
}
