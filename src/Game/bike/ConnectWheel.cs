using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The visible wheels (spun about their local x axis) and axles (moved with the suspension).</summary>
public sealed class ConnectWheel
{
    public Transform wheelFront = null!;
    public Transform wheelBack = null!;
    public Transform AxleFront = null!;
    public Transform AxleBack = null!;
}
