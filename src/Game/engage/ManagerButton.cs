using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>A button component that calls one operation of <see cref="AdManager"/> on each click. Main thread.</summary>
public abstract class ManagerButton : Script
{
    protected override void OnFirstFrame()
    {
        if (GetComponent<UiButton>() is { } b) b.Clicked += Click;
    }

    public void Click()
    {
        if (AdManager.instance is { } m) Call(m);
        else Log($"{GetType().Name}: no AdManager in this run.");
    }

    protected abstract void Call(AdManager manager);
}
