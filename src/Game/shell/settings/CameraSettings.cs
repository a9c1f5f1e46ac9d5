using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Keeps the level camera on the player's field of view and the quality's draw distance,
/// so a change shows at once, also mid-level. Each frame, main thread.</summary>
public sealed class CameraSettings : Script
{
    protected override void OnFrame()
    {
        if (GetComponent<CameraView>() is not { } view) return;
        view.FieldOfView = GameSettings.FieldOfView;
        view.Far = GameSettings.DrawDistance;
    }
}
