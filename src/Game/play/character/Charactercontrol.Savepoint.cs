using TarnDash.Engine;

namespace TarnDash.Game;

public partial class Charactercontrol
{
    /// <summary>R and the lives page's CONTINUE on foot: the character (never a vehicle) goes back to the last
    /// save point passed, facing its way, with the joystick and the camera; nothing before one is passed,
    /// while boarding or seated.</summary>
    public void BackToSavepoint()
    {
        if (PlayerInsidevehicle || Enterintovehicle || LevelOver) return;
        var at = UIcontrols.Obj?.Lastsavepoint;
        if (at == null || at.IsDestroyed) return;
        Transform.SetPositionAndRotation(at.Transform.Position, Angles.FromEuler(0f, at.Transform.EulerAngles.Y, 0f));
        moveDirection = System.Numerics.Vector3.Zero;
        PlayercontrolUI.Obj?.ShowOnFoot(snapCamera: true);
    }
}
