namespace TarnDash.Game;

public sealed partial class Autopilot
{
    // The first level's help holds the level still until it is closed; the autopilot closes it as a
    // player would, with its button.
    protected override void OnFrame()
    {
        if (UIcontrols.Obj is { HeldByHelp: true } hud && hud.mg_Help is { ActiveInHierarchy: true }) hud.CloseHelp();
    }
}
