using TarnDash.Engine;
using TarnDash.Engine.Raylib;

namespace TarnDash;

/// <summary>The window's frames until it closes; the desktop platform is let go when they end.</summary>
public sealed class WindowRun(RaylibHost host, PlatformServicesBase platform) : IRunHost
{
    public int? Run(TextWriter stderr, DebugLog log)
    {
        try { host.Run(); }
        catch (WindowUnavailableException ex)
        {
            stderr.WriteLine($"tarndash: {ex.Message}");
            log.Write(ex.Message);
            return ProgramCommand.ExitNoWindow;
        }
        finally { (platform as IDisposable)?.Dispose(); }
        return null;
    }
}
