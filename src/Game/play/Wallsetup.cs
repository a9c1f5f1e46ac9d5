using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>On a wall's trigger object: the wall's bricks, frozen until a vehicle reaches the trigger. Main thread.</summary>
public class Wallsetup : Script
{
    public List<RigidBody> Allbricks = new();

    /// <summary>Every brick becomes dynamic, so the wall falls and scatters.</summary>
    public void Enableallbricks()
    {
        foreach (var brick in Allbricks)
            if (brick != null) brick.IsKinematic = false;
    }
}
