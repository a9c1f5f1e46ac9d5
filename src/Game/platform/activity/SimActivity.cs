using TarnDash.Engine;

namespace TarnDash.Game.Platform;

/// <summary>The desktop application: going to the back is only logged; finishing asks the host to end the run.</summary>
public sealed class SimActivity(World world) : IActivity
{
    /// <summary>True once <see cref="finish"/> ran.</summary>
    public bool Finished { get; private set; }

    public void moveTaskToBack(bool nonRoot) => world.Log.Write("Activity: moved to the back.");

    public void finish()
    {
        Finished = true;
        world.RequestQuit();
    }
}
