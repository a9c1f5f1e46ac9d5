namespace TarnDash.Engine;

public sealed partial class World
{
    /// <summary>True once the game asked to leave; the host ends the run after the current frame. Main thread.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the run after the current frame (the game's own exit). Main thread.</summary>
    public void RequestQuit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Write("The game asked to leave.");
    }
}
