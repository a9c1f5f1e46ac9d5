namespace TarnDash.Game;

/// <summary>Button component: each click calls AdManager.ShowLeaderBoards().</summary>
public sealed class ShowLBHandler : ManagerButton
{
    protected override void Call(AdManager manager) => manager.ShowLeaderBoards();
}
