using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Spins its object every frame: 50 degrees a second about y (times <see cref="counterwise"/>) or by <see cref="VAl"/>.</summary>
public sealed class RotateScript : Script
{
    public int counterwise = 1;

    /// <summary>Degrees per second about the own x, y and z axes; zero means the default spin.</summary>
    public Vector3 VAl;

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (VAl == Vector3.Zero) Transform.Rotate(new Vector3(0, dt * 50f * counterwise, 0));
        else Transform.Rotate(VAl * dt);
    }
}
