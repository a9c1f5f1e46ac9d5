using TarnDash.Engine;
using TarnDash.Game.Platform;

namespace TarnDash.Game;

/// <summary>Leaving the application: to the back, then finished (stored data is durable at every write). Main thread.</summary>
internal static class AppExit
{
    public static void Leave(World world)
    {
        var activity = EngageClients.Activity;
        if (activity == null)
        {
            world.Log.Write("No application object in this run; leaving through the host.");
            world.RequestQuit();
            return;
        }
        try
        {
            activity.moveTaskToBack(true);
            activity.finish();
        }
        catch (Exception ex)
        {
            world.Log.Write("Leaving the application failed: " + ex.Message);
            world.RequestQuit();
        }
    }
}
