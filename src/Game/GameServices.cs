using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using TarnDash.Engine;
using TarnDash.Game.Platform;

namespace TarnDash.Game;

/// <summary>
/// The game's own services of one running <see cref="Engine.World"/>: the advert and engagement
/// clients, the telemetry clients, the pop-up slots, and the class-level values the game's types
/// keep (their <c>Obj</c>, <c>instance</c> and hand-over values resolve here through
/// <see cref="Current"/>). Created by the program for its world and handed to it by
/// <see cref="GameSetup.Install(GameServices, SimulatedAdSettings?, SimulatedSocialSettings?)"/>;
/// a fresh one holds every start value, so two worlds run side by side in one process.
/// </summary>
public sealed class GameServices : IDisposable
{
    // Class-level values not reached from any world (a test of a single type, no game installed):
    // one set per flow, so such tests do not share them either.
    private static readonly AsyncLocal<GameServices?> Loose = new();

    private readonly World? _world;
    private readonly ConcurrentDictionary<object, object> _values = new(ReferenceEqualityComparer.Instance);

    /// <summary>Services for <paramref name="world"/>, kept by it (<see cref="Engine.World.Services"/>).</summary>
    public GameServices(World world)
    {
        _world = world;
        world.Services = this;
    }

    private GameServices() { }

    /// <summary>The world these services belong to.</summary>
    public World World => _world ?? throw new InvalidOperationException("The game is not installed in a world.");

    /// <summary>True when these services belong to a world.</summary>
    public bool HasWorld => _world != null;

    /// <summary>The advert clients the adapters use.</summary>
    public AdClientSet Ads { get; } = new();

    /// <summary>The social client, web view, application and calendar of the engagement pop-ups.</summary>
    public EngageClientSet Engage { get; } = new();

    /// <summary>The analytics client and the notification plug-in.</summary>
    public TelemetryServiceSet Telemetry { get; } = new();

    /// <summary>The services of the calling flow's current world (<see cref="Engine.World.Current"/>);
    /// with no world current, a set of start values kept for this flow. Any thread.</summary>
    public static GameServices Current
    {
        get
        {
            if (World.Current?.Services is GameServices s) return s;
            return Loose.Value ??= new GameServices();
        }
    }

    /// <summary>The services of <paramref name="world"/>, made for it on first use when the program gave it none.</summary>
    public static GameServices Of(World world) => world.Services as GameServices ?? new GameServices(world);

    internal StrongBox<T> Box<T>(PerWorld<T> key, Func<T> start) =>
        (StrongBox<T>)_values.GetOrAdd(key, static (_, s) => new StrongBox<T>(s()), start);

    /// <summary>Uninstalls the simulated clients and stops the telemetry threads. Main thread, at the end of the world's run.</summary>
    public void Dispose()
    {
        Ads.Uninstall();
        Engage.Uninstall();
        Telemetry.Shutdown();
    }
}
