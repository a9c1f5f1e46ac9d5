using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The brake lamps, lit while braking or standing.</summary>
public sealed class BikeLights
{
    public Light[] brakeLights = [];
}
