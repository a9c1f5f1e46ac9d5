using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The flag of a save point: it lights up once a vehicle has passed. Main thread.</summary>
public class SavePointFlag : Script
{
    public MeshRenderer? Cloth;
    public Colour Passed = Colour.Hex("#3fbf5f");

    /// <summary>Shows the save point as reached.</summary>
    public void Raise()
    {
        if (Cloth == null) return;
        Cloth.Colour = Passed;
        Cloth.Emission = 0.35f;
    }
}
