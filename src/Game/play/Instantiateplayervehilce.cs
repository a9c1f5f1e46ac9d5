using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The level's vehicle spawner; holds the name of the vehicle to load.</summary>
public partial class Instantiateplayervehilce : Script
{
    /// <summary>Name of the vehicle template under "Vehicles/"; kept across scene loads.</summary>
    public static string Selectedvehiclename = "Car1";

    internal static void ResetHandOver() => Selectedvehiclename = "Car1";
}
