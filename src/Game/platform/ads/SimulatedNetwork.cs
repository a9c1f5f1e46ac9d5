namespace TarnDash.Game.Platform;

/// <summary>
/// One simulated network's behaviour shared by its advert objects: load outcomes by fill
/// probability, latency and failure mode, drawn from the seeded source of all networks. Main thread.
/// </summary>
public sealed class SimulatedNetwork
{
    private readonly SimulatedAdNetworks _owner;

    internal SimulatedNetwork(SimulatedAdNetworks owner, string displayName, AdNetworkSettings settings)
    {
        _owner = owner;
        DisplayName = displayName;
        Settings = settings;
    }

    /// <summary>Name shown on the overlay and in the log.</summary>
    public string DisplayName { get; }

    /// <summary>Fill, latency and failure mode; may be changed while running (tests, diagnostics).</summary>
    public AdNetworkSettings Settings { get; set; }

    /// <summary>Loads started so far.</summary>
    public int LoadsStarted { get; private set; }

    /// <summary>Shows put on screen so far.</summary>
    public int ShowsStarted { get; internal set; }

    internal SimulatedAdNetworks Owner => _owner;

    /// <summary>Decides a load after the latency: <paramref name="loaded"/> or <paramref name="failed"/> with a
    /// message. Offline, every load fails.</summary>
    internal void Load(string what, Action loaded, Action<string> failed)
    {
        LoadsStarted++;
        var s = Settings;
        if (s.Failure == AdFailureMode.Stall)
        {
            _owner.World.Log.Write($"{DisplayName}: the {what} load was never answered (simulated stall).");
            return;
        }
        _owner.Scheduler.Post(s.Latency, $"{DisplayName} {what} load", () =>
        {
            if (_owner.World.Platform.Reachability == Engine.InternetReachability.NotReachable) failed("No internet connection.");
            else if (s.Failure == AdFailureMode.Error) failed("Network error: the request could not be sent.");
            else if (_owner.NextDouble() < s.Fill) loaded();
            else failed("No fill.");
        });
    }

    /// <summary>Reports the end of a show on the next frame, unless the network loses such callbacks.</summary>
    internal void ReportEnd(string what, Action report)
    {
        if (Settings.Failure == AdFailureMode.Hang)
        {
            _owner.World.Log.Write($"{DisplayName}: the end of the {what} was not reported (simulated lost callback).");
            return;
        }
        _owner.Scheduler.Post(0f, $"{DisplayName} {what} end", report);
    }

    internal void Post(string what, Action call) => _owner.Scheduler.Post(0f, $"{DisplayName} {what}", call);
}
