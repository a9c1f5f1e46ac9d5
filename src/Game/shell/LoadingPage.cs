using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The loading page: shows one hint, picked at random, each time it is shown.</summary>
public sealed class LoadingPage : Script
{
    public UiText? Hint_txt;
    public string[] HelpText = [];

    protected override void OnActivated()
    {
        int i = World.Platform.RandomRange(0, HelpText.Length);
        if (Hint_txt != null) Hint_txt.Text = i < HelpText.Length ? HelpText[i] ?? "" : "";
    }
}
