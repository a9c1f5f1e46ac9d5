using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>How a motorbike template looks: colours and proportions in metres.</summary>
public sealed record BikeLook(Colour Body, Colour Trim, Colour Glass, float Length, float Height, float WheelRadius);
