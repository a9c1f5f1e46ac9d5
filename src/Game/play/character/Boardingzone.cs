using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The "CheckVehicle" zone a character on foot walks into to board a vehicle: a margin wider than the
/// vehicle all round, kept off the vehicle's body (so it never meets the level's volumes for the
/// vehicle) and carried along with it each physics step. On while the vehicle is active and its
/// <see cref="CheckVehilcestatusnow.Colliderobj"/> is on. Main thread.
/// </summary>
public sealed class Boardingzone : Script
{
    public const float Margin = 1.6f;

    /// <summary>The vehicle this zone boards.</summary>
    public CheckVehilcestatusnow? Vehicle;

    public Vector3 Size;

    /// <summary>The zone's own object, at the scene's top level.</summary>
    public SceneObject? Zone { get; private set; }

    protected override void OnActivated() => Sync();

    protected override void OnDeactivated() => Zone?.SetActive(false);

    protected override void OnPhysicsStep() => Sync();

    protected override void OnFrame() => Sync();

    protected override void OnDestroyed()
    {
        if (Zone != null && !Zone.IsDestroyed) World.Destroy(Zone);
    }

    private void Sync()
    {
        Vehicle ??= Object.GetComponent<CheckVehilcestatusnow>();
        if (Vehicle == null) return;
        if (Zone == null || Zone.IsDestroyed)
        {
            Zone = World.CreateObject("Boardingzone");
            Zone.Tag = "CheckVehicle";
            Zone.AddComponent(new BoxCollider { Size = Size + new Vector3(2f * Margin, 1f, 2f * Margin), IsTrigger = true });
            Zone.AddComponent(new BoardingzoneLink { Vehicle = Vehicle });
        }
        bool on = Object.ActiveInHierarchy && (Vehicle.Colliderobj?.ActiveSelf ?? true);
        if (Zone.ActiveSelf != on) Zone.SetActive(on);
        Zone.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
    }
}

/// <summary>Names the vehicle a boarding zone belongs to.</summary>
public sealed class BoardingzoneLink : Component
{
    public CheckVehilcestatusnow? Vehicle;
}
