using TarnDash.Engine;
using TarnDash.Game.Platform;

// Test helper: logs analytics events in a loop into the data folder given as the first argument
// (the collector address, if any, as the second) and prints "ack <n> <name>" after the client
// reported event n recorded, until it is killed.
if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: EventLogger <data folder> [collector url]");
    return 2;
}

var log = new DebugLog();
using var db = TelemetryDatabase.Open(args[0], log);
using var client = new OutboxAnalyticsClient(new EventOutbox(db), AnalyticsSettings.Default with
{
    CollectorUrl = args.Length == 2 ? args[1] : null,
    FirstBackoff = TimeSpan.FromMilliseconds(20),
    MaxBackoff = TimeSpan.FromMilliseconds(100),
}, log);
client.Start(new AnalyticsClientOptions(), "kill-test");
Console.WriteLine("ready");
for (var n = 0; ; n++)
{
    var name = $"e{n}";
    var status = client.LogEvent(name, new Dictionary<string, string> { ["n"] = n.ToString(System.Globalization.CultureInfo.InvariantCulture) });
    if (status == AnalyticsEventStatus.Recorded) Console.WriteLine($"ack {n} {name}");
}
