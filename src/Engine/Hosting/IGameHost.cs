namespace TarnDash.Engine.Hosting;

/// <summary>What scripted input may ask of the host that runs the frames. Main thread.</summary>
public interface IGameHost
{
    /// <summary>The engine the host drives.</summary>
    World World { get; }

    /// <summary>Ends the run after the current frame.</summary>
    void RequestQuit();

    /// <summary>Saves the last drawn frame as a PNG; false (with a log line) where nothing is drawn.</summary>
    bool SaveScreenshot(string path);
}
