namespace TarnDash.Engine;

public sealed partial class World
{
    // Per logical flow, not per process: a test thread, the window host's main thread and the
    // tasks and threads they start each see their own world.
    private static readonly AsyncLocal<World?> Ambient = new();

    /// <summary>The world the calling flow runs: the one last made current on this thread (or the
    /// thread or task that started it), by <see cref="MakeCurrent"/> or by its <see cref="Tick"/>.
    /// Null when none is. Any thread.</summary>
    public static World? Current => Ambient.Value;

    /// <summary>Makes this world the <see cref="Current"/> one of the calling flow and of the threads
    /// and tasks it starts from now on. Called by the game's install and at the start of each frame.</summary>
    public void MakeCurrent()
    {
        if (!ReferenceEquals(Ambient.Value, this)) Ambient.Value = this;
    }

    /// <summary>The game's own services for this world (advert and engagement clients, telemetry,
    /// class-level values), set once by the program before the first frame. The engine only keeps it.</summary>
    public object? Services { get; set; }
}
