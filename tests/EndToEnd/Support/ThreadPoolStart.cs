using System.Runtime.CompilerServices;

namespace TarnDash.EndToEnd.Support;

/// <summary>Test classes run side by side and block their threads on child processes, while the in-process
/// servers (sample server, collector) answer on the thread pool: it starts wide enough that they answer at once.</summary>
internal static class ThreadPoolStart
{
    [ModuleInitializer]
    internal static void Widen()
    {
        ThreadPool.GetMinThreads(out int workers, out int io);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(io, 64));
    }
}
