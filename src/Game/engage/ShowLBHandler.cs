using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Button component: each click calls AdManager.ShowLeaderBoards(). Main thread.</summary>
public sealed class ShowLBHandler : Script
{
    protected override void OnFirstFrame()
    {
        if (GetComponent<UiButton>() is { } b) b.Clicked += Click;
    }

    public void Click() => AdManager.instance?.ShowLeaderBoards();
}
