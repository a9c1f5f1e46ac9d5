using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>A prop hanging in the air with gravity off; the first collision lets it fall. Main thread.</summary>
public class Parachute : Script
{
    protected override void OnCollision(Collision collision)
    {
        if (Object.GetComponent<RigidBody>() is { } body) body.UseGravity = true;
    }
}
