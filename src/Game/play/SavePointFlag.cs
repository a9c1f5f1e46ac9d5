using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The flag of a save point: it lights up once a vehicle has passed. Main thread.</summary>
public class SavePointFlag : Script
{
    public List<MeshRenderer> Cloths = new();
    public Colour Passed = Colour.Hex("#3fbf5f");

    /// <summary>Shows the save point as reached.</summary>
    public void Raise()
    {
        foreach (var cloth in Cloths)
        {
            cloth.Colour = Passed;
            cloth.Emission = 0.35f;
        }
    }
}
