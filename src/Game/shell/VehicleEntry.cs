using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Whether a vehicle drives as a car or a motorbike.</summary>
public enum VehicleKind { Car, Bike }

/// <summary>
/// How a vehicle model looks: colours and proportions in metres. <see cref="Style"/> picks the body
/// shape ("saloon", "hatch", "coupe", "4x4", "gt", "muscle" for cars; "scrambler", "racer", "tourer",
/// "sport" for motorbikes); the details default to nothing fitted.
/// </summary>
public sealed record VehicleLook(
    Colour Body, Colour Trim, Colour Glass,
    float Length, float Width, float Height,
    float CabinLength, float CabinHeight, float CabinOffset,
    float WheelRadius, bool Spoiler)
{
    public string Style { get; init; } = "saloon";

    /// <summary>Height of the body's underside above the ground, metres; 0 means the style's own.</summary>
    public float RideHeight { get; init; }

    /// <summary>Distance between the axles, metres; 0 means from the length.</summary>
    public float Wheelbase { get; init; }

    /// <summary>Distance between the left and right wheel centres, metres; 0 means from the width.</summary>
    public float Track { get; init; }

    public bool RoofBars { get; init; }
    public bool BullBar { get; init; }

    /// <summary>Exhaust pipes shown at the back: 0, 1, 2 or 4.</summary>
    public int Exhausts { get; init; } = 1;

    /// <summary>Body underside above the ground.</summary>
    public float Clearance => RideHeight > 0f ? RideHeight : WheelRadius * 0.55f;

    /// <summary>Axle to axle.</summary>
    public float AxleBase => Wheelbase > 0f ? Wheelbase : Length - WheelRadius * 2.7f;

    /// <summary>Wheel centre to wheel centre across.</summary>
    public float WheelTrack => Track > 0f ? Track : Width - 0.1f;
}

/// <summary>One slot of the vehicle catalogue: template name, shown title, kind, price, performance,
/// look and tuning. <see cref="Fingerprint"/> changes whenever the look or the tuning does, so measured
/// figures can tell they are out of date.</summary>
public sealed record VehicleEntry(string Name, string Title, VehicleKind Kind, int Price, Vehicles Performance, VehicleLook Look)
{
    /// <summary>How a car drives; the kit's defaults for a motorbike or an entry without tuning.</summary>
    public CarTuning Car { get; init; } = CarTuning.Default;

    /// <summary>How a motorbike rides; the controller's defaults for a car or an entry without tuning.</summary>
    public BikeTuning Bike { get; init; } = BikeTuning.Default;

    public string Fingerprint { get; init; } = "";
}
