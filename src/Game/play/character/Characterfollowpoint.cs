using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The on-foot camera's mount and look point: stands on the character and faces the world direction
/// the joystick's forward walks in, so the figure turns where it goes. The follow camera chases
/// <see cref="Mount"/> and looks at <see cref="Look"/> while the character is on foot. Each frame,
/// main thread.
/// </summary>
public sealed class Characterfollowpoint : Script
{
    public static readonly Vector3 MountOffset = new(0f, 2.4f, -5.5f);
    public static readonly Vector3 LookOffset = new(0f, 1.3f, 0f);

    public Charactercontrol? Character;
    public SceneObject? Mount, Look;

    protected override void OnCreated()
    {
        Mount = Object.CreateChild("Campos");
        Mount.Transform.LocalPosition = MountOffset;
        Look = Object.CreateChild("Lookobject");
        Look.Transform.LocalPosition = LookOffset;
    }

    /// <summary>The camera's heading for a direction: the way a forward push walks.</summary>
    public static float Heading(Charactercontrol.Directionenum d) => d switch
    {
        Charactercontrol.Directionenum.Reverse => 180f,
        Charactercontrol.Directionenum.left => -90f,
        Charactercontrol.Directionenum.Right => 90f,
        _ => 0f,
    };

    protected override void OnFrame() => Follow(Time.FrameDeltaTime);

    /// <summary>Moves onto the character and turns towards its direction's heading.</summary>
    public void Follow(float dt, bool snap = false)
    {
        if (Character == null) return;
        Transform.Position = Character.Transform.Position;
        var want = Angles.FromEuler(0f, Heading(Character._Directionenum), 0f);
        Transform.Rotation = snap ? want : Camfollow.Nlerp(Transform.Rotation, want, 3f * dt);
    }
}
