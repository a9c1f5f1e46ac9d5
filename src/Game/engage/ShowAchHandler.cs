using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Button component: each click calls AdManager.ShowAchievements(). Main thread.</summary>
public sealed class ShowAchHandler : Script
{
    protected override void OnFirstFrame()
    {
        if (GetComponent<UiButton>() is { } b) b.Clicked += Click;
    }

    public void Click() => AdManager.instance?.ShowAchievements();
}
