namespace TarnDash.Game;

/// <summary>Button component: each click calls AdManager.ShowAchievements().</summary>
public sealed class ShowAchHandler : ManagerButton
{
    protected override void Call(AdManager manager) => manager.ShowAchievements();
}
