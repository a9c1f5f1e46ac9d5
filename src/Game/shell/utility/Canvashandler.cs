using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Turns a canvas's drawing, scaling and pointer tests on and off with its object.</summary>
public sealed class Canvashandler : Script
{
    public Canvas? Thiscanvas;
    public CanvasScaler? Thiscanvasscaler;
    public PointerHitTester? Thisgraphicraycaster;

    protected override void OnActivated() => Set(true);

    protected override void OnDeactivated() => Set(false);

    private void Set(bool on)
    {
        if (Thiscanvas != null) Thiscanvas.Enabled = on;
        if (Thiscanvasscaler != null) Thiscanvasscaler.Enabled = on;
        if (Thisgraphicraycaster != null) Thisgraphicraycaster.Enabled = on;
    }
}
