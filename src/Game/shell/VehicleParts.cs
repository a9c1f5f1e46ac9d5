using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The named nodes of a built vehicle model, for the template that drives it. A car fills
/// <see cref="Wheels"/> (front left, front right, rear left, rear right) and <see cref="Body"/>;
/// a motorbike fills the body, handlebar, axle, wheel, lamp and rider nodes.
/// </summary>
public sealed class VehicleParts
{
    public SceneObject Body = null!;
    public SceneObject[] Wheels = [];
    public SceneObject[] BrakeLamps = [];

    public SceneObject? Handlebar;
    public SceneObject? AxleFront, AxleBack;
    public SceneObject? WheelFront, WheelBack;
    public SceneObject? Rider;

    /// <summary>Where the exhausts end, in the body's space (the bike's boost flames come out there).</summary>
    public System.Numerics.Vector3[] ExhaustTips = [];
}
