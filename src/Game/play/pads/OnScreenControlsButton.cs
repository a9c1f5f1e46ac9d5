using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The settings row's button: shows the on-screen controls setting and steps it (auto, always,
/// never), stored at once. Main thread.</summary>
public sealed class OnScreenControlsButton : Script
{
    public UiText? Caption;

    protected override void OnFirstFrame()
    {
        if (Object.GetComponent<UiButton>() is { } b) b.Clicked += Step;
        Show();
    }

    protected override void OnActivated() => Show();

    /// <summary>The next setting, stored.</summary>
    public void Step()
    {
        OnScreenControls.Mode = OnScreenControls.Next(OnScreenControls.Mode);
        Show();
    }

    private void Show()
    {
        if (Caption != null) Caption.Text = OnScreenControls.Name(OnScreenControls.Mode).ToUpperInvariant();
    }
}
