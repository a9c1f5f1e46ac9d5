using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Marks where a hand holds a vehicle: a side of the steering wheel or a handlebar grip.</summary>
public sealed class HandGrip : Component
{
    public bool Left;
}
