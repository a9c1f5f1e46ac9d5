using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Marks a vehicle template's root with the catalogue entry it was built from.</summary>
public sealed class CatalogueVehicle : Component
{
    public string Name { get; set; } = "";
    public VehicleKind Kind { get; set; }
}
