using TarnDash.Engine;
using TarnDash.Engine.Hosting;

namespace TarnDash;

/// <summary>What the services stage built: the platform, the world with the game installed, the
/// telemetry over the data folder and the report. Disposed on the main thread after the exit stage.</summary>
public sealed class RunServices : IDisposable
{
    internal RunServices(PlatformServicesBase platform, World world, ProgramTelemetry telemetry, RunReport report)
    {
        Platform = platform;
        World = world;
        Telemetry = telemetry;
        Report = report;
    }

    public PlatformServicesBase Platform { get; }
    public World World { get; }
    public ProgramTelemetry Telemetry { get; }
    public RunReport Report { get; }

    public void Dispose() => Telemetry.Dispose();
}
