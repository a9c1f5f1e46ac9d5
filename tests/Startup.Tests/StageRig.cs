using TarnDash.Engine;
using TarnDash.Game;

namespace TarnDash.Startup.Tests;

/// <summary>Data and services stages over a scratch folder for a headless, offline run; the game's
/// class-level values are put back afterwards.</summary>
public sealed class StageRig : IDisposable
{
    private readonly TempFolder _dir = new();

    public StageRig(ProgramOptions? options = null, IStoredPreferences? store = null)
    {
        Options = (options ?? new ProgramOptions()) with { Headless = true, Offline = true, DataDir = _dir.Path };
        Data = store == null ? DataStage.Open(Options, Err)
            : new RunData(GameFolders.Plan(_dir.Path), new DebugLog(), new LogFile(_dir.File("test.log")), store, Err);
        Services = ServicesStage.Build(Options, Data, null);
    }

    public ProgramOptions Options { get; }
    public StringWriter Err { get; } = new();
    public RunData Data { get; }
    public RunServices Services { get; }
    public string Folder => _dir.Path;

    public void Dispose()
    {
        Services.Dispose();
        Data.Dispose();
        _dir.Dispose();
    }
}
