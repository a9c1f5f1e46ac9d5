using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Whether a vehicle drives as a car or a motorbike.</summary>
public enum VehicleKind { Car, Bike }

/// <summary>How a vehicle model looks: colours and proportions in metres.</summary>
public sealed record VehicleLook(
    Colour Body, Colour Trim, Colour Glass,
    float Length, float Width, float Height,
    float CabinLength, float CabinHeight, float CabinOffset,
    float WheelRadius, bool Spoiler);

/// <summary>One slot of the vehicle catalogue: template name, shown title, kind, price, performance and look.</summary>
public sealed record VehicleEntry(string Name, string Title, VehicleKind Kind, int Price, Vehicles Performance, VehicleLook Look);
