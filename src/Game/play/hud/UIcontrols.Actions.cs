namespace TarnDash.Game;

public partial class UIcontrols
{
    /// <summary>The get out / get in and summon actions do what their buttons do, and only when they could
    /// be pressed: in play, with the level's pages out of the way.</summary>
    private void ReadOnFootKeys(ActionInput act)
    {
        if (State != LevelState.Playing || PlayercontrolUI.Obj is not { } panel) return;
        if (act.Pressed(GameAction.GetOutIn))
        {
            if (Charactercontrol.Obj is { PlayerInsidevehicle: true })
            {
                if (Getoutofcar is { ActiveInHierarchy: true }) panel.GetOutButtonfun();
            }
            else panel.GetInButtonfun();
        }
        if (act.Pressed(GameAction.Summon)) panel.GetVehilcebuttonfunc();
    }
}
