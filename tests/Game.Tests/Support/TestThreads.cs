using System.Runtime.CompilerServices;

namespace TarnDash.Game.Tests;

internal static class TestThreads
{
    // Test classes run side by side, and their loopback servers, collectors and waits hold pool
    // threads for seconds; a pool that grows one thread at a time would starve the game's requests.
    [ModuleInitializer]
    internal static void Widen()
    {
        ThreadPool.GetMinThreads(out int workers, out int io);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(io, 64));
    }
}
