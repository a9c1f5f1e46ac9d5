namespace TarnDash.Game.Platform;

/// <summary>The running application as the game leaves it. Main thread.</summary>
public interface IActivity
{
    /// <summary>Puts the application behind the others (true: whatever screen is on top).</summary>
    void moveTaskToBack(bool nonRoot);

    /// <summary>Ends the application: stored data is already durable, the window closes and the program exits with code 0.</summary>
    void finish();
}
