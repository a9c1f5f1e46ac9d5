using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The vehicle page's offer button of the watch-video unlock: shown only while a locked vehicle can be offered and the pop-up is closed. Main thread.</summary>
public sealed class WatchVehicleOffer : Script
{
    public SceneObject? Button;
    public WatchVehicle? Popup;

    protected override void OnFrame()
    {
        if (Button == null) return;
        bool show = Popup is not { Object.ActiveSelf: true } && WatchVehicle.HasOffer();
        if (Button.ActiveSelf != show) Button.SetActive(show);
    }
}
