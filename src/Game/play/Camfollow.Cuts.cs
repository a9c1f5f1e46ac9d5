using TarnDash.Engine;

namespace TarnDash.Game;

public partial class Camfollow
{
    /// <summary>The camera cut of a "Camerachange" volume: a fixed view beside the mount in slow motion for 0.75 s of game time.</summary>
    public void Changecameranow()
    {
        Camview = 2;
        PlaceFixed(CutOffset);
        CancelCall(nameof(MakeDefaulttime));
        CallLater(nameof(MakeDefaultcam), CutSeconds);
        Time.TimeScale = SlowMotion;
    }

    public void MakeDefaultcam()
    {
        Camview = 0;
        Time.TimeScale = 1f;
    }

    /// <summary>The finish view: a fixed view ahead of the mount in slow motion for 0.75 s of game time.</summary>
    public void FinishCam()
    {
        Camview = 2;
        PlaceFixed(FinishOffset);
        CancelCall(nameof(MakeDefaultcam));
        CallLater(nameof(MakeDefaulttime), CutSeconds);
        Time.TimeScale = SlowMotion;
    }

    public void MakeDefaulttime()
    {
        Time.TimeScale = 1f;
        Camview = 0;
    }

    private void PlaceFixed(System.Numerics.Vector3 offset)
    {
        var at = (Targetobj?.Transform.Position ?? Transform.Position) + offset;
        Cameraforwardpos ??= World.CreateObject("Camerforward");
        Cameraforwardpos.Transform.Position = at;
        Transform.Position = at;
    }
}
